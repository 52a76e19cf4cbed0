using System.Globalization;
using PemoNori.Engine.Storage;

namespace PemoNori.Game.Lessons;

/// <summary>
/// Each quiz question's first answer, kept in the settings for the grown-ups' list as
/// "Chapter&lt;n&gt;Quiz&lt;q&gt;" = "right" or "wrong" (the latest play's).
/// </summary>
public static class QuizProgress
{
    public const string Right = "right";
    public const string Wrong = "wrong";

    public static string Key(int chapter, int question) =>
        "Chapter" + chapter.ToString(CultureInfo.InvariantCulture) + "Quiz" + question.ToString(CultureInfo.InvariantCulture);

    public static void Remember(IPersistentStore store, int chapter, int question, bool right)
    {
        store.SetString(Key(chapter, question), right ? Right : Wrong);
        store.Save();
    }

    /// <summary>"right", "wrong", or null when the question has not been answered.</summary>
    public static string? Answer(IPersistentStore store, int chapter, int question)
    {
        var key = Key(chapter, question);
        return store.HasKey(key) ? store.GetString(key) : null;
    }
}
