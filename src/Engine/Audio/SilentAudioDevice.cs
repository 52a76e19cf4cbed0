using System.Diagnostics;
using PemoNori.Engine.Resources;

namespace PemoNori.Engine.Audio;

/// <summary>
/// Plays nothing, but keeps time like a real device: a voice counts as playing until it is stopped or, when it
/// does not loop, until its clip's length has passed on the given clock (real time by default). A clip of
/// unknown length (0) ends at once. Used where there is no sound card and in headless runs.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly Func<double> _now;
    private int _nextId = 1;

    /// <param name="clock">Seconds since any fixed moment; null uses real time.</param>
    public SilentAudioDevice(Func<double>? clock = null)
    {
        if (clock is not null)
        {
            _now = clock;
            return;
        }
        var watch = Stopwatch.StartNew();
        _now = () => watch.Elapsed.TotalSeconds;
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        int id = _nextId++;
        _voices[id] = new Voice(_now(), clip.Length, loop);
        return id;
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public bool IsPlaying(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return false;
        if (v.Loop || _now() - v.Started < v.Length) return true;
        _voices.Remove(voice);
        return false;
    }

    public void SetVolume(int voice, float volume) { }

    public void SetLoop(int voice, bool loop)
    {
        if (!IsPlaying(voice)) return;
        var v = _voices[voice];
        // A voice that stops looping plays on to the end of its current pass.
        double started = loop || v.Length <= 0 ? v.Started : _now() - (_now() - v.Started) % v.Length;
        _voices[voice] = new Voice(started, v.Length, loop);
    }

    private readonly record struct Voice(double Started, float Length, bool Loop);
}
