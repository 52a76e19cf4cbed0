namespace PemoNori.Game.Screens.Battle;

/// <summary>The level's prompt table "Config/PromptInfoConfig".</summary>
public sealed class PromptData
{
    public const string ConfigPath = "Config/PromptInfoConfig";

    public PromptInfo[] Data = Array.Empty<PromptInfo>();

    /// <summary>The subtitle of <paramref name="id"/>; null when the table has no such prompt.</summary>
    public string? TextOf(string id) => Find(id)?.Text;

    /// <summary>The prompt <paramref name="id"/>, or null.</summary>
    public PromptInfo? Find(string id)
    {
        foreach (var p in Data)
            if (p.Id == id) return p;
        return null;
    }
}
