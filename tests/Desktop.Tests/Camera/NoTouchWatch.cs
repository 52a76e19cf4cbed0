using System.Numerics;
using PemoNori.Engine;
using PemoNori.Engine.Physics;
using PemoNori.Engine.Rendering;
using PemoNori.Engine.Scenes;

namespace PemoNori.Desktop.Tests.Camera;

/// <summary>
/// Looks at every frame of a play in the level: no part of either child (body, hands, hair) and no shadow of one
/// comes near the switch box or anything on it. A part is the box round its mesh; its shadow is that box swept
/// along the sunlight down to the ground. Keeps a line for each frame that goes wrong.
/// </summary>
internal sealed class NoTouchWatch
{
    /// <summary>What counts as electrical: the switch box with its post, door and switch.</summary>
    public const string ElectricalPath = "Level/dianxiang";

    /// <summary>Closer than this counts as touching (the meshes' boxes are a little larger than the meshes).</summary>
    public const float Margin = 0.05f;

    private readonly List<string> _faults = new();
    private Scene? _scene;
    private List<(MeshRenderer Part, string Child)> _children = new();
    private List<MeshRenderer> _electrical = new();
    private Vector3 _sun = -Vector3.UnitY;

    public IReadOnlyList<string> Faults => _faults;
    public int Frames { get; private set; }
    /// <summary>The most parts of the switch box seen in one level.</summary>
    public int ElectricalParts { get; private set; }

    /// <summary>The closest any child's part came to the switch box over the play, and its shadow.</summary>
    public float ClosestBody { get; private set; } = float.MaxValue;
    public float ClosestShadow { get; private set; } = float.MaxValue;

    public void Check(EngineContext ctx)
    {
        if (!Gather(ctx)) return;
        Frames++;
        var boxes = _electrical.Where(r => r.Owner.ActiveInHierarchy).Select(WorldBox).ToList();
        ElectricalParts = Math.Max(ElectricalParts, boxes.Count);
        foreach (var (part, child) in _children)
        {
            if (!part.Exists() || !part.Owner.ActiveInHierarchy) continue;
            var body = WorldBox(part);
            foreach (var box in boxes)
            {
                float gap = Gap(body, box);
                ClosestBody = MathF.Min(ClosestBody, gap);
                if (gap < Margin) Fault(ctx, $"{child}'s {part.Owner.Name} is {gap:0.00} from the switch box");
                if (!part.CastsShadow) continue;
                float shadow = ShadowGap(body, box);
                ClosestShadow = MathF.Min(ClosestShadow, shadow);
                if (shadow < Margin) Fault(ctx, $"the shadow of {child}'s {part.Owner.Name} falls on the switch box");
            }
        }
    }

    // The two children (the roots that carry a mover) and the box, found again when a new level scene comes.
    private bool Gather(EngineContext ctx)
    {
        var scene = ctx.Stage.ActiveScene;
        if (ReferenceEquals(_scene, scene) && _children.Count > 0 && _children.TrueForAll(c => c.Part.Exists())) return _electrical.Count > 0;
        _scene = scene;
        var roots = scene.Roots;
        _electrical = ctx.Stage.FindByPath(ElectricalPath)?.GetAllInTree<MeshRenderer>(includeInactive: true) ?? new();
        _children = new();
        foreach (var mover in roots.SelectMany(r => r.GetAllInTree<CharacterMover>(includeInactive: true)))
            foreach (var part in mover.Owner.GetAllInTree<MeshRenderer>(includeInactive: true))
                // What a child carries is not the child.
                if (!part.Transform.HierarchyPath.Contains("/BaoXian")) _children.Add((part, mover.Owner.Name));
        var sun = roots.SelectMany(r => r.GetAllInTree<DirectionalLight>()).FirstOrDefault();
        if (sun is not null) _sun = Vector3.Normalize(sun.Transform.Forward);
        return _electrical.Count > 0 && _children.Count > 0;
    }

    private static Bounds WorldBox(MeshRenderer r)
    {
        var (centre, size) = r.LocalBounds;
        var half = size * 0.5f;
        var box = Bounds.Empty;
        for (int i = 0; i < 8; i++)
        {
            var corner = centre + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            box = box.Including(r.Transform.PointToWorld(corner));
        }
        return box;
    }

    /// <summary>How far apart two boxes are (0 when they touch or overlap).</summary>
    internal static float Gap(Bounds a, Bounds b)
    {
        var d = Vector3.Max(Vector3.Zero, Vector3.Max(a.Min - b.Max, b.Min - a.Max));
        return d.Length();
    }

    /// <summary>The least gap between the box and the part's box slid along the sunlight until it reaches the ground.</summary>
    private float ShadowGap(Bounds part, Bounds box)
    {
        if (_sun.Y > -0.05f) return float.MaxValue;
        float reach = part.Min.Y / -_sun.Y;
        float best = float.MaxValue;
        for (float t = 0; t <= reach + 0.1f; t += 0.1f)
        {
            var shift = _sun * MathF.Min(t, reach);
            best = MathF.Min(best, Gap(new Bounds(part.Min + shift, part.Max + shift), box));
            if (best <= 0) break;
        }
        return best;
    }

    private void Fault(EngineContext ctx, string what)
    {
        if (_faults.Count < 20) _faults.Add($"t={ctx.Clock.UnscaledTime:0.00}s: {what}");
    }
}
