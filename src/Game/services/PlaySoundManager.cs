using PemoNori.Engine.Audio;
using PemoNori.Engine.Resources;
using PemoNori.Engine.Scenes;
using PemoNori.Game.Core;

namespace PemoNori.Game.Services;

/// <summary>
/// Plays background music and one-shot effects by clip name, loading the clips from <see cref="SoundDir"/>.
/// Placed in a scene; the newest one created is <see cref="Instance"/>.
/// </summary>
/// <remarks>
/// The background state is the clip that <see cref="bgSource"/> holds: while it holds one, a second
/// <see cref="PlayBg"/> keeps the running track and <see cref="PlayEffect"/> plays nothing. Names with no
/// clip behind them are ignored without a message.
/// </remarks>
public sealed class PlaySoundManager : Component
{
    static PlaySoundManager() => GameStatics.RegisterReset(() => Instance = null!);

    public static PlaySoundManager Instance { get; private set; } = null!;

    /// <summary>Resource folder of the clips; the clip path is this text directly followed by the name.</summary>
    public string SoundDir = "Sounds/";

    public AudioSource bgSource { get; private set; } = null!;
    public AudioSource effectSource { get; private set; } = null!;

    protected override void OnCreate()
    {
        Instance = this;
        bgSource = Owner.Add<AudioSource>();
        bgSource.Loop = true;
        effectSource = Owner.Add<AudioSource>();
        effectSource.Loop = false;
    }

    /// <summary>Starts looping <paramref name="audioName"/> at <paramref name="volume"/> (0 to 1) unless a track is already loaded.</summary>
    public void PlayBg(string audioName, float volume = 1.0f)
    {
        if (bgSource.Clip is not null) return;
        var clip = LoadClip(audioName);
        if (clip is null) return;
        bgSource.Clip = clip;
        bgSource.Play();
        bgSource.Loop = true;
        bgSource.Volume = volume;
    }

    /// <summary>Stops the background track and unloads it; a track that is loaded but not playing stays loaded.</summary>
    public void StopBg()
    {
        if (!bgSource.IsPlaying) return;
        bgSource.Stop();
        bgSource.Clip = null;
    }

    /// <summary>Plays <paramref name="audioName"/> once, over other effects, while no background track is loaded.</summary>
    public void PlayEffect(string audioName, float volume = 1.0f)
    {
        if (bgSource.Clip is not null) return;
        var clip = LoadClip(audioName);
        if (clip is null) return;
        effectSource.PlayOneShot(clip, volume);
    }

    private AudioClip? LoadClip(string audioName) => Context.Resources.Load<AudioClip>(SoundDir + audioName);
}
