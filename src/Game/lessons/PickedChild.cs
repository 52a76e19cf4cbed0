using PemoNori.Engine.Storage;

namespace PemoNori.Game.Lessons;

/// <summary>
/// The child picked in the first chapter's story, kept in the settings under "PickedChild" ("pemo" or "nori"), so
/// that a later chapter started after the game was closed plays the same child. The run's own pick
/// (<see cref="Core.Facade.CurrentSelPlayerName"/>) still decides the main menu's "continue".
/// </summary>
public static class PickedChild
{
    public const string Key = "PickedChild";
    public const string Pemo = "pemo";
    public const string Nori = "nori";

    /// <summary>Remembers <paramref name="name"/> and saves the settings at once; other names are not kept.</summary>
    public static void Remember(IPersistentStore store, string name)
    {
        if (name != Pemo && name != Nori) return;
        store.SetString(Key, name);
        store.Save();
    }

    /// <summary>The child picked last, or the boy when none was ever picked (or the setting holds something else).</summary>
    public static string Stored(IPersistentStore store) => store.GetString(Key) is Nori ? Nori : Pemo;
}
