using PemoNori.Engine.Scenes;

namespace PemoNori.Engine.Animation;

/// <summary>How one clip of a <see cref="ClipPlayer"/> plays: speed, time and whether it runs.</summary>
public sealed class ClipPlayback
{
    private readonly ClipPlayer _player;
    private double _time;

    internal ClipPlayback(ClipPlayer player, KeyframeClip clip, Transform?[] parts)
    {
        _player = player;
        Clip = clip;
        Parts = parts;
        Loop = clip.Loop;
    }

    public KeyframeClip Clip { get; }
    public string Name => Clip.Name;

    /// <summary>Seconds of one pass of the clip.</summary>
    public float Length => Clip.Length;

    /// <summary>Seconds of clip time per second of game time; negative plays backwards. Default 1.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>
    /// Where playback stands, in seconds from the clip's start. Setting it jumps there (no events fire for the
    /// jump). A clip that does not loop stops when it reaches the end it runs towards, holds its last pose and
    /// its time goes back to where that direction starts (0 forwards, <see cref="Length"/> backwards), so that
    /// playing it again replays it.
    /// </summary>
    public float Time
    {
        get => (float)_time;
        set
        {
            _time = float.IsFinite(value) ? value : 0;
            Fresh = true;
            _player.PlaybackChanged();
        }
    }

    /// <summary><see cref="Time"/> in lengths of the clip.</summary>
    public float NormalizedTime => (float)(_time / Length);

    /// <summary>Whether the clip starts over at its end; taken from the clip, may be changed.</summary>
    public bool Loop { get; set; }

    public bool IsPlaying { get; internal set; }

    /// <summary>Playback starts at <see cref="RawTime"/> rather than going on from it (see the event sweep).</summary>
    internal bool Fresh { get; set; } = true;

    internal Transform?[] Parts { get; }

    internal double RawTime
    {
        get => _time;
        set => _time = value;
    }

    public override string ToString() => $"{Name} time {Time:0.###} of {Length:0.###} s speed {Speed}{(IsPlaying ? " playing" : "")}";
}
