using System.Numerics;
using PemoNori.Engine.Scenes;

namespace PemoNori.Engine.UI;

/// <summary>
/// A layer of UI drawn over the 3D view and covering the whole window. Its children are laid out in canvas
/// units of <see cref="ReferenceResolution"/>, scaled to the window by the smaller of the two ratios
/// (window width / reference width, window height / reference height), so that a layout made for the reference
/// size always fits; the canvas itself then spans the window, so stretched anchors reach the edges.
/// Canvases draw in ascending <see cref="SortOrder"/> (equal orders in the order they were enabled); a canvas
/// under another canvas is laid out as part of that one.
/// </summary>
public sealed class UICanvas : Component
{
    /// <summary>Drawing order among canvases: higher draws later, on top, and takes the pointer first.</summary>
    public int SortOrder { get; set; }

    /// <summary>The window size the layout was made for, in pixels. Default 1280 × 720.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1280, 720);

    /// <summary>Window pixels per canvas unit in the last layout.</summary>
    public float Scale { get; internal set; } = 1;

    internal int EnableOrder;

    /// <summary>Window pixels per canvas unit for a window of <paramref name="screenSize"/> pixels.</summary>
    public float ScaleFor(Vector2 screenSize) => UISystem.ScaleFor(screenSize, ReferenceResolution);

    protected internal override void OnEnabled() => Context.UI.AddCanvas(this);

    protected internal override void OnDisabled() => Context.UI.RemoveCanvas(this);
}
