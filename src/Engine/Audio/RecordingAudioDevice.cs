using PemoNori.Engine.Resources;

namespace PemoNori.Engine.Audio;

/// <summary>What a <see cref="RecordingAudioDevice"/> was asked to do.</summary>
public enum AudioCall
{
    Play,
    Stop,
    SetVolume,
    SetLoop,
}

/// <summary>One call to a <see cref="RecordingAudioDevice"/>; <see cref="Clip"/> is that of the voice.</summary>
public readonly record struct AudioEvent(AudioCall Call, int Voice, AudioClip Clip, float Volume, bool Loop);

/// <summary>
/// An audio device for tests: records every call on a known voice, and keeps every voice playing until it is
/// stopped or the test ends it with <see cref="Finish"/> (as if its clip had reached its end).
/// </summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly Dictionary<int, AudioEvent> _playing = new();
    private readonly List<AudioEvent> _events = new();
    private int _nextId = 1;

    /// <summary>Every call in order.</summary>
    public IReadOnlyList<AudioEvent> Events => _events;

    /// <summary>The voices playing now, by id, with their current volume and loop flag.</summary>
    public IReadOnlyDictionary<int, AudioEvent> Playing => _playing;

    /// <summary>Clips started so far, in order (one-shots included).</summary>
    public IEnumerable<AudioClip> PlayedClips => _events.Where(e => e.Call == AudioCall.Play).Select(e => e.Clip);

    public int Play(AudioClip clip, float volume, bool loop)
    {
        var e = new AudioEvent(AudioCall.Play, _nextId++, clip, volume, loop);
        _playing[e.Voice] = e;
        _events.Add(e);
        return e.Voice;
    }

    public void Stop(int voice)
    {
        if (!_playing.Remove(voice, out var e)) return;
        _events.Add(e with { Call = AudioCall.Stop });
    }

    public bool IsPlaying(int voice) => _playing.ContainsKey(voice);

    public void SetVolume(int voice, float volume)
    {
        if (!_playing.TryGetValue(voice, out var e)) return;
        _playing[voice] = e with { Volume = volume };
        _events.Add(e with { Call = AudioCall.SetVolume, Volume = volume });
    }

    public void SetLoop(int voice, bool loop)
    {
        if (!_playing.TryGetValue(voice, out var e)) return;
        _playing[voice] = e with { Loop = loop };
        _events.Add(e with { Call = AudioCall.SetLoop, Loop = loop });
    }

    /// <summary>Ends a voice as if its clip had played to the end (no event is recorded).</summary>
    public void Finish(int voice) => _playing.Remove(voice);
}
