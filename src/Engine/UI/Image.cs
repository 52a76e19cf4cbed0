using PemoNori.Engine.Resources;

namespace PemoNori.Engine.UI;

/// <summary>A picture (or a plain coloured rectangle when it has no sprite) filling its rectangle.</summary>
public sealed class Image : UIWidget
{
    /// <summary>The image's own picture; null draws a plain rectangle in <see cref="Color"/>.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Shown in place of <see cref="Sprite"/> while set; <see cref="Sprite"/> stays as it was.</summary>
    public Sprite? OverrideSprite { get; set; }

    /// <summary>Tint multiplied with the picture.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the image catches the pointer (and so blocks what lies below it). Default true.</summary>
    public bool TakesPointer { get; set; } = true;

    /// <summary>Keeps the picture's aspect ratio inside the rectangle instead of stretching it.</summary>
    public bool KeepAspectRatio { get; set; }

    /// <summary>The picture set by code or template: <see cref="OverrideSprite"/> when set, else <see cref="Sprite"/>.</summary>
    public Sprite? DisplayedSprite => OverrideSprite ?? Sprite;

    /// <summary>What the renderer draws: the pressed or disabled picture of a button or toggle on this object, else <see cref="DisplayedSprite"/>.</summary>
    public Sprite? DrawSprite => Rect.Widget?.StateSprite ?? DisplayedSprite;

    /// <summary>What the renderer tints with: <see cref="Color"/> times the state colour of a button or toggle on this object, times the group opacity.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color;
            if (Rect.Widget is { } w) c *= w.StateColor;
            return c with { A = c.A * Rect.Alpha };
        }
    }
}
