namespace PemoNori.Game.Screens.Battle;

/// <summary>One spoken line of the level: its key (also its voice clip's name), who says it and the subtitle.</summary>
public sealed class PromptInfo
{
    public string Id = "";

    /// <summary>"dad", "pemo", "nori" or "mum".</summary>
    public string Speaker = "";

    public string Text = "";
}
