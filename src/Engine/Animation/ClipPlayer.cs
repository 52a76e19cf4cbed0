using PemoNori.Engine.Scenes;

namespace PemoNori.Engine.Animation;

/// <summary>
/// Plays named clips directly, without states or transitions (the switch box's lever, panel animations).
/// Each clip has its own <see cref="ClipPlayback"/> with speed, time and length; one clip plays at a time,
/// on game time, writing the keyed local transforms of the parts its tracks name. Clip events go to the
/// components of this object as for <see cref="StateAnimator"/>.
/// </summary>
/// <remarks>Clips are known by the last segment of their resource path ("Anim/lever_pull" is "lever_pull").</remarks>
public sealed class ClipPlayer : Component, IAnimationDriver, IClipEventTarget
{
    private readonly List<ClipPlayback> _playbacks = new();
    private int _version, _sweepVersion;
    private HashSet<string>? _warned;
    private EventDispatch? _events;

    /// <summary>The clips this player knows (resource paths in data files).</summary>
    public List<KeyframeClip> Clips { get; set; } = new();

    /// <summary>The clip that <see cref="Play()"/> plays; known to the player even when not in <see cref="Clips"/>.</summary>
    public KeyframeClip? DefaultClip { get; set; }

    /// <summary>Plays the default clip when the component starts.</summary>
    public bool PlayOnStart { get; set; }

    /// <summary>True while some clip plays.</summary>
    public bool IsPlaying
    {
        get
        {
            foreach (var p in _playbacks)
                if (p.IsPlaying) return true;
            return false;
        }
    }

    /// <summary>The playback of the clip named <paramref name="name"/>, or null when the player has no such clip.</summary>
    public ClipPlayback? this[string name] => GetState(name);

    /// <summary>The playback of the clip named <paramref name="name"/>, or null when the player has no such clip.</summary>
    public ClipPlayback? GetState(string name)
    {
        var found = Find(name);
        if (found is not null || DefaultClip is null || !string.Equals(DefaultClip.Name, name, StringComparison.Ordinal)) return found;
        AddClip(DefaultClip);
        return Find(name);
    }

    /// <summary>Plays the default clip; false, with a warning line, when there is none.</summary>
    public bool Play()
    {
        if (DefaultClip is not null) return Play(DefaultClip.Name);
        Warn("", "has no default clip");
        return false;
    }

    /// <summary>
    /// Plays the clip named <paramref name="name"/> from its current time at its current speed and stops the
    /// others. A clip already playing goes on. False, with a warning line, when the player has no such clip.
    /// </summary>
    public bool Play(string name)
    {
        var playback = GetState(name);
        if (playback is null)
        {
            Warn(name, $"has no clip \"{name}\"");
            return false;
        }
        if (!playback.IsPlaying) playback.Fresh = true;
        foreach (var p in _playbacks) p.IsPlaying = p == playback;
        PlaybackChanged();
        return true;
    }

    /// <summary>Stops every clip and sets its time back to 0; the parts keep their pose.</summary>
    public void Stop()
    {
        foreach (var p in _playbacks)
        {
            p.IsPlaying = false;
            p.RawTime = 0;
        }
        PlaybackChanged();
    }

    /// <summary>Makes a clip known at run time; a clip of a name already known is ignored (false).</summary>
    public bool AddClip(KeyframeClip clip)
    {
        if (Find(clip.Name) is not null) return false;
        _playbacks.Add(new ClipPlayback(this, clip, BindParts(clip)));
        return true;
    }

    internal void PlaybackChanged() => _version++;

    protected internal override void OnCreate()
    {
        Context.Animation.Add(this);
        if (DefaultClip is not null) AddClip(DefaultClip);
        foreach (var clip in Clips)
            if (clip is not null && !AddClip(clip) && clip != DefaultClip)
                Warn("duplicate " + clip.Name, $"has two clips named \"{clip.Name}\"; {clip.ResourcePath} is ignored");
    }

    protected internal override void OnStart()
    {
        if (PlayOnStart) Play();
    }

    protected internal override void OnDestroyed() => Context.Animation.Remove(this);

    void IAnimationDriver.Advance(float scaledSeconds, float unscaledSeconds)
    {
        for (int i = 0; i < _playbacks.Count; i++)
            if (_playbacks[i].IsPlaying) Step(_playbacks[i], scaledSeconds);
    }

    bool IClipEventTarget.Raise(string name)
    {
        (_events ??= new EventDispatch(this)).Deliver(name);
        return _version == _sweepVersion;
    }

    private void Step(ClipPlayback p, float dt)
    {
        double from = p.RawTime, to = from + (double)dt * p.Speed;
        _sweepVersion = _version;
        if (to != from)
        {
            bool fresh = p.Fresh;
            p.Fresh = false;
            EventSweep.Run(p.Clip, from, to, p.Loop, fresh, this);
        }
        if (_version != _sweepVersion)
        {
            // An event handler moved playback itself; its choice stands.
            if (p.IsPlaying) p.Clip.Apply(Wrap(p, p.RawTime), p.Parts);
            return;
        }
        double length = p.Length;
        if (p.Loop)
        {
            p.RawTime = Wrap(p, to);
            p.Clip.Apply((float)p.RawTime, p.Parts);
            return;
        }
        double clamped = Math.Clamp(to, 0, length);
        p.Clip.Apply((float)clamped, p.Parts);
        bool finished = (p.Speed > 0 && to >= length) || (p.Speed < 0 && to <= 0);
        if (!finished)
        {
            p.RawTime = clamped;
            return;
        }
        p.IsPlaying = false;
        p.RawTime = p.Speed > 0 ? 0 : length;
    }

    private ClipPlayback? Find(string name)
    {
        foreach (var p in _playbacks)
            if (string.Equals(p.Name, name, StringComparison.Ordinal)) return p;
        return null;
    }

    private static float Wrap(ClipPlayback p, double time)
    {
        double length = p.Length;
        if (!p.Loop) return (float)Math.Clamp(time, 0, length);
        double t = time % length;
        return (float)(t < 0 ? t + length : t);
    }

    private Transform?[] BindParts(KeyframeClip clip)
    {
        var tracks = clip.TrackArray;
        var parts = new Transform?[tracks.Length];
        for (int i = 0; i < tracks.Length; i++)
        {
            parts[i] = Transform.Find(tracks[i].Path);
            if (parts[i] is null) Warn("part " + tracks[i].Path, $"has no part \"{tracks[i].Path}\" that {clip.ResourcePath} animates");
        }
        return parts;
    }

    private void Warn(string key, string problem)
    {
        _warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (_warned.Add(key)) Context.Log.Warning($"ClipPlayer on '{Transform.HierarchyPath}' {problem}.");
    }
}
