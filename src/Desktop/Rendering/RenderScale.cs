namespace PemoNori.Desktop.Rendering;

/// <summary>
/// The share of the window's width and height the 3D view is drawn at: the full size, a half or a third (each
/// pixel then doubled or tripled on the window), chosen by what frames cost. Under software rendering most of a
/// frame is pixel work; a whole-number shrink is copied up by the framebuffer copy at about half the cost of a
/// full view, while any other scale needs a smoothed stretch, which costs as much as the full view. A smaller
/// view is used only while it keeps at least <see cref="MinViewWidth"/> × <see cref="MinViewHeight"/> pixels (so a
/// 720p window always shows its view sharp), and the quality's ceiling may ask for half at most. A window with
/// more than three times a 720p one's pixels starts at the smallest size allowed. A change holds at least
/// <see cref="HoldSeconds"/>; the view grows again only when the smaller one's frames leave room for it.
/// </summary>
public sealed class RenderScale
{
    /// <summary>The sizes the view is drawn at, largest first.</summary>
    public static readonly float[] Steps = [1f, 1f / 2, 1f / 3];

    public const float Half = 0.5f;
    public const int MinViewWidth = 960, MinViewHeight = 540;

    /// <summary>Frame cost, as a share of the frame's slot, above which the view gets smaller.</summary>
    public const double OverBudget = 0.8;

    /// <summary>How much dearer a frame is at the next larger size (measured under software rendering).</summary>
    public const double LargerCosts = 1.6;

    /// <summary>Seconds a size holds at least before the next change (growing waits four times as long).</summary>
    public const double HoldSeconds = 0.5;

    private const double Smoothing = 0.1;
    private const long StartSmallPixels = 3 * 1280L * 720;

    private bool _started;
    private int _step;
    private (int W, int H, float Max) _for;
    private double _averageMs;
    private double _heldSince;

    /// <summary>The scale in force.</summary>
    public float Value => Steps[_step];

    /// <summary>
    /// Called once a frame the 3D view is drawn, with the last frame's cost (work, not the wait for the next slot)
    /// and the time now (seconds). <paramref name="maxScale"/> is the quality's ceiling (below 1: half at most).
    /// Returns the scale to draw this frame at.
    /// </summary>
    public float Update(int windowWidth, int windowHeight, float maxScale, double frameCostMs, double slotMs, double now)
    {
        var (largest, smallest) = Range(windowWidth, windowHeight, maxScale);
        if (!_started || _for != (windowWidth, windowHeight, maxScale))
        {
            _started = true;
            _for = (windowWidth, windowHeight, maxScale);
            return Set(StartingStep(windowWidth, windowHeight, maxScale), now);
        }
        if (_step < largest || _step > smallest) return Set(Math.Clamp(_step, largest, smallest), now);
        _averageMs = _averageMs == 0 ? frameCostMs : _averageMs + (frameCostMs - _averageMs) * Smoothing;
        double held = now - _heldSince, budget = slotMs * OverBudget;
        if (_step < smallest && _averageMs > budget && held >= HoldSeconds) return Set(_step + 1, now);
        if (_step > largest && _averageMs * LargerCosts < budget && held >= 4 * HoldSeconds) return Set(_step - 1, now);
        return Value;
    }

    /// <summary>The scale a window of this size starts at, before any frame has been measured.</summary>
    public static float Starting(int windowWidth, int windowHeight, float maxScale) => Steps[StartingStep(windowWidth, windowHeight, maxScale)];

    private static int StartingStep(int width, int height, float maxScale)
    {
        var (largest, smallest) = Range(width, height, maxScale);
        return (long)width * height > StartSmallPixels ? smallest : largest;
    }

    // The steps allowed for this window and quality, as indices into Steps (largest scale first).
    private static (int Largest, int Smallest) Range(int width, int height, float maxScale)
    {
        int largest = maxScale < 1 ? 1 : 0;
        int smallest = largest;
        while (smallest + 1 < Steps.Length && Allows(width, height, Steps[smallest + 1])) smallest++;
        return (largest, smallest);
    }

    private static bool Allows(int width, int height, float scale) =>
        width * scale >= MinViewWidth - 0.5f && height * scale >= MinViewHeight - 0.5f;

    private float Set(int step, double now)
    {
        _step = step;
        _heldSince = now;
        // Frames at the new size are judged afresh.
        _averageMs = 0;
        return Value;
    }
}
