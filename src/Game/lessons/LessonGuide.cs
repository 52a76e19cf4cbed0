namespace PemoNori.Game.Lessons;

/// <summary>The guide dialog's pages in a lesson that brings its own; null elsewhere, where the game's own pages show.</summary>
public static class LessonGuide
{
    /// <summary>The lesson's pages, or null.</summary>
    public static GuidePage[]? Pages => Lessons.Current is { Steps.Length: > 0, Guide.Length: > 0 } lesson ? lesson.Guide : null;

    /// <summary>Page <paramref name="page"/>'s picture (from 1), or null.</summary>
    public static string? Picture(int page) => At(page)?.Picture;

    /// <summary>Page <paramref name="page"/>'s voice key, or null.</summary>
    public static string? Voice(int page) => At(page)?.Line;

    private static GuidePage? At(int page) => Pages is { } pages && page >= 1 && page <= pages.Length ? pages[page - 1] : null;
}
