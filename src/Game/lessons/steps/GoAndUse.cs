using System.Numerics;

namespace PemoNori.Game.Lessons.Steps;

/// <summary>
/// Go to a thing and use it with the hand button (dry your hands at the towel). A second thing (<see cref="StepInfo.Place"/>)
/// may stand for the wrong order: using it first says the <see cref="StepInfo.Wrong"/> line and changes nothing.
/// </summary>
public sealed class GoAndUse : LessonStep
{
    private Engine.Scenes.Transform? Target => Play.Find(Info.Target);
    private Engine.Scenes.Transform? TooSoon => Info.Place.Length > 0 ? Play.Find(Info.Place) : null;

    public override Vector3? Goal => Above(Target);

    public override bool HandActs => InReach(Target, Info.Reach);

    // The thing used too soon does not glow, but a press there is heard and gently corrected.
    public override bool HandHeard => HandActs || InReach(TooSoon, Info.Reach);

    public override void Hand()
    {
        if (InReach(Target, Info.Reach))
        {
            MakeSafe(null);
            if (Info.Done.Length > 0) Play.Say(Info.Done);
            IsDone = true;
        }
        else if (Info.Wrong.Length > 0) Play.Say(Info.Wrong);
    }
}
