namespace PemoNori.Game.Screens.ChapterSel;

/// <summary>One chapter of the chapter table. The screen numbers chapters by their place in the list, not by <see cref="ID"/>.</summary>
public sealed class ChapterInfo
{
    public int ID;
    public string Name = "";

    /// <summary>The chapter's lesson file ("Config/Lessons/&lt;name&gt;"); empty while the chapter is not built.</summary>
    public string Lesson = "";
}
