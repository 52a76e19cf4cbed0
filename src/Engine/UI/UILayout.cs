/*
 * Turns the sorted canvases into screen rectangles, top-down, each time UISystem.UpdateLayout
 * calls Run. LayoutChildren and LayoutNode recurse through the tree, handing down a Frame (the
 * parent's origin, scale and size) and an Inherited value, so a parent must be placed before its
 * children. Results are written onto each UIRect and the rectangle is appended to the shared draw
 * list, whose order is both drawing order and, read backwards, topmost first. Scroll areas may
 * need their subtree placed twice, because the offset can only be settled once the content height
 * is known.
 */
using System.Numerics;
using PemoNori.Engine.Scenes;

namespace PemoNori.Engine.UI;

/// <summary>
/// One layout pass: walks each canvas's tree in hierarchy order, computes every rectangle on screen, the
/// opacity and pointer rules inherited from groups, the clipping of scroll areas, and the draw list.
/// </summary>
internal sealed class UILayout
{
    private readonly UISystem _ui;
    private readonly List<UIRect> _drawList = new(512);

    public UILayout(UISystem ui) => _ui = ui;

    public List<UIRect> DrawList => _drawList;

    /// <summary>
    /// Raised at the start of each run, so a UIRect that the walk doesn't reach keeps an older
    /// stamp and stops counting as laid out without being reset.
    /// </summary>
    public int Stamp { get; private set; }

    /// <summary>Mapping of a rectangle's own units to the screen: pixel = Origin + unit × Scale.</summary>
    private readonly record struct Frame(Vector2 Origin, Vector2 Scale, Vector2 Size);

    /// <summary>What a subtree inherits from its ancestors.</summary>
    private readonly record struct Inherited(float Alpha, bool Interactable, bool Blocks, PixelRect? Clip, UICanvas Canvas);

    public void Run(List<UICanvas> canvases, Vector2 screenSize)
    {
        Stamp++;
        _drawList.Clear();
        foreach (var canvas in canvases)
        {
            // A canvas below another active one is reached by that one's walk; running it here too
            // would list its objects twice.
            if (!canvas.IsActiveAndEnabled || HasCanvasAncestor(canvas)) continue;
            float scale = canvas.ScaleFor(screenSize);
            canvas.Scale = scale;
            // The root size is the window in canvas units: a 1920 × 720 window with a 1280 × 720
            // reference has scale 1 and size 1920 × 720.
            var frame = new Frame(Vector2.Zero, new Vector2(scale), screenSize / scale);
            LayoutChildren(canvas.Transform, null, frame, new Inherited(1, true, true, null, canvas));
        }
    }

    private static bool HasCanvasAncestor(UICanvas canvas)
    {
        for (var t = canvas.Transform.Parent; t is not null; t = t.Parent)
            if (t.Owner.Get<UICanvas>() is { IsActiveAndEnabled: true }) return true;
        return false;
    }

