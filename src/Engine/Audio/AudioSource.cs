using PemoNori.Engine.Resources;
using PemoNori.Engine.Scenes;

namespace PemoNori.Engine.Audio;

/// <summary>
/// Plays a clip through the context's audio device: one main voice (<see cref="Play"/>, <see cref="Stop"/>,
/// <see cref="IsPlaying"/>) and any number of overlapping one-shots. Disabling the component, deactivating or
/// destroying its object stops every voice it started; while disabled it plays nothing.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<OneShot> _oneShots = new(4);
    private int _voice;
    private float _volume = 1f;
    private bool _loop;

    /// <summary>The clip that <see cref="Play"/> starts. Changing it does not stop the playing voice.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Whether the main voice starts again at its end; applies at once to a playing voice.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_voice != 0) Context.Audio.SetLoop(_voice, value);
        }
    }

    /// <summary>Volume from 0 to 1 (clamped), applied at once to the main voice and the one-shots.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (_voice != 0) Context.Audio.SetVolume(_voice, _volume);
            foreach (var shot in _oneShots) Context.Audio.SetVolume(shot.Voice, _volume * shot.Scale);
        }
    }

    /// <summary>Plays <see cref="Clip"/> each time the component becomes enabled on an active object (scene start included).</summary>
    public bool PlayWhenEnabled { get; set; }

    /// <summary>True while the main voice sounds (one-shots do not count).</summary>
    public bool IsPlaying => _voice != 0 && Context.Audio.IsPlaying(_voice);

    /// <summary>Starts <see cref="Clip"/> from its beginning on the main voice, replacing what it played. Does nothing without a clip or while disabled.</summary>
    public void Play()
    {
        if (Clip is null || !IsActiveAndEnabled) return;
        StopMainVoice();
        _voice = Context.Audio.Play(Clip, _volume, _loop);
    }

    /// <summary>Stops the main voice and every one-shot.</summary>
    public void Stop()
    {
        StopMainVoice();
        foreach (var shot in _oneShots) Context.Audio.Stop(shot.Voice);
        _oneShots.Clear();
    }

    /// <summary>Plays <paramref name="clip"/> once at <see cref="Volume"/> × <paramref name="volumeScale"/>, over whatever else plays. Does nothing without a clip or while disabled.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled) return;
        _oneShots.RemoveAll(shot => !Context.Audio.IsPlaying(shot.Voice));
        float scale = float.IsNaN(volumeScale) ? 0f : Math.Clamp(volumeScale, 0f, 1f);
        int voice = Context.Audio.Play(clip, _volume * scale, false);
        if (voice != 0) _oneShots.Add(new OneShot(voice, scale));
    }

    protected internal override void OnEnabled()
    {
        if (PlayWhenEnabled) Play();
    }

    protected internal override void OnDisabled() => Stop();

    private void StopMainVoice()
    {
        if (_voice == 0) return;
        Context.Audio.Stop(_voice);
        _voice = 0;
    }

    private readonly record struct OneShot(int Voice, float Scale);
}
