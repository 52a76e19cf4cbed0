using PemoNori.Engine.Resources;

namespace PemoNori.Engine.Audio;

/// <summary>
/// The sound output that audio sources play through. The window implements it; tests use
/// <see cref="RecordingAudioDevice"/>. Each playing sound is a voice with an id; calls with an id that is unknown
/// or has ended do nothing. Volumes are 0 (silent) to 1 (full); sounds play in real time, whatever the time scale.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Starts <paramref name="clip"/>; returns the new voice's id (above 0), or 0 when the clip cannot be played.</summary>
    int Play(AudioClip clip, float volume, bool loop);

    /// <summary>Stops a voice; its id is not reused.</summary>
    void Stop(int voice);

    /// <summary>True while the voice sounds: a looping voice until it is stopped, any other until its clip ends.</summary>
    bool IsPlaying(int voice);

    void SetVolume(int voice, float volume);

    /// <summary>Changes whether a playing voice starts again when it reaches its end.</summary>
    void SetLoop(int voice, bool loop);
}
