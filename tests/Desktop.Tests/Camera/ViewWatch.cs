using System.Numerics;
using PemoNori.Engine;
using PemoNori.Engine.Physics;
using PemoNori.Engine.Rendering;
using PemoNori.Engine.Scenes;
using PemoNori.Engine.UI;
using PemoNori.Game.Gameplay;
using PemoNori.Game.Screens.Battle;

namespace PemoNori.Desktop.Tests.Camera;

/// <summary>
/// Looks at every frame of a play, in the level, as the window would draw it: where the follow camera's eye is
/// against the characters' bodies, the fences and every other solid collider, whether a character in its way
/// is seen through, whether the other character ever fills the view beside the eye, and where the floating hint is against the characters (the grown-up too) on the screen. Keeps a line for each
/// frame that goes wrong.
/// </summary>
internal sealed class ViewWatch
{
    /// <summary>Pixels of overlap between the hint and a character that still pass (the edges of their boxes).</summary>
    public const float HintTolerance = 4f;

    private readonly List<string> _faults = new();
    private Scene? _scene;
    private List<CharacterMover> _bodies = new();
    private List<BoxCollider> _fences = new();
    private List<Collider> _solids = new();
    private List<Collider> _grownUps = new();

    public IReadOnlyList<string> Faults => _faults;
    public int LevelFrames { get; private set; }
    public int HintFrames { get; private set; }
    /// <summary>The most fence colliders and grown-ups seen in one level (a chain of plays visits other scenes too).</summary>
    public int FencesSeen { get; private set; }
    public int GrownUpsSeen { get; private set; }

    /// <summary>Frames in which the other character stood across the camera's sight of the followed one.</summary>
    public int AcrossFrames { get; private set; }

    /// <summary>Frames a character may stand in the way before it has to be seen through.</summary>
    public const int FramesToFade = 6;

    private int _acrossFrames;


    /// <summary>The eye's least distance outside the followed character's capsule over the play.</summary>
    public float ClosestToFollowed { get; private set; } = float.MaxValue;

    /// <summary>Closer than this to the one it follows, the camera shows a close-up of its back, or passes through it.</summary>
    public const float FollowedGap = 0.9f;

    public void Check(EngineContext ctx)
    {
        if (ctx.Rendering.MainCamera is not { } camera || camera.Owner.Get<CamerFollow>() is not { target: not null }) return;
        Gather(ctx);
        LevelFrames++;
        var eye = camera.Transform.Position;
        var followed = camera.Owner.Get<CamerFollow>()!.target!.Owner.Get<CharacterMover>();
        foreach (var body in _bodies)
        {
            if (!body.Exists() || !body.Owner.ActiveInHierarchy) continue;
            float gap = OutsideCapsule(eye, body.WorldBounds);
            if (ReferenceEquals(body, followed))
            {
                ClosestToFollowed = MathF.Min(ClosestToFollowed, gap);
                if (gap < FollowedGap) Fault(ctx, $"eye {eye:0.00} is {gap:0.00} from {body.Owner.Name}, the one it follows");
            }
            else if (gap < NearPlaneReach(camera, ctx.Input.ScreenSize))
            {
                Fault(ctx, $"eye {eye:0.00} is {gap:0.00} from {body.Owner.Name}: the near plane cuts it");
            }
        }
        CheckSeenThrough(ctx, camera, eye, followed);
        foreach (var fence in _fences)
        {
            if (fence.WorldBounds.Contains(eye)) Fault(ctx, $"eye {eye:0.00} is inside {fence.Owner.Name}");
        }
        foreach (var solid in _solids)
        {
            if (solid.IsActiveAndEnabled && solid.WorldBounds.Contains(eye)) Fault(ctx, $"eye {eye:0.00} is inside {solid.Transform.HierarchyPath}'s box");
        }
        CheckHint(ctx, camera);
    }

    /// <summary>Frames in which the other character, in view, stood taller on the screen than half the window.</summary>
    public int LoomingFrames { get; private set; }

    /// <summary>Frames in which the other character came within <see cref="CloseDistance"/> of the eye, seen from above.</summary>
    public int CloseFrames { get; private set; }

    public const float CloseDistance = 3.5f;

    private int _loomingFrames;

