using System.Numerics;
using PemoNori.Engine.Resources;
using PemoNori.Engine.Scenes;
using PemoNori.Engine.UI;

namespace PemoNori.Game.Screens.Battle;

/// <summary>
/// Shows where the current goal is: a bobbing arrow over the goal while the camera sees it, otherwise an
/// arrow at the window's edge pointing the way (the HUD cannot turn a picture, so there is one per direction).
/// </summary>
public sealed class GoalMarker : Component
{
    /// <summary>The arrow drawn over the goal; its pivot (the arrow's tip) goes on the goal's screen point.</summary>
    public UIRect OverGoal = null!;

    /// <summary>The arrow at the window's edge.</summary>
    public Image AtEdge = null!;

    /// <summary>Edge arrows pointing right, then each a further 45° clockwise on screen (down-right, down, ...).</summary>
    public List<Sprite> EdgeSprites = new();

    /// <summary>Distance in canvas units kept between the edge arrow's centre and the window's sides.</summary>
    public float EdgeMargin = 80f;

    /// <summary>Room kept free at the top (the function buttons), in canvas units.</summary>
    public float TopMargin = 70f;

    /// <summary>Room at the bottom: the arrow's tip over the goal, and an edge arrow's centre, clear of the subtitle.</summary>
    public float BottomMargin = 130f;
    public float EdgeBottomMargin = 180f;

    /// <summary>The bottom corners (joystick, action buttons): an edge arrow stays above them.</summary>
    public float CornerWidth = 360f;
    public float CornerBottomMargin = 320f;

    /// <summary>How far the arrow over the goal bobs up and down, in canvas units.</summary>
    public float Bob = 14f;

    /// <summary>Whether the last placement put the arrow over the goal (false: at the edge, or hidden).</summary>
    public bool IsOverGoal => OverGoal.Owner.ActiveSelf;

    /// <summary>Whether the last placement put the arrow at the edge.</summary>
    public bool IsAtEdge => AtEdge.Owner.ActiveSelf;

    /// <summary>The edge sprite in use (0 right, 2 down, 4 left, 6 up); -1 while not at the edge.</summary>
    public int EdgeDirection { get; private set; } = -1;

    /// <summary>Hides both arrows.</summary>
    public void Hide()
    {
        SetActive(OverGoal.Owner, false);
        SetActive(AtEdge.Owner, false);
        EdgeDirection = -1;
    }

    /// <summary>Points at <paramref name="goal"/> (world position) from the main camera's view.</summary>
    public void Show(Vector3 goal)
    {
        if (Context.Rendering.MainCamera is not { } camera)
        {
            Hide();
            return;
        }
        var size = Context.Input.ScreenSize;
        float ppu = UISystem.ScaleFor(size, new Vector2(1280, 720));
        var point = camera.WorldToScreen(goal, size);
        var over = new Inset(EdgeMargin * ppu, TopMargin * ppu, EdgeMargin * ppu, BottomMargin * ppu);
        var edge = over with { Bottom = EdgeBottomMargin * ppu };
        var corners = new Corners(CornerWidth * ppu, CornerBottomMargin * ppu);
        var placement = Place(new Vector2(point.X, point.Y), point.Z > 0, size, over, edge, corners);
        if (placement.OnScreen)
        {
            SetActive(AtEdge.Owner, false);
            EdgeDirection = -1;
            SetActive(OverGoal.Owner, true);
            float bob = Bob * ppu * (0.5f + 0.5f * MathF.Sin((float)Context.Clock.UnscaledTime * 5f));
            OverGoal.SetScreenPosition(placement.Point - new Vector2(0, bob));
            return;
        }
        SetActive(OverGoal.Owner, false);
        SetActive(AtEdge.Owner, true);
        EdgeDirection = placement.Direction;
        if (EdgeSprites.Count == 8 && AtEdge.Sprite != EdgeSprites[placement.Direction]) AtEdge.Sprite = EdgeSprites[placement.Direction];
        AtEdge.Owner.Get<UIRect>()?.SetScreenPosition(placement.Point);
    }

    /// <summary>Where an arrow goes for a goal seen at <paramref name="screen"/> (window pixels).</summary>
    public readonly record struct Placement(bool OnScreen, Vector2 Point, int Direction);

    /// <summary>Pixels kept free along each side of the window.</summary>
    public readonly record struct Inset(float Left, float Top, float Right, float Bottom);

    /// <summary>
    /// Over the goal when it is in front of the camera and inside the window less <paramref name="over"/>;
    /// otherwise on the border of the window less <paramref name="edge"/>, along the line from that rectangle's
    /// centre towards the goal (turned round for a goal behind the camera, whose projection comes out mirrored).
    /// </summary>
    public static Placement Place(Vector2 screen, bool inFront, Vector2 size, Inset over, Inset edge, Corners? corners = null)
    {
        bool inside = inFront && screen.X >= over.Left && screen.X <= size.X - over.Right
            && screen.Y >= over.Top && screen.Y <= size.Y - over.Bottom;
        if (inside) return new Placement(true, screen, -1);
        var placement = OnBorder(screen, inFront, size, edge);
        if (corners is not { } c) return placement;
        bool inCorner = placement.Point.Y > size.Y - c.Bottom
            && (placement.Point.X < edge.Left + c.Width || placement.Point.X > size.X - edge.Right - c.Width);
        return inCorner ? OnBorder(screen, inFront, size, edge with { Bottom = c.Bottom }) : placement;
    }

    /// <summary>The bottom corners an edge arrow keeps above: how wide each is and how high from the bottom, in pixels.</summary>
    public readonly record struct Corners(float Width, float Bottom);

    private static Placement OnBorder(Vector2 screen, bool inFront, Vector2 size, Inset edge)
    {
        float left = edge.Left, top = edge.Top;
        float right = MathF.Max(left + 2, size.X - edge.Right), bottom = MathF.Max(top + 2, size.Y - edge.Bottom);

        var centre = new Vector2((left + right) / 2, (top + bottom) / 2);
        var d = screen - centre;
        if (!inFront) d = -d;
        // Straight behind the camera: the way to go is back, towards the bottom of the window.
        if (d.LengthSquared() < 1e-4f) d = new Vector2(0, 1);
        float halfW = (right - left) / 2, halfH = (bottom - top) / 2;
        float t = MathF.Min(d.X == 0 ? float.MaxValue : halfW / MathF.Abs(d.X), d.Y == 0 ? float.MaxValue : halfH / MathF.Abs(d.Y));
        var point = centre + d * t;
        float angle = MathF.Atan2(d.Y, d.X);
        int direction = ((int)MathF.Round(angle / (MathF.PI / 4)) % 8 + 8) % 8;
        return new Placement(false, point, direction);
    }

    private static void SetActive(SceneObject obj, bool on)
    {
        if (obj.ActiveSelf != on) obj.SetActive(on);
    }
}
