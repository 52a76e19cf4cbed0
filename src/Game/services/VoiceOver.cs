namespace PemoNori.Game.Services;

/// <summary>
/// Speaks the game's recorded lines: story lines, guide pages, the level's prompts and the ending.
/// A line is named by its key; its clip is "Sounds/Voice/&lt;key&gt;". Starting a line stops the one before.
/// </summary>
/// <remarks>
/// Story lines are keyed "plot_&lt;ID&gt;" (the story table's ID), guide pages "guide_&lt;page&gt;" (from 1),
/// prompts by their "Id" in "Config/PromptInfoConfig". The player's "Key_Voice" setting ("true" or
/// "false", on when never set) and the sound switch both silence it. A key without a clip plays nothing.
/// </remarks>
public static class VoiceOver
{
    public const string VoiceKey = "Key_Voice";

    /// <summary>Starts the clip of <paramref name="key"/>, stopping any line still playing.</summary>
    public static void Speak(string key)
    {
    }

    /// <summary>Stops the line that is playing, if any.</summary>
    public static void Stop()
    {
    }

    /// <summary>True while a line is being spoken.</summary>
    public static bool IsSpeaking => false;
}
