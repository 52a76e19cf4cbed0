using System.Numerics;
using PemoNori.Engine.Rendering;
using PemoNori.Engine.Scenes;

namespace PemoNori.Game.Gameplay.Motion;

/// <summary>
/// A splash on the water, in real time (the game stands still after a fall): the drops (children named "Drop…")
/// fly up and out along the way they are placed from the middle and fall back; the ring (child "Ring") widens
/// and fades. The object goes when it is over.
/// </summary>
public sealed class Splash : Component
{
    public float Seconds = 0.9f;
    public float Rise = 2.6f;
    public float Spread = 1.3f;
    public float Gravity = 9f;

    private readonly List<(Transform Drop, Vector3 Out, float Lift)> _drops = new();
    private Transform? _ring;
    private MeshRenderer? _ringLook;
    private PemoNori.Engine.Color _ringColor;
    private float _time;

    protected override void OnStart()
    {
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (c.Owner.Name == "Ring")
            {
                _ring = c;
                _ringLook = c.Owner.Get<MeshRenderer>();
                _ringColor = _ringLook?.Color ?? PemoNori.Engine.Color.White;
                continue;
            }
            var flat = new Vector3(c.LocalPosition.X, 0, c.LocalPosition.Z);
            var dir = flat.LengthSquared() > 0 ? Vector3.Normalize(flat) : Vector3.Zero;
            _drops.Add((c, dir, 0.7f + 0.3f * (i % 3)));
        }
    }

    protected override void OnUpdate()
    {
        _time += Context.Clock.UnscaledDelta;
        float t = _time;
        foreach (var (drop, dir, lift) in _drops)
        {
            float up = Rise * lift * t - Gravity * t * t / 2;
            drop.LocalPosition = dir * (0.15f + Spread * t) + new Vector3(0, MathF.Max(up, -0.2f), 0);
        }
        if (_ring is not null)
        {
            float s = 0.6f + 2.4f * MathF.Min(1, t / Seconds);
            _ring.LocalScale = new Vector3(s, 1, s);
            if (_ringLook is not null) _ringLook.Color = _ringColor.WithAlpha(_ringColor.A * MathF.Max(0, 1 - t / Seconds));
        }
        if (_time >= Seconds) Owner.DestroyAtFrameEnd();
    }
}
