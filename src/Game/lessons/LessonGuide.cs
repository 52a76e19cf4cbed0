namespace PemoNori.Game.Lessons;

/// <summary>The guide dialog's pages of the lesson being played; null for a lesson without any, where the game's own pages show.</summary>
public static class LessonGuide
{
    /// <summary>The lesson's pages, or null.</summary>
    public static GuidePage[]? Pages => Lessons.Current is { Guide.Length: > 0 } lesson ? lesson.Guide : null;

    /// <summary>How many pages the guide goes through: all once the chapter is <paramref name="done"/>, else those not kept for then; null without pages.</summary>
    public static int? Count(bool done)
    {
        if (Pages is not { } pages) return null;
        int count = 0;
        foreach (var page in pages)
            if (done || !page.OnceDone) count++;
        return count;
    }

    /// <summary>Page <paramref name="page"/>'s picture (from 1), or null.</summary>
    public static string? Picture(int page) => At(page)?.Picture;

    /// <summary>Page <paramref name="page"/>'s voice key, or null.</summary>
    public static string? Voice(int page) => At(page)?.Line;

    private static GuidePage? At(int page) => Pages is { } pages && page >= 1 && page <= pages.Length ? pages[page - 1] : null;
}
