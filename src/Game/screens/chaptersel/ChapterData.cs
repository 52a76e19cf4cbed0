namespace PemoNori.Game.Screens.ChapterSel;

/// <summary>The chapter table "Config/ChapterInfoConfig".</summary>
public sealed class ChapterData
{
    public ChapterInfo[] ChapterInfo = Array.Empty<ChapterInfo>();
}
