using System.Globalization;
using PemoNori.Engine.Storage;
using PemoNori.Game.Core;

namespace PemoNori.Game.Screens.ChapterSel;

/// <summary>Which chapters have been finished, kept in the player's settings as "Chapter&lt;n&gt;Done" = "true".</summary>
public static class ChapterProgress
{
    public static string DoneKey(int chapter) => "Chapter" + chapter.ToString(CultureInfo.InvariantCulture) + "Done";

    public static bool IsDone(IPersistentStore store, int chapter) => store.GetString(DoneKey(chapter)) == Facade.On;

    /// <summary>Remembers <paramref name="chapter"/> as finished and saves the settings at once.</summary>
    public static void MarkDone(IPersistentStore store, int chapter)
    {
        store.SetString(DoneKey(chapter), Facade.On);
        store.Save();
    }
}
