using PemoNori.Engine;
using PemoNori.Engine.Resources;
using PemoNori.Game.Core;

namespace PemoNori.Game.Services;

/// <summary>
/// Speaks the game's recorded lines: story lines, guide pages, the level's prompts and the ending.
/// A line is named by its key; its clip is "Sounds/Voice/&lt;key&gt;". Starting a line stops the one before.
/// </summary>
/// <remarks>
/// Story lines are keyed "plot_&lt;ID&gt;" (the story table's ID), guide pages "guide_&lt;page&gt;" (from 1),
/// prompts by their "Id" in "Config/PromptInfoConfig". The player's "Key_Voice" setting ("true" or
/// "false", on when never set) and the sound switch both silence it. A key without a clip plays nothing.
/// The clips are made by tools/voice/make_voice.py. Voices play in real time, so a paused level still speaks.
/// </remarks>
public static class VoiceOver
{
    public const string VoiceKey = "Key_Voice";
    public const string ClipFolder = "Sounds/Voice/";

    /// <summary>The story's choice scene, which has no line in the story table.</summary>
    public const string ChoiceKey = "plot_choice";

    private static EngineContext? s_context;
    private static int s_voice;
    private static string? s_key;

    static VoiceOver() => GameStatics.RegisterReset(() => (s_context, s_voice, s_key) = (null, 0, null));

    /// <summary>The key of the line started last, while it has not been stopped; null when none.</summary>
    public static string? SpeakingKey => s_key;

    /// <summary>
    /// Starts the clip of <paramref name="key"/>, stopping any line still playing. Gives the clip's length in seconds,
    /// or 0 when nothing is spoken (voice off, no clip, no sound device).
    /// </summary>
    public static float Speak(string key)
    {
        Stop();
        var context = EngineContext.Current;
        if (!IsOn || context.Resources.Load<AudioClip>(ClipFolder + key) is not { } clip) return 0f;
        int voice = context.Audio.Play(clip, 1f, false);
        if (voice == 0) return 0f;
        (s_context, s_voice, s_key) = (context, voice, key);
        return (float)clip.Length;
    }

    /// <summary>Whether a line that <see cref="Speak"/> started at <paramref name="startedAt"/> (real time) with a clip of
    /// <paramref name="length"/> seconds is still being heard: it is playing and its clip has not yet run out.</summary>
    public static bool StillHeard(double startedAt, float length) =>
        length > 0 && IsSpeaking && EngineContext.Current.Clock.UnscaledTime < startedAt + length;

    /// <summary>Stops the line that is playing, if any.</summary>
    public static void Stop()
    {
        if (s_context is { } context && s_voice != 0) context.Audio.Stop(s_voice);
        (s_context, s_voice, s_key) = (null, 0, null);
    }

    /// <summary>True while a line is being spoken.</summary>
    public static bool IsSpeaking =>
        s_context is { } context && ReferenceEquals(context, EngineContext.Current) && context.Audio.IsPlaying(s_voice);

    /// <summary>
    /// True when lines may be spoken: "Key_Voice" is not "false" (never set counts as on) and the sound
    /// switch is on. Read at every <see cref="Speak"/>, so a switch changed in the settings counts at the next line.
    /// </summary>
    public static bool IsOn
    {
        get
        {
            var store = EngineContext.Current.Store;
            bool voice = !store.HasKey(VoiceKey) || store.GetString(VoiceKey) == Facade.On;
            bool sound = Facade.Instance is not { } facade || facade.IsOpenAudio == Facade.On;
            return voice && sound;
        }
    }
}
