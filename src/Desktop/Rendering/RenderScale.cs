namespace PemoNori.Desktop.Rendering;

/// <summary>
/// The share of the window's width and height the 3D view is drawn at, chosen by what frames cost. Under software
/// rendering most of a frame is pixel work, so a view drawn at 0.7 and stretched to the window costs half as much.
/// The scale moves in steps between <see cref="Floor"/> and the quality's ceiling: down soon when frames run
/// over budget, up slowly when they run well under it, never more often than <see cref="HoldSeconds"/>. It starts
/// at a size near a 720p view's, so a large window does not begin with frames it cannot afford.
/// </summary>
public sealed class RenderScale
{
    public static readonly float[] Steps = [0.5f, 0.6f, 0.7f, 0.8f, 0.9f, 1f];

    /// <summary>The lowest scale: half the window's width and height.</summary>
    public static float Floor => Steps[0];

    /// <summary>Frame cost, as a share of the frame's slot, above which the view gets smaller.</summary>
    public const double OverBudget = 0.8;

    /// <summary>Frame cost, as a share of the slot, below which the view may grow again.</summary>
    public const double UnderBudget = 0.45;

    /// <summary>Seconds a scale holds at least before the next step (down; up waits twice as long).</summary>
    public const double HoldSeconds = 0.5;

    private const double Smoothing = 0.1;
    private const long StartPixels = 1280L * 720;

    private int _step = -1;
    private int _ceiling = Steps.Length - 1;
    private double _averageMs;
    private double _heldSince;
    private (int W, int H) _window;

    /// <summary>The scale in force.</summary>
    public float Value => Steps[Math.Max(0, _step)];

    /// <summary>Index into <see cref="Steps"/> of the highest scale a quality level allows.</summary>
    public static int CeilingFor(float maxScale)
    {
        int at = 0;
        for (int i = 0; i < Steps.Length; i++)
        {
            if (Steps[i] <= maxScale + 1e-4f) at = i;
        }
        return at;
    }

    /// <summary>
    /// Called once a frame the 3D view is drawn, with the last frame's cost (work, not the wait for the next slot)
    /// and the time now (seconds). Returns the scale to draw this frame at.
    /// </summary>
    public float Update(int windowWidth, int windowHeight, float maxScale, double frameCostMs, double slotMs, double now)
    {
        int ceiling = CeilingFor(maxScale);
        if (_step < 0 || ceiling != _ceiling || (windowWidth, windowHeight) != _window)
        {
            _ceiling = ceiling;
            _window = (windowWidth, windowHeight);
            _step = Math.Min(StartStep(windowWidth, windowHeight), ceiling);
            _averageMs = 0;
            _heldSince = now;
            return Value;
        }
        _averageMs = _averageMs == 0 ? frameCostMs : _averageMs + (frameCostMs - _averageMs) * Smoothing;
        double held = now - _heldSince;
        if (_averageMs > slotMs * OverBudget && _step > 0 && held >= HoldSeconds) Move(-1, now);
        else if (_averageMs < slotMs * UnderBudget && _step < _ceiling && held >= 2 * HoldSeconds) Move(+1, now);
        return Value;
    }

    private void Move(int by, double now)
    {
        _step += by;
        _heldSince = now;
        // The new size's frames are judged afresh.
        _averageMs = 0;
    }

    // The largest step whose view has no more pixels than a 720p one, at least the floor.
    private static int StartStep(int width, int height)
    {
        long pixels = Math.Max(1L, (long)width * height);
        for (int i = Steps.Length - 1; i > 0; i--)
        {
            if (pixels * Steps[i] * Steps[i] <= StartPixels * 1.01) return i;
        }
        return 0;
    }
}
