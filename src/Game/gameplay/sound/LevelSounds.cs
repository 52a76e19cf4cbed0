using PemoNori.Engine.Audio;
using PemoNori.Engine.Resources;
using PemoNori.Engine.Scenes;
using PemoNori.Game.Core;

namespace PemoNori.Game.Gameplay.Sound;

/// <summary>
/// The level's one-shot effects (lever, fuse boxes, fall, revive), played over each other on an audio
/// source of this object. Silent while the player's sound setting is off.
/// </summary>
public sealed class LevelSounds : Component
{
    static LevelSounds() => GameStatics.RegisterReset(() => Instance = null);

    /// <summary>The newest one created; the level root adds it.</summary>
    public static LevelSounds? Instance { get; private set; }

    private AudioSource m_Source = null!;

    protected override void OnCreate()
    {
        Instance = this;
        m_Source = Owner.Get<AudioSource>() ?? Owner.Add<AudioSource>();
    }

    /// <summary>Plays the clip at <paramref name="path"/> once on the current level's source; nothing without a level.</summary>
    public static void Play(string path, float volume = 1f)
    {
        if (Instance.Exists()) Instance!.PlayOneShot(path, volume);
    }

    /// <summary>Plays the clip at <paramref name="path"/> once at <paramref name="volume"/> (0 to 1); a missing clip is skipped.</summary>
    public void PlayOneShot(string path, float volume = 1f)
    {
        if (Facade.Instance?.IsOpenAudio != Facade.On) return;
        if (Context.Resources.Load<AudioClip>(path) is { } clip) m_Source.PlayOneShot(clip, volume);
    }
}
