using System.Numerics;

namespace PemoNori.Engine.UI;

/// <summary>
/// A view onto a taller <see cref="Content"/> rectangle, scrolled vertically by dragging or by the mouse wheel and
/// kept within the content. Children are drawn and hit only inside the view. The content grows downwards to fit
/// the preferred height of its text label or the cells of its grid layout, so a long log simply becomes taller.
/// </summary>
public sealed class ScrollArea : InteractiveWidget
{
    private bool _toEnd;
    private float _lastPointerY;
    private UIRect? _content;

    /// <summary>The rectangle that scrolls; a descendant of this object (a direct child keeps the units simple).</summary>
    public UIRect? Content
    {
        get => _content;
        set
        {
            if (_content is not null && _content.ScrolledBy == this) _content.ScrolledBy = null;
            _content = value;
            if (value is not null) value.ScrolledBy = this;
        }
    }

    /// <summary>Canvas units scrolled per wheel notch. Default 60.</summary>
    public float WheelStep { get; set; } = 60;

    /// <summary>How far the content is scrolled up, in canvas units: 0 shows its top, <see cref="MaxOffset"/> its end.</summary>
    public float Offset { get; set; }

    /// <summary>The largest offset in the last layout (content height minus view height, at least 0).</summary>
    public float MaxOffset { get; internal set; }

    /// <summary>Scrolls to the end of the content at the next layout, after content added this frame is measured.</summary>
    public void ScrollToEnd() => _toEnd = true;

    /// <summary>Scrolls by <paramref name="units"/> canvas units (positive shows later content).</summary>
    public void ScrollBy(float units) => Offset = Math.Clamp(Offset + units, 0, MaxOffset);

    internal override void PointerPressed(Vector2 pointer) => _lastPointerY = pointer.Y;

    internal override void PointerDragged(Vector2 pointer)
    {
        float ppu = Rect.PixelsPerUnit.Y;
        if (ppu > 0) ScrollBy((_lastPointerY - pointer.Y) / ppu);
        _lastPointerY = pointer.Y;
    }

    /// <summary>Clamps the offset for the measured content; true when it moved (the content must be laid out again).</summary>
    internal bool Settle(float contentHeightPixels)
    {
        float ppu = Rect.PixelsPerUnit.Y;
        float view = Rect.ScreenRect.Height;
        MaxOffset = ppu > 0 ? MathF.Max(0, (contentHeightPixels - view) / ppu) : 0;
        float wanted = _toEnd ? MaxOffset : Math.Clamp(Offset, 0, MaxOffset);
        _toEnd = false;
        if (wanted == Offset) return false;
        Offset = wanted;
        return true;
    }

    protected override void OnWidgetCreated()
    {
        if (_content is not null) _content.ScrolledBy = this;
    }

    protected override void OnWidgetDestroyed()
    {
        if (_content is not null && _content.ScrolledBy == this) _content.ScrolledBy = null;
    }
}
