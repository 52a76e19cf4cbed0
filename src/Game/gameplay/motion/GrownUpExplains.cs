using PemoNori.Engine.Animation;
using PemoNori.Engine.Scenes;

namespace PemoNori.Game.Gameplay.Motion;

/// <summary>
/// Dad beside the switch box: now and then, and each time a task of the level is done (the lever pulled, the
/// player's fuse box in its place, the house lit), he shows and explains (trigger "Explain" of his animator).
/// </summary>
public sealed class GrownUpExplains : Component
{
    public const string Trigger = "Explain";

    // The switch box's target goes when the lever is pulled; the placed fuse box and the lights show later.
    private const string LeverTask = "Level/Target/Task1_DianZha";
    private const string FuseBoxPlaced = "Props/PlacedFuseBox";
    private const string HouseLit = "House/HouseLights";

    /// <summary>Seconds between two explanations when nothing happens (alternating, so it does not look clockwork).</summary>
    public float FirstPause = 6f;
    public float Pause = 11f;

    private StateAnimator? _animator;
    private SceneObject? _lever, _placed, _lights;
    // Each task counts once, when its object turns to the state that shows it done.
    private bool _leverWas, _placedWas, _lightsWas;
    private float _wait;
    private int _count;

    protected override void OnStart()
    {
        _animator = Owner.Get<StateAnimator>();
        var stage = Context.Stage;
        _lever = stage.FindByPath(LeverTask);
        _placed = stage.FindByPath(FuseBoxPlaced);
        _lights = stage.FindByPath(HouseLit);
        _leverWas = _lever.Exists() && _lever!.ActiveInHierarchy;
        _placedWas = _placed.Exists() && _placed!.ActiveInHierarchy;
        _lightsWas = _lights.Exists() && _lights!.ActiveInHierarchy;
        _wait = FirstPause;
    }

    protected override void OnUpdate()
    {
        if (_animator is null) return;
        bool task = Turned(_lever, ref _leverWas, active: false) | Turned(_placed, ref _placedWas, active: true) | Turned(_lights, ref _lightsWas, active: true);
        _wait -= Context.Clock.Delta;
        if (!task && _wait > 0) return;
        if (!_animator.IsInState(Trigger)) _animator.SetTrigger(Trigger);
        _count++;
        _wait = Pause + (_count % 2 == 0 ? 0f : 3f);
    }

    private static bool Turned(SceneObject? obj, ref bool was, bool active)
    {
        bool now = obj.Exists() && obj!.ActiveInHierarchy;
        bool turned = now != was && now == active;
        was = now;
        return turned;
    }
}
