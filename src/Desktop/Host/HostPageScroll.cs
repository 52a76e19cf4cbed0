using PemoNori.Engine.Scenes;
using PemoNori.Engine.UI;

namespace PemoNori.Desktop.Host;

/// <summary>
/// Keeps a host page's scrolling text readable: the view shows whole lines only (its height is a whole number
/// of lines, and the text comes to rest on a line after a drag or a wheel notch), and the "more below" and
/// "more above" marks show while there is text to scroll to. The marks are buttons that scroll by
/// <see cref="StepLines"/> lines (their own key shortcuts: Down and Up).
/// </summary>
public sealed class HostPageScroll : Component
{
    public ScrollArea? Area { get; set; }
    public TextLabel? Text { get; set; }
    public Button? MoreBelow { get; set; }
    public Button? MoreAbove { get; set; }

    /// <summary>Lines the view shows; its height is set to exactly that many.</summary>
    public int VisibleLines { get; set; } = 8;

    /// <summary>Lines one press of a mark scrolls.</summary>
    public int StepLines { get; set; } = 3;

    private float Line => Text!.LineHeight;

    protected override void OnCreate()
    {
        MoreBelow?.AddClickListener(() => Area!.ScrollBy(StepLines * Line));
        MoreAbove?.AddClickListener(() => Area!.ScrollBy(-StepLines * Line));
    }

    protected override void OnUpdate()
    {
        if (Area is null || Text is null) return;
        float line = Line;
        var rect = Area.Rect;
        if (MathF.Abs(rect.Size.Y - VisibleLines * line) > 0.01f) rect.Size = rect.Size with { Y = VisibleLines * line };
        Area.WheelStep = StepLines * line;
        // Come to rest on a whole line; the end of the text is a whole line too, as the view is.
        if (!Area.IsPressed && line > 0) Area.Offset = MathF.Min(MathF.Round(Area.Offset / line) * line, Area.MaxOffset);
        MoreBelow?.Owner.SetActive(Area.Offset < Area.MaxOffset - 0.5f);
        MoreAbove?.Owner.SetActive(Area.Offset > 0.5f);
    }
}
