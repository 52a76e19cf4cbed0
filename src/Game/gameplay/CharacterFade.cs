using System.Numerics;
using PemoNori.Engine.Physics;
using PemoNori.Engine.Rendering;
using PemoNori.Engine.Scenes;
using PemoNori.Game.Screens.Battle;

namespace PemoNori.Game.Gameplay;

/// <summary>
/// Fades a character that stands between the camera and the character it follows, so near the camera that
/// it would fill a good part of the view (a companion walking just beside the eye, cut by the window's edge), or
/// drawn lying down (seen from steeply above near the view's edge, where a room's wall has lifted the camera), to see-through, and back when it has gone by, so that the child always sees the one it steers.
/// </summary>
public sealed class CharacterFade
{
    /// <summary>Opacity of a character in the way.</summary>
    public const float FadedAlpha = 0.3f;

    /// <summary>A character closer than this to the camera's eye is in the way wherever it stands (its near plane may cut it).</summary>
    public const float NearDistance = 2f;

    /// <summary>A character standing taller than this part of the view's height is in the way: it fills the view beside the one followed.</summary>
    public const float LoomHeight = 0.38f;

    /// <summary>
    /// A character drawn leaning further from upright than this (sideways over upwards, on the screen: about 39°) is
    /// seen from steeply above near the view's edge, where the lens lays it down on the floor.
    /// </summary>
    public const float LyingSlope = 0.8f;

    /// <summary>Opacity change per second.</summary>
    public const float Rate = 5f;

    // The followed character's chest and head, as fractions of its height: what the camera must see.
    private static readonly float[] s_Sights = [0.5f, 0.9f];

    private Collider? m_Body;
    private readonly List<MeshRenderer> m_Renderers = new();
    private float m_Alpha = 1f;

    /// <summary>The opacity the faded character has now (1 when none is faded).</summary>
    public float Alpha => m_Alpha;

    /// <summary>
    /// One frame: fades <paramref name="other"/> towards <see cref="FadedAlpha"/> while it stands between
    /// <paramref name="camera"/> and <paramref name="followed"/>, near the eye or big in the view, towards opaque otherwise.
    /// </summary>
    public void Step(Camera camera, Collider? followed, Collider? other, float seconds)
    {
        if (!ReferenceEquals(other, m_Body)) Let(other);
        if (m_Body is null || !m_Body.Exists()) return;
        float goal = InTheWay(camera, followed, m_Body) ? FadedAlpha : 1f;
        if (goal < 1f && m_Alpha >= 1f) Gather();
        float next = goal < m_Alpha ? MathF.Max(goal, m_Alpha - Rate * seconds) : MathF.Min(goal, m_Alpha + Rate * seconds);
        // Written every frame while see-through, so that a part the character's own code colours again stays faded.
        if (next == m_Alpha && m_Alpha >= 1f) return;
        m_Alpha = next;
        foreach (var r in m_Renderers)
        {
            if (r.Exists()) r.Color = r.Color with { A = m_Alpha };
        }
        if (m_Alpha >= 1f) m_Renderers.Clear();
    }

    /// <summary>Whether <paramref name="body"/> stands near the eye, big in the view, drawn lying down, or across the sight lines to the followed character.</summary>
    public static bool InTheWay(Camera camera, Collider? followed, Collider body)
    {
        if (!body.Owner.ActiveInHierarchy) return false;
        var box = body.WorldBounds;
        var eye = camera.Transform.Position;
        if (Vector3.Distance(Vector3.Clamp(eye, box.Min, box.Max), eye) < NearDistance) return true;
        var feet = camera.WorldToScreen(new Vector3(box.Center.X, box.Min.Y, box.Center.Z), Vector2.One);
        var head = camera.WorldToScreen(new Vector3(box.Center.X, box.Max.Y, box.Center.Z), Vector2.One);
        if (feet.Z > camera.Near && head.Z > camera.Near && MathF.Abs(head.X - feet.X) > MathF.Abs(head.Y - feet.Y) * LyingSlope) return true;
        // Measured in parts of the view: a unit screen.
        if (ScreenBounds.Of(camera, box, Vector2.One, out var inView) && inView.Height > LoomHeight) return true;
        if (followed is null || !followed.Exists()) return false;
        var seen = followed.WorldBounds;
        foreach (var f in s_Sights)
        {
            var sight = new Vector3(seen.Center.X, seen.Min.Y + (seen.Max.Y - seen.Min.Y) * f, seen.Center.Z);
            if (Crosses(eye, sight, box)) return true;
        }
        return false;
    }

    // Whether the segment passes through the upright capsule that fills the box (its mover may be off, so no
    // ray cast sees it): sampled finely enough for a body's width.
    private static bool Crosses(Vector3 from, Vector3 to, Bounds box)
    {
        float radius = (box.Max.X - box.Min.X) * 0.5f;
        if (!(radius > 0)) return false;
        var centre = box.Center;
        float low = box.Min.Y + radius, high = MathF.Max(low, box.Max.Y - radius);
        int steps = Math.Clamp((int)(Vector3.Distance(from, to) / (radius * 0.5f)), 2, 64);
        for (int i = 1; i < steps; i++)
        {
            var p = Vector3.Lerp(from, to, i / (float)steps);
            var axis = new Vector3(centre.X, Math.Clamp(p.Y, low, high), centre.Z);
            if (Vector3.DistanceSquared(p, axis) < radius * radius) return true;
        }
        return false;
    }

    // A new character (or none): the old one is made opaque again at once.
    private void Let(Collider? body)
    {
        if (m_Alpha < 1f)
        {
            foreach (var r in m_Renderers)
            {
                if (r.Exists()) r.Color = r.Color with { A = 1f };
            }
        }
        m_Renderers.Clear();
        m_Alpha = 1f;
        m_Body = body;
    }

    // Taken when a fade starts, so that what the character carries by then fades with it.
    private void Gather()
    {
        m_Renderers.Clear();
        m_Renderers.AddRange(m_Body!.Owner.GetAllInTree<MeshRenderer>());
    }
}
