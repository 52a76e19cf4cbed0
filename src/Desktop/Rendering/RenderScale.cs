namespace PemoNori.Desktop.Rendering;

/// <summary>
/// Whether the 3D view is drawn at the window's full size or at half its width and height (each pixel then
/// doubled on the window), chosen by what frames cost. Under software rendering most of a frame is pixel work,
/// and the half view with its copy costs about two thirds of the full one; scales in between would need a
/// smoothed stretch, which costs as much as the full view. Half is used only where the view then keeps at least
/// <see cref="MinHalfWidth"/> × <see cref="MinHalfHeight"/> pixels (a large window), or where the quality asks
/// for it. A window with more than three times a 720p one's pixels starts at half. A change holds at least
/// <see cref="HoldSeconds"/>; the view goes back to full only when the half one's frames leave enough room for it.
/// </summary>
public sealed class RenderScale
{
    public const float Half = 0.5f;
    public const int MinHalfWidth = 960, MinHalfHeight = 540;

    /// <summary>Frame cost, as a share of the frame's slot, above which the view gets smaller.</summary>
    public const double OverBudget = 0.8;

    /// <summary>How much dearer a full view's frame is than a half one's (measured under software rendering).</summary>
    public const double FullOverHalf = 1.6;

    /// <summary>Seconds a scale holds at least before the next change (up waits four times as long).</summary>
    public const double HoldSeconds = 0.5;

    private const double Smoothing = 0.1;
    private const long StartHalfPixels = 3 * 1280L * 720;

    private bool _started;
    private bool _half;
    private (int W, int H, float Max) _for;
    private double _averageMs;
    private double _heldSince;

    /// <summary>The scale in force: 1 or <see cref="Half"/>.</summary>
    public float Value => _half ? Half : 1f;

    /// <summary>
    /// Called once a frame the 3D view is drawn, with the last frame's cost (work, not the wait for the next slot)
    /// and the time now (seconds). <paramref name="maxScale"/> is the quality's ceiling (below 1: always half).
    /// Returns the scale to draw this frame at.
    /// </summary>
    public float Update(int windowWidth, int windowHeight, float maxScale, double frameCostMs, double slotMs, double now)
    {
        bool mayHalve = windowWidth * Half >= MinHalfWidth && windowHeight * Half >= MinHalfHeight;
        if (maxScale < 1) return Set(half: true, now);
        if (!mayHalve) return Set(half: false, now);
        if (!_started || _for != (windowWidth, windowHeight, maxScale))
        {
            _started = true;
            _for = (windowWidth, windowHeight, maxScale);
            return Set((long)windowWidth * windowHeight > StartHalfPixels, now, force: true);
        }
        _averageMs = _averageMs == 0 ? frameCostMs : _averageMs + (frameCostMs - _averageMs) * Smoothing;
        double held = now - _heldSince, budget = slotMs * OverBudget;
        if (!_half && _averageMs > budget && held >= HoldSeconds) return Set(half: true, now);
        if (_half && _averageMs * FullOverHalf < budget && held >= 4 * HoldSeconds) return Set(half: false, now);
        return Value;
    }

    private float Set(bool half, double now, bool force = false)
    {
        if (half != _half || force)
        {
            _half = half;
            _heldSince = now;
            // Frames at the new size are judged afresh.
            _averageMs = 0;
        }
        return Value;
    }
}
