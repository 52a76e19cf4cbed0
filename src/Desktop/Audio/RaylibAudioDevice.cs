using System.Diagnostics;
using PemoNori.Engine.Audio;
using PemoNori.Engine.Resources;
using Raylib_cs;

namespace PemoNori.Desktop.Audio;

/// <summary>
/// Sound through raylib's device. Each clip file is decoded once; every voice is an alias of it, so one clip
/// can sound several times at once. Looping voices are restarted by <see cref="Update"/>, which the window
/// calls once a frame; it asks the mixer about a voice only once the voice's clip could have ended, since each
/// question waits for the mixer's lock. Use <see cref="Open"/>: it falls back to a silent device when there is
/// no sound card, and turns silent by itself when the device turns out to be a sink that takes sound as fast as
/// it is mixed (ALSA's null device), whose mixer thread would otherwise spin a whole core for nothing.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>Real seconds after opening at which the device's pace is judged.</summary>
    public const double PaceCheckSeconds = 0.3;

    // A clip whose length the headers did not tell is asked about this often.
    private const double UnknownLengthRecheck = 0.25;

    private readonly Dictionary<string, Sound> _clips = new();
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _due = new();
    private readonly Action<string> _warn;
    private readonly Func<double> _clock;
    private readonly Stopwatch _real = Stopwatch.StartNew();
    private readonly Dictionary<int, int> _silentIds = new();
    private SilentAudioDevice? _silent;
    private bool _paceJudged;
    private int _nextId = 1;

    private RaylibAudioDevice(Action<string> warn, Func<double> clock)
    {
        _warn = warn;
        _clock = clock;
        MixPace.Start();
    }

    /// <summary>Opens the sound device; without one, writes one warning and returns a device that plays nothing.</summary>
    /// <param name="warn">Where warnings go (the engine's log).</param>
    /// <param name="clock">Seconds of real time, for the silent device's voices.</param>
    public static IAudioDevice Open(Action<string> warn, Func<double> clock)
    {
        AlsaMessages.Silence();
        PulseMessages.Quieten();
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioDevice(warn, clock);
        warn("No sound device could be opened: the game runs on without sound.");
        return new SilentAudioDevice(clock);
    }

    /// <summary>True once the device was found to be a sink that plays nothing, and closed.</summary>
    public bool WentSilent => _silent is not null;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (_silent is not null)
        {
            int silentId = _silent.Play(clip, volume, loop);
            _silentIds[_nextId] = silentId;
            return _nextId++;
        }
        if (!TryGetSound(clip, out var source)) return 0;
        var alias = Raylib.LoadSoundAlias(source);
        Raylib.SetSoundVolume(alias, Math.Clamp(volume, 0, 1));
        Raylib.PlaySound(alias);
        int id = _nextId++;
        _voices[id] = new Voice(alias, clip, loop, DueAt(clip));
        return id;
    }

    public void Stop(int voice)
    {
        if (_silentIds.Remove(voice, out int silentId)) _silent!.Stop(silentId);
        if (!_voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.Sound);
        Raylib.UnloadSoundAlias(v.Sound);
    }

    public bool IsPlaying(int voice)
    {
        if (_silentIds.TryGetValue(voice, out int silentId)) return _silent!.IsPlaying(silentId);
        if (!_voices.TryGetValue(voice, out var v)) return false;
        // Before its clip can have ended a voice plays; only later is the mixer asked.
        return v.Loop || _real.Elapsed.TotalSeconds < v.DueAt || Raylib.IsSoundPlaying(v.Sound);
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) Raylib.SetSoundVolume(v.Sound, Math.Clamp(volume, 0, 1));
    }

    public void SetLoop(int voice, bool loop)
    {
        if (_silentIds.TryGetValue(voice, out int silentId)) _silent!.SetLoop(silentId, loop);
        if (_voices.TryGetValue(voice, out var v)) _voices[voice] = v with { Loop = loop };
    }

    /// <summary>Restarts looping voices that reached their end and frees the ones that finished.</summary>
    public void Update()
    {
        double now = _real.Elapsed.TotalSeconds;
        if (!_paceJudged && now >= PaceCheckSeconds) JudgePace();
        if (_silent is not null) return;
        _due.Clear();
        foreach (var (id, v) in _voices)
        {
            if (now >= v.DueAt) _due.Add(id);
        }
        for (int i = 0; i < _due.Count; i++)
        {
            int id = _due[i];
            var v = _voices[id];
            if (Raylib.IsSoundPlaying(v.Sound))
            {
                // Still sounding (it started late, or the length was a guess): ask again shortly.
                _voices[id] = v with { DueAt = now + UnknownLengthRecheck / 5 };
                continue;
            }
            if (!v.Loop)
            {
                Stop(id);
                continue;
            }
            Raylib.PlaySound(v.Sound);
            _voices[id] = v with { DueAt = DueAt(v.Clip) };
        }
    }

    // A device that has taken far more sound than real time allows plays to nothing: close it and keep time
    // silently from here on, the voices that are sounding now included.
    private void JudgePace()
    {
        _paceJudged = true;
        bool sink = MixPace.IsSinkSoFar();
        MixPace.Stop();
        if (!sink) return;
        _silent = new SilentAudioDevice(_clock);
        foreach (var (id, v) in _voices) _silentIds[id] = _silent.Play(v.Clip, 1, v.Loop);
        // Nothing was ever audible, so nothing is said: the game sounds exactly as it did.
        ReleaseAll();
    }

    private double DueAt(AudioClip clip) =>
        _real.Elapsed.TotalSeconds + (clip.Length > 0 ? clip.Length : UnknownLengthRecheck);

    private bool TryGetSound(AudioClip clip, out Sound sound)
    {
        if (_clips.TryGetValue(clip.FilePath, out sound)) return Raylib.IsSoundValid(sound);
        // A damaged file was told about when it was loaded; raylib would only say so again.
        if (clip.Damaged)
        {
            _clips[clip.FilePath] = default;
            return false;
        }
        sound = Raylib.LoadSound(clip.FilePath);
        _clips[clip.FilePath] = sound;
        if (Raylib.IsSoundValid(sound)) return true;
        _warn($"Sound '{clip.Path}' could not be decoded ({clip.FilePath}); it stays silent.");
        return false;
    }

    private void ReleaseAll()
    {
        foreach (var v in _voices.Values) Raylib.UnloadSoundAlias(v.Sound);
        _voices.Clear();
        foreach (var s in _clips.Values)
        {
            if (Raylib.IsSoundValid(s)) Raylib.UnloadSound(s);
        }
        _clips.Clear();
        MixPace.Stop();
        if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
    }

    public void Dispose() => ReleaseAll();

    /// <param name="DueAt">Real seconds (of this device's watch) from which the voice may have ended.</param>
    private readonly record struct Voice(Sound Sound, AudioClip Clip, bool Loop, double DueAt);
}
