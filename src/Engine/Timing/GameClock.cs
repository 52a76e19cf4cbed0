namespace PemoNori.Engine.Timing;

/// <summary>Frame time: scaled (game time) and unscaled, with a clamp on long frames.</summary>
public sealed class GameClock
{
    private float _scale = 1f;

    /// <summary>Game-time length of the current frame in seconds (unscaled length × <see cref="Scale"/>).</summary>
    public float Delta { get; private set; }

    /// <summary>Real length of the current frame in seconds, after the clamp.</summary>
    public float UnscaledDelta { get; private set; }

    /// <summary>Multiplier of game time; 0 pauses everything that runs on game time. Never negative.</summary>
    public float Scale
    {
        get => _scale;
        set => _scale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>Longest frame the clock accepts, in seconds; longer frames count as this long. The host sets it.</summary>
    public float MaxDelta { get; set; } = 0.1f;

    /// <summary>Game time since start, in seconds.</summary>
    public double Time { get; private set; }

    /// <summary>Unscaled time since start, in seconds.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Number of frames begun so far.</summary>
    public long FrameCount { get; private set; }

    internal void Advance(float unscaledSeconds)
    {
        if (float.IsNaN(unscaledSeconds) || unscaledSeconds < 0) unscaledSeconds = 0;
        UnscaledDelta = MathF.Min(unscaledSeconds, MaxDelta);
        Delta = UnscaledDelta * _scale;
        Time += Delta;
        UnscaledTime += UnscaledDelta;
        FrameCount++;
    }
}
