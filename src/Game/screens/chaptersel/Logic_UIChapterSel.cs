using PemoNori.Game.Core;
using PemoNori.Game.Framework.UI;

namespace PemoNori.Game.Screens.ChapterSel;

/// <summary>Keeps the chapter table for the whole run, read once on the first request.</summary>
public sealed class Logic_UIChapterSel : UILogicBase<Logic_UIChapterSel>
{
    public const string ConfigPath = "Config/ChapterInfoConfig";

    private ChapterData? mChapterData;

    public ChapterData GetChapterSelData() => mChapterData ??= Utils.PaseJsonToString<ChapterData>(ConfigPath);
}
