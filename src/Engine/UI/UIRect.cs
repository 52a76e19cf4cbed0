using System.Numerics;
using PemoNori.Engine.Scenes;

namespace PemoNori.Engine.UI;

/// <summary>
/// The rectangle of a UI object, laid out inside its parent's rectangle (or the whole canvas) once per frame.
/// </summary>
/// <remarks>
/// Units are canvas units (pixels of the canvas's reference resolution); x grows to the right and y downwards,
/// and (0, 0) is the parent's top-left corner. The anchors are fractions of the parent's rectangle: equal
/// anchors pin the object to a point, different ones stretch it with the parent. The rectangle is the span
/// between the anchors plus <see cref="Size"/>; its <see cref="Pivot"/> (a fraction of the rectangle itself) sits
/// at the anchor point plus <see cref="Position"/>. The transform's local scale scales the rectangle and its
/// children about the pivot; rotation is not applied to UI. Inactive objects are neither laid out nor drawn.
/// </remarks>
public sealed class UIRect : Component
{
    private int _layoutStamp = -1;
    private bool _everLaidOut;

    /// <summary>Lower corner of the anchors as fractions of the parent (0, 0 top-left; 1, 1 bottom-right). Default: centre.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>Upper corner of the anchors as fractions of the parent. Default: centre.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the rectangle that is placed and scaled about, as fractions of its size. Default: centre.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Size in canvas units added to the span between the anchors (the whole size when the anchors meet). Default 100 × 100.</summary>
    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>Offset of the pivot from the anchor point, in canvas units; this is the transform's local x and y.</summary>
    public Vector2 Position
    {
        get => new(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        set => Transform.LocalPosition = new Vector3(value.X, value.Y, Transform.LocalPosition.Z);
    }

    /// <summary>Where the object was drawn by the last layout, in window pixels (top-left origin).</summary>
    public PixelRect ScreenRect { get; internal set; }

    /// <summary>Centre of <see cref="ScreenRect"/> in window pixels: where a script taps to press this object.</summary>
    public Vector2 ScreenCenter => ScreenRect.Center;

    /// <summary>Opacity from the enclosing opacity groups, 0 to 1; the renderer multiplies colours by it.</summary>
    public float Alpha { get; internal set; } = 1;

    /// <summary>True when the last layout placed this object (it and its ancestors are active under an active canvas).</summary>
    public bool IsLaidOut => _layoutStamp == Context.UI.LayoutStamp;

    /// <summary>Position in the last layout's draw order (0 is drawn first); -1 when not laid out.</summary>
    public int DrawIndex => IsLaidOut ? DrawOrder : -1;

    /// <summary>The canvas the object was laid out under.</summary>
    public UICanvas? Canvas { get; internal set; }

    /// <summary>Pixels of the enclosing scroll area's view, outside which this object is not drawn or hit; null when not inside one.</summary>
    public PixelRect? ClipRect { get; internal set; }

    /// <summary>Window pixels per canvas unit for this object's contents (canvas scale times the local scales).</summary>
    public Vector2 PixelsPerUnit { get; internal set; } = Vector2.One;

    /// <summary>The image on this object, if any.</summary>
    public Image? Image { get; private set; }

    /// <summary>The text label on this object, if any.</summary>
    public TextLabel? Text { get; private set; }

    /// <summary>The widget that takes the pointer on this object (button, toggle, slider, scroll area, joystick), if any.</summary>
    public InteractiveWidget? Widget { get; private set; }

    internal OpacityGroup? Group { get; private set; }
    internal GridLayout? Grid { get; private set; }
    internal ScrollArea? Scroll { get; private set; }
    internal ScrollArea? ScrolledBy { get; set; }
    internal int DrawOrder;
    internal bool InteractableInTree;
    internal bool BlocksInTree;
    internal Vector2 ParentPixelsPerUnit = Vector2.One;
    internal Vector2 PivotOnScreen;

    /// <summary>Size in canvas units as the last layout computed it (anchors, grid cells and content fitting applied).</summary>
    public Vector2 LaidOutSize { get; internal set; }

    /// <summary>True when an enabled image with <see cref="PemoNori.Engine.UI.Image.TakesPointer"/> or an enabled widget makes this object catch the pointer.</summary>
    internal bool TakesHits =>
        (Image is { TakesPointer: true } image && image.IsActiveAndEnabled) || (Widget is not null && Widget.IsActiveAndEnabled);

    /// <summary>
    /// Moves the object so that its pivot lands on <paramref name="pixel"/> (window pixels). Measured against the
    /// last layout that placed the object (also while it is hidden); before its first layout it assumes a parent
    /// that covers the window with the anchors at its top-left corner. Used to place markers over the 3D view.
    /// </summary>
    public void SetScreenPosition(Vector2 pixel)
    {
        if (!_everLaidOut)
        {
            Position = pixel * Context.UI.ScreenToCanvasScale;
            return;
        }
        var ppu = new Vector2(NonZero(ParentPixelsPerUnit.X), NonZero(ParentPixelsPerUnit.Y));
        Position += (pixel - PivotOnScreen) / ppu;
        PivotOnScreen = pixel;
    }

    private static float NonZero(float v) => v == 0 ? 1 : v;

    protected internal override void OnCreate() => Rescan();

    internal void MarkLaidOut(int stamp)
    {
        _layoutStamp = stamp;
        _everLaidOut = true;
    }

    /// <summary>Finds the UI components of this object again (one was added or destroyed).</summary>
    internal void Rescan()
    {
        Image = Owner.Get<Image>();
        Text = Owner.Get<TextLabel>();
        Widget = Owner.Get<InteractiveWidget>();
        Group = Owner.Get<OpacityGroup>();
        Grid = Owner.Get<GridLayout>();
        Scroll = Owner.Get<ScrollArea>();
    }
}
