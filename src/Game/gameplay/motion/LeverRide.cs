using System.Numerics;
using PemoNori.Engine.Animation;
using PemoNori.Engine.Scenes;

namespace PemoNori.Game.Gameplay.Motion;

/// <summary>
/// On the switch box's lever: while its pull plays, the children still hanging on it (animator state "Hang")
/// go down and forward with the bar, so the pull looks like their weight doing it; a child that lets go keeps
/// that pull while it drops away, then eases back to its own pose. Moves only the hanging bodies' "Hips", after the
/// animation has posed them, never the roots (the level's code places those).
/// </summary>
public sealed class LeverRide : Component
{
    public const string HangState = "Hang";
    // A child that lets go keeps the bar's pull while it drops away from the bar, then eases back to its own pose.
    private const float KeepSeconds = 0.3f;
    private const float LetGoSeconds = 0.3f;

    /// <summary>The bar the hands hold (its world position is followed).</summary>
    public Transform? Bar;

    /// <summary>Where the hanging characters are (their parent); null: found by the level root's anchor.</summary>
    public Transform? Riders;

    private ClipPlayer? _player;
    private Vector3 _barRest;
    private bool _riding;
    private readonly List<Rider> _riders = new();

    protected override void OnStart()
    {
        _player = Owner.Get<ClipPlayer>();
        Riders ??= ScenesManager.Instance?.PlayerParent;
    }

    protected override void OnLateUpdate()
    {
        if (_player is null || Bar is null || Riders is null) return;
        if (_player.IsPlaying && !_riding)
        {
            _riding = true;
            // The pull starts from the raised pose the bar has before its first frame moves it.
            _barRest = Bar.Position;
            FindRiders();
        }
        if (!_riding) return;
        var shift = Bar.Position - _barRest;
        bool anyone = false;
        foreach (var rider in _riders)
        {
            if (!rider.Hips.Owner.Exists()) continue;
            bool hanging = _player.IsPlaying && rider.Animator.IsInState(HangState) && rider.Weight > 0;
            if (hanging) rider.Held = shift;
            else if ((rider.Released += Context.Clock.Delta) > KeepSeconds)
                rider.Weight = MathF.Max(0, rider.Weight - Context.Clock.Delta / LetGoSeconds);
            if (rider.Weight <= 0) continue;
            anyone = true;
            var root = rider.Root;
            var hips = rider.Hips.Position;
            rider.Hips.LocalPosition += root.PointToLocal(hips + rider.Held * rider.Weight) - root.PointToLocal(hips);
        }
        if (!anyone && !_player.IsPlaying) _riding = false;
    }

    private void FindRiders()
    {
        _riders.Clear();
        var parent = Riders!;
        for (int i = 0; i < parent.Children.Count; i++)
        {
            var child = parent.Children[i];
            if (child.Owner.Get<StateAnimator>() is not { } animator || child.Find("Hips") is not { } hips) continue;
            if (!animator.IsInState(HangState)) continue;
            _riders.Add(new Rider(child, hips, animator));
        }
    }

    private sealed class Rider(Transform root, Transform hips, StateAnimator animator)
    {
        public Transform Root { get; } = root;
        public Transform Hips { get; } = hips;
        public StateAnimator Animator { get; } = animator;
        public Vector3 Held;
        public float Weight = 1;
        public float Released;
    }
}
