using PemoNori.Engine.Audio;
using PemoNori.Engine.Resources;
using Raylib_cs;

namespace PemoNori.Desktop.Audio;

/// <summary>
/// Sound through raylib's device. Each clip file is decoded once; every voice is an alias of it, so one clip
/// can sound several times at once. Looping voices are restarted by <see cref="Update"/>, which the window
/// calls once a frame. Use <see cref="Open"/>: it falls back to a silent device when there is no sound card.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly Dictionary<string, Sound> _clips = new();
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _ended = new();
    private readonly Action<string> _warn;
    private int _nextId = 1;

    private RaylibAudioDevice(Action<string> warn) => _warn = warn;

    /// <summary>Opens the sound device; without one, writes one warning and returns a device that plays nothing.</summary>
    /// <param name="warn">Where warnings go (the engine's log).</param>
    /// <param name="clock">Seconds of real time, for the silent device's voices.</param>
    public static IAudioDevice Open(Action<string> warn, Func<double> clock)
    {
        AlsaMessages.Silence();
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioDevice(warn);
        warn("No sound device could be opened: the game runs on without sound.");
        return new SilentAudioDevice(clock);
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (!TryGetSound(clip, out var source)) return 0;
        var alias = Raylib.LoadSoundAlias(source);
        Raylib.SetSoundVolume(alias, Math.Clamp(volume, 0, 1));
        Raylib.PlaySound(alias);
        int id = _nextId++;
        _voices[id] = new Voice(alias, loop);
        return id;
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.Sound);
        Raylib.UnloadSoundAlias(v.Sound);
    }

    public bool IsPlaying(int voice) =>
        _voices.TryGetValue(voice, out var v) && (v.Loop || Raylib.IsSoundPlaying(v.Sound));

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) Raylib.SetSoundVolume(v.Sound, Math.Clamp(volume, 0, 1));
    }

    public void SetLoop(int voice, bool loop)
    {
        if (_voices.TryGetValue(voice, out var v)) _voices[voice] = v with { Loop = loop };
    }

    /// <summary>Restarts looping voices that reached their end and frees the ones that finished.</summary>
    public void Update()
    {
        _ended.Clear();
        foreach (var (id, v) in _voices)
        {
            if (Raylib.IsSoundPlaying(v.Sound)) continue;
            if (v.Loop) Raylib.PlaySound(v.Sound);
            else _ended.Add(id);
        }
        for (int i = 0; i < _ended.Count; i++) Stop(_ended[i]);
    }

    private bool TryGetSound(AudioClip clip, out Sound sound)
    {
        if (_clips.TryGetValue(clip.FilePath, out sound)) return Raylib.IsSoundValid(sound);
        sound = Raylib.LoadSound(clip.FilePath);
        _clips[clip.FilePath] = sound;
        if (Raylib.IsSoundValid(sound)) return true;
        _warn($"Sound '{clip.Path}' could not be decoded ({clip.FilePath}); it stays silent.");
        return false;
    }

    public void Dispose()
    {
        foreach (var v in _voices.Values) Raylib.UnloadSoundAlias(v.Sound);
        _voices.Clear();
        foreach (var s in _clips.Values)
        {
            if (Raylib.IsSoundValid(s)) Raylib.UnloadSound(s);
        }
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }

    private readonly record struct Voice(Sound Sound, bool Loop);
}
