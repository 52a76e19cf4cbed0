namespace PemoNori.Game.Lessons.Steps;

/// <summary>The one table of step kinds: a lesson's step names its kind, and this makes the component that runs it.</summary>
public static class StepKinds
{
    private static readonly Dictionary<string, Func<LessonStep>> s_Kinds = new()
    {
        ["GoAndUse"] = () => new GoAndUse(),
        ["Carry"] = () => new Carry(),
        ["TellGrownUp"] = () => new TellGrownUp(),
        ["Choose"] = () => new Choose(),
        ["Unplug"] = () => new Unplug(),
        ["HoldWithGrownUp"] = () => new HoldWithGrownUp(),
        ["FollowChain"] = () => new FollowChain(),
    };

    /// <summary>The names a lesson may use.</summary>
    public static IEnumerable<string> Names => s_Kinds.Keys;

    /// <summary>A new step of <paramref name="kind"/>; null for a name the table does not have.</summary>
    public static LessonStep? Make(string kind) => s_Kinds.TryGetValue(kind, out var make) ? make() : null;
}