    private void LayoutChildren(Transform parent, UIRect? parentRect, in Frame frame, in Inherited inherited)
    {
        var grid = parentRect?.Grid is { IsActiveAndEnabled: true } g ? g : null;
        int cell = 0;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (!child.Owner.ActiveInHierarchy) continue;
            var rect = child.Owner.Get<UIRect>();
            if (rect is null)
            {
                // An object without a rectangle groups its children without placing them.
                LayoutChildren(child, null, frame, inherited);
                continue;
            }
            // Only active children with a rectangle use up a cell, so hidden ones leave no gap in
            // the grid.
            LayoutNode(rect, frame, inherited, grid, grid is null ? -1 : cell++);
        }
    }

    private void LayoutNode(UIRect rect, in Frame parent, in Inherited inherited, GridLayout? grid, int cell)
    {
        Vector2 size, topLeft;
        if (grid is not null)
        {
            size = grid.CellSize;
            topLeft = grid.CellOrigin(cell, parent.Size.X);
        }
        else
        {
            // Example on one axis: parent 400, anchors 0 and 1, Size -20, pivot 0.5, Position 0
            // give span 400, size 380 and topLeft 0 + 200 - 190 = 10.
            var anchorMin = parent.Size * rect.AnchorMin;
            var span = parent.Size * rect.AnchorMax - anchorMin;
            size = span + rect.Size;
            topLeft = anchorMin + span * rect.Pivot + rect.Position - size * rect.Pivot;
        }
        if (rect.ScrolledBy is { } scroll)
        {
            // topLeft is already fixed, so extra height extends the content downwards only; the
            // offset then moves it up.
            size.Y = MathF.Max(size.Y, PreferredContentHeight(rect, size.X));
            topLeft.Y -= scroll.Offset;
        }
        size = Vector2.Max(size, Vector2.Zero);

        var local = rect.Transform.LocalScale;
        var scale = new Vector2(local.X, local.Y);
        var pivot = topLeft + size * rect.Pivot;
        // Scaling keeps the pivot in place: with pivot 200, size 380 and local scale 0.5, the
        // origin is 200 - 95 = 105 parent units.
        var origin = parent.Origin + (pivot - size * rect.Pivot * scale) * parent.Scale;
        var pixels = parent.Scale * scale;
        var frame = new Frame(origin, pixels, size);

        rect.ScreenRect = Normalise(new PixelRect(origin.X, origin.Y, size.X * pixels.X, size.Y * pixels.Y));
        rect.LaidOutSize = size;
        rect.PixelsPerUnit = pixels;
        rect.ParentPixelsPerUnit = parent.Scale;
        rect.PivotOnScreen = parent.Origin + pivot * parent.Scale;
        rect.ClipRect = inherited.Clip;
        rect.Canvas = inherited.Canvas;

        var own = Apply(rect.Group, inherited);
        rect.Alpha = own.Alpha;
        rect.InteractableInTree = own.Interactable;
        rect.BlocksInTree = own.Blocks;
        rect.DrawOrder = _drawList.Count;
        rect.MarkLaidOut(Stamp);
        _drawList.Add(rect);

        if (rect.Text is { IsActiveAndEnabled: true } text) text.UpdateLines(size.X);
        LayoutContents(rect, frame, own);
    }

    /// <summary>
    /// The scroll area's own ClipRect stays the inherited one; only its descendants are clipped to
    /// its view, narrowed by any outer view.
    /// </summary>
    private void LayoutContents(UIRect rect, in Frame frame, Inherited own)
    {
        var scroll = rect.Scroll is { IsActiveAndEnabled: true } s ? s : null;
        if (scroll is null)
        {
            LayoutChildren(rect.Transform, rect, frame, own);
            return;
        }
        var view = own.Clip is { } outer ? outer.Intersect(rect.ScreenRect) : rect.ScreenRect;
        var inner = own with { Clip = view };
        int firstChild = _drawList.Count;
        LayoutChildren(rect.Transform, rect, frame, inner);
        float contentHeight = scroll.Content is { IsLaidOut: true } content ? content.ScreenRect.Height : 0;
        // The first placement's entries must go before the second, or objects would be listed
        // twice and DrawOrder, taken from the list's count, would be wrong.
        if (!scroll.Settle(contentHeight)) return;
        // The offset was clamped or sent to the end: place the children again with the settled offset.
        _drawList.RemoveRange(firstChild, _drawList.Count - firstChild);
        LayoutChildren(rect.Transform, rect, frame, inner);
    }

    /// <summary>
    /// Nested groups multiply opacity (0.5 inside 0.5 gives 0.25), and a group can't turn back on
    /// what an ancestor turned off.
    /// </summary>
    private static Inherited Apply(OpacityGroup? group, in Inherited inherited)
    {
        if (group is not { IsActiveAndEnabled: true }) return inherited;
        return inherited with
        {
            Alpha = inherited.Alpha * group.Alpha,
            Interactable = inherited.Interactable && group.Interactable,
            Blocks = inherited.Blocks && group.BlocksPointer,
        };
    }

    private static float PreferredContentHeight(UIRect rect, float width)
    {
        float height = 0;
        if (rect.Text is { IsActiveAndEnabled: true } text) height = text.PreferredHeight(width);
        if (rect.Grid is { IsActiveAndEnabled: true } grid) height = MathF.Max(height, grid.RequiredHeight(ActiveChildren(rect.Transform), width));
        return height;
    }

    private static int ActiveChildren(Transform t)
    {
        int n = 0;
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).Owner.ActiveSelf) n++;
        return n;
    }

    /// <summary>
    /// A negative local scale gives a negative width or height: x 100 with width -40 becomes x 60
    /// with width 40.
    /// </summary>
    private static PixelRect Normalise(PixelRect r)
    {
        float x = r.Width < 0 ? r.X + r.Width : r.X, y = r.Height < 0 ? r.Y + r.Height : r.Y;
        return new PixelRect(x, y, MathF.Abs(r.Width), MathF.Abs(r.Height));
    }
}