    // A character that has stood across the line from the eye to the followed one's chest for a moment, or so
    // near the eye that it stands taller than half the window, must be seen through by then.
    private void CheckSeenThrough(EngineContext ctx, Engine.Rendering.Camera camera, Vector3 eye, CharacterMover? followed)
    {
        if (followed is null) return;
        var seen = followed.WorldBounds;
        var chest = new Vector3(seen.Center.X, (seen.Min.Y + seen.Max.Y) * 0.5f, seen.Center.Z);
        foreach (var body in _bodies)
        {
            if (ReferenceEquals(body, followed) || !body.Exists() || !body.Owner.ActiveInHierarchy) continue;
            bool across = Enumerable.Range(1, 49).Any(i => OutsideCapsule(Vector3.Lerp(eye, chest, i / 50f), body.WorldBounds) < 0);
            _acrossFrames = across ? _acrossFrames + 1 : 0;
            if (!across) continue;
            AcrossFrames++;
            float alpha = body.Owner.GetAllInTree<MeshRenderer>().Max(r => r.Color.A);
            if (_acrossFrames > FramesToFade && alpha >= 1f) Fault(ctx, $"{body.Owner.Name} stands between the eye {eye:0.00} and {followed.Owner.Name}, not seen through");
        }
        var screen = ctx.Input.ScreenSize;
        foreach (var body in _bodies)
        {
            if (ReferenceEquals(body, followed) || !body.Exists() || !body.Owner.ActiveInHierarchy) continue;
            var c = body.WorldBounds.Center;
            if (new Vector2(eye.X - c.X, eye.Z - c.Z).Length() < CloseDistance) CloseFrames++;
            bool looms = Projected(camera, body.WorldBounds, screen, out var onScreen)
                && onScreen.Height > screen.Y * 0.5f && onScreen.Right > 0 && onScreen.X < screen.X && onScreen.Bottom > 0 && onScreen.Y < screen.Y;
            _loomingFrames = looms ? _loomingFrames + 1 : 0;
            if (!looms) continue;
            LoomingFrames++;
            // Seen through or not, a giant beside the eye hides the game: the camera must have moved over it by then.
            if (_loomingFrames > FramesToFade) Fault(ctx, $"{body.Owner.Name} at {Show(onScreen)} fills the view beside the eye {eye:0.00} ({Vector3.Distance(Vector3.Clamp(eye, body.WorldBounds.Min, body.WorldBounds.Max), eye):0.00} away, box {body.WorldBounds.Size:0.00})");
        }
    }

    private void CheckHint(EngineContext ctx, Engine.Rendering.Camera camera)
    {
        if (UIOther.Instance?.m_ImgHint is not { } hint || !hint.Owner.ActiveInHierarchy) return;
        ctx.UI.UpdateLayout();
        var rect = hint.Owner.Get<UIRect>()!.ScreenRect;
        HintFrames++;
        foreach (var body in _bodies.Cast<Collider>().Concat(_grownUps))
        {
            if (!body.Exists() || !body.Owner.ActiveInHierarchy || !Projected(camera, body.WorldBounds, ctx.Input.ScreenSize, out var seen)) continue;
            var overlap = rect.Intersect(seen);
            if (overlap.Width > HintTolerance && overlap.Height > HintTolerance)
                Fault(ctx, $"hint {Show(rect)} covers {body.Owner.Name} at {Show(seen)} by {overlap.Width:0} x {overlap.Height:0} px");
        }
    }

    // The level's characters and its fences, found again when a new level scene comes.
    private void Gather(EngineContext ctx)
    {
        if (ReferenceEquals(_scene, ctx.Stage.ActiveScene) && _bodies.Count >= 2 && _bodies.TrueForAll(b => b.Exists())) return;
        _scene = ctx.Stage.ActiveScene;
        var roots = ctx.Stage.ActiveScene.Roots;
        _bodies = roots.SelectMany(r => r.GetAllInTree<CharacterMover>(includeInactive: true)).ToList();
        _fences = roots.Where(r => r.Name == "Fence")
            .SelectMany(r => r.GetAllInTree<BoxCollider>(includeInactive: true)).Where(c => !c.IsTrigger).ToList();
        _grownUps = roots.SelectMany(r => r.GetAllInTree<Collider>(includeInactive: true)).Where(c => c.Owner.Name == "Dad").ToList();
        _solids = roots.SelectMany(r => r.GetAllInTree<Collider>(includeInactive: true))
            .Where(c => c is not CharacterMover && !c.IsTrigger).ToList();
        FencesSeen = Math.Max(FencesSeen, _fences.Count);
        GrownUpsSeen = Math.Max(GrownUpsSeen, _grownUps.Count);
    }

    // How far the corners of the near plane are from the eye: anything nearer may be cut open.
    private static float NearPlaneReach(Engine.Rendering.Camera camera, Vector2 screen)
    {
        float halfHeight = camera.Near * MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
        float halfWidth = halfHeight * screen.X / MathF.Max(1f, screen.Y);
        return MathF.Sqrt(camera.Near * camera.Near + halfHeight * halfHeight + halfWidth * halfWidth);
    }

    /// <summary>How far the point is outside the upright capsule that fills the box (negative inside).</summary>
    private static float OutsideCapsule(Vector3 p, Bounds box)
    {
        float radius = (box.Max.X - box.Min.X) * 0.5f;
        var c = box.Center;
        var axis = new Vector3(c.X, Math.Clamp(p.Y, box.Min.Y + radius, Math.Max(box.Min.Y + radius, box.Max.Y - radius)), c.Z);
        return Vector3.Distance(p, axis) - radius;
    }

    // The screen box round the box's corners; false when a corner is behind the camera (the character is then
    // beside or behind the eye, not under the hint).
    private static bool Projected(Engine.Rendering.Camera camera, Bounds box, Vector2 screen, out PixelRect rect)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        rect = default;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z);
            var p = camera.WorldToScreen(corner, screen);
            if (p.Z <= 0) return false;
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        rect = new PixelRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        return true;
    }

    private static string Show(PixelRect r) => $"({r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0})";

    private void Fault(EngineContext ctx, string what)
    {
        if (_faults.Count < 20) _faults.Add($"t={ctx.Clock.UnscaledTime:0.00}s: {what}");
    }
}
