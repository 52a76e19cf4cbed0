namespace PemoNori.Game.Framework.UI;

/// <summary>The kinds of panel; the panel configuration names them exactly as declared here.</summary>
public enum UIType
{
    None = 0,
    UIBattle = 1,
    UIMain = 2,
    UIProgress = 3,
    UIPlot = 4,
    UIChapterSel = 5,
}
