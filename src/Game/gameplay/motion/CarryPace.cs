using System.Numerics;
using PemoNori.Engine.Animation;
using PemoNori.Engine.Scenes;

namespace PemoNori.Game.Gameplay.Motion;

/// <summary>
/// Tells the character's animator whether the character really moves (bool "IsMoving"), from how far its root
/// went over the last frames: the joystick's own flags stay set while a carrying child stands still, and the
/// carry walk must not step on the spot. Controllers without that parameter are left alone.
/// </summary>
public sealed class CarryPace : Component
{
    public const string Parameter = "IsMoving";

    // Faster than this (units a second, along the ground) counts as walking; the pace is smoothed over about
    // a tenth of a second so that one short frame does not stop the steps.
    private const float WalkingSpeed = 0.5f;
    private const float Smoothing = 0.1f;

    private StateAnimator? _animator;
    private StateAnimatorController? _checked;
    private bool _hasParameter;
    private Vector3 _last;
    private float _pace;
    private bool _moving;

    protected override void OnStart()
    {
        _animator = Owner.Get<StateAnimator>();
        _last = Transform.Position;
    }

    protected override void OnLateUpdate()
    {
        var position = Transform.Position;
        var step = position - _last;
        _last = position;
        float dt = Context.Clock.Delta;
        if (dt <= 0 || _animator is not { Controller: { } controller }) return;
        if (!ReferenceEquals(controller, _checked))
        {
            _checked = controller;
            _hasParameter = controller.FindParameter(Parameter) >= 0;
            _moving = false;
            if (_hasParameter) _animator.SetBool(Parameter, false);
        }
        if (!_hasParameter) return;
        float speed = new Vector2(step.X, step.Z).Length() / dt;
        // A jump of more than a few units in one frame is a placement (the revive), not a walk.
        if (speed * dt > 3f) speed = 0;
        _pace += (speed - _pace) * MathF.Min(1f, dt / Smoothing);
        bool moving = _pace > WalkingSpeed;
        if (moving == _moving) return;
        _moving = moving;
        _animator.SetBool(Parameter, moving);
    }
}
