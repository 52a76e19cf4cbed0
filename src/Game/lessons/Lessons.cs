using PemoNori.Engine.Storage;
using PemoNori.Game.Core;
using PemoNori.Game.Screens.ChapterSel;

namespace PemoNori.Game.Lessons;

/// <summary>
/// Which chapter is being played, and its lesson, read from the file its chapter-table entry names. Until a
/// chapter is chosen the first one is; "New game" and the first chapter's start choose it again.
/// </summary>
public static class Lessons
{
    private static int s_Chapter = 1;
    private static readonly Dictionary<string, LessonInfo> s_Read = new();

    static Lessons() => GameStatics.RegisterReset(() =>
    {
        s_Chapter = 1;
        s_Read.Clear();
    });

    /// <summary>The chapter being played, counted from 1 as the chapter screen counts.</summary>
    public static int Chapter => s_Chapter;

    /// <summary>The chapter table's entries.</summary>
    public static ChapterInfo[] Chapters => Logic_UIChapterSel.GetInstance().GetChapterSelData().ChapterInfo;

    /// <summary>The lesson of the chapter being played; null when its entry names none.</summary>
    public static LessonInfo? Current => Of(s_Chapter);

    /// <summary>The lesson of chapter <paramref name="chapter"/>, read once; null for a chapter not built.</summary>
    public static LessonInfo? Of(int chapter)
    {
        var chapters = Chapters;
        if (chapter < 1 || chapter > chapters.Length || chapters[chapter - 1].Lesson is not { Length: > 0 } path) return null;
        if (!s_Read.TryGetValue(path, out var lesson)) s_Read[path] = lesson = Utils.PaseJsonToString<LessonInfo>(path);
        return lesson;
    }

    /// <summary>Makes <paramref name="chapter"/> the one being played.</summary>
    public static void Choose(int chapter) => s_Chapter = chapter;

    /// <summary>Whether the current lesson is run by the step runner (it has steps) rather than by its scene's own chain.</summary>
    public static bool RunsSteps => Current is { Steps.Length: > 0 };

    /// <summary>
    /// Whether chapter <paramref name="chapter"/> can be started: it is built (names a lesson) and it is the first
    /// chapter or the one before it is done. Chapters not built stay locked whatever is done.
    /// </summary>
    public static bool IsOpen(IPersistentStore store, ChapterInfo[] chapters, int chapter)
    {
        if (chapter < 1 || chapter > chapters.Length || string.IsNullOrEmpty(chapters[chapter - 1].Lesson)) return false;
        return chapter == 1 || ChapterProgress.IsDone(store, chapter - 1);
    }
}
