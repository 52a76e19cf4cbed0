using System.Numerics;

namespace PemoNori.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, shown by stretching <see cref="Fill"/>
/// from the left edge of its parent to the value's fraction. Pressing or dragging sets the value from the
/// pointer's place along the slider's width, when interactable.
/// </summary>
public sealed class Slider : InteractiveWidget
{
    private readonly ListenerList<Action<float>> _changed = new();
    private float _value;

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1;

    /// <summary>
    /// The value, kept within the range when read (the range may be set after the value, as data files do).
    /// Setting it runs the value-changed listeners when the value read changes.
    /// </summary>
    public float Value
    {
        get => Clamp(_value);
        set
        {
            float before = Value;
            _value = float.IsNaN(value) ? MinValue : value;
            ApplyFill();
            float now = Value;
            if (now != before) _changed.ForEach((Self: this, Value: now), static (l, s) => s.Self.RunListener(l, s.Value));
        }
    }

    /// <summary>The value as a fraction of the range, 0 to 1 (0 when the range is empty).</summary>
    public float NormalizedValue
    {
        get => MaxValue == MinValue ? 0 : (Value - MinValue) / (MaxValue - MinValue);
        set => Value = MinValue + Math.Clamp(value, 0, 1) * (MaxValue - MinValue);
    }

    /// <summary>The rectangle whose right anchor follows the value (its left anchor is set to 0); may be null.</summary>
    public UIRect? Fill { get; set; }

    public void AddValueChangedListener(Action<float> listener) => _changed.Add(listener);

    public void RemoveAllValueChangedListeners() => _changed.Clear();

    protected override void OnWidgetCreated() => ApplyFill();

    internal override void PointerPressed(Vector2 pointer) => SetFromPointer(pointer);

    internal override void PointerDragged(Vector2 pointer) => SetFromPointer(pointer);

    private void SetFromPointer(Vector2 pointer)
    {
        var r = Rect.ScreenRect;
        if (r.Width <= 0) return;
        NormalizedValue = (pointer.X - r.X) / r.Width;
    }

    private float Clamp(float v)
    {
        float lo = MathF.Min(MinValue, MaxValue), hi = MathF.Max(MinValue, MaxValue);
        return Math.Clamp(v, lo, hi);
    }

    private void ApplyFill()
    {
        if (Fill is null) return;
        Fill.AnchorMin = Fill.AnchorMin with { X = 0 };
        Fill.AnchorMax = Fill.AnchorMax with { X = NormalizedValue };
    }
}
