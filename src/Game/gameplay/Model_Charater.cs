using System.Collections;
using System.Numerics;
using PemoNori.Engine.Physics;
using PemoNori.Engine.Routines;
using PemoNori.Engine.Scenes;
using PemoNori.Engine.UI;
using PemoNori.Game.Core;
using PemoNori.Game.Framework.Fsm;
using PemoNori.Game.Framework.Model;
using PemoNori.Game.Framework.UI;
using PemoNori.Game.Gameplay.Sound;
using PemoNori.Game.Screens.Battle;

namespace PemoNori.Game.Gameplay;

/// <summary>
/// What both characters of the level share: placing a new character under the level's
/// <see cref="ScenesManager.PlayerParent"/>, its mover, its state machine, the joystick binding and the
/// routine that lowers it to a height.
/// </summary>
public abstract class Model_Charater : ModelBase
{
    protected Vector3 mInitLocalPostion;

    /// <summary>The capsule on the character's own object; null when the template has none.</summary>
    public CharacterMover? m_CharacterController;

    public FsmManager m_FsmManger = null!;

    /// <summary>The character's task machine (id 1); null until the subclass has built it.</summary>
    public Fsm<IRoleState>? m_Fsm;

    /// <summary>Task counter; only the companion's moves on (0, 1, 2), by the level's volumes.</summary>
    public int mCurrentTask;

    public override void postCreateImpl()
    {
        mCurrentTask = 0;
        Transform.SetParent(ScenesManager.Instance.PlayerParent, keepWorld: true);
        Transform.LocalEulerAngles = Vector3.Zero;
        m_CharacterController = Owner.Get<CharacterMover>();
        m_FsmManger = new FsmManager();
        Owner.Add<FootstepSounds>();
    }

    /// <summary>
    /// Makes this character the joystick's driven target and forwards the joystick's notifications to the
    /// move hooks. Without a HUD nothing is bound. The subscriptions end with the HUD.
    /// </summary>
    protected void SetCtrlTarget()
    {
        var hud = Facade.UIManagerInstance.GetUIHandle<UI_Battle>(UIType.UIBattle);
        if (hud?.PlayerJoystick is not Joystick joystick) return;
        joystick.Target = Transform;
        joystick.MoveStarted += () => { if (this.Exists()) OnMoveStart(); };
        joystick.MoveEnded += () => { if (this.Exists()) OnMoveEnd(); };
        joystick.Moved += axis => { if (this.Exists()) OnMove(axis); };
    }

    protected virtual void OnMove(Vector2 axis) { }

    protected virtual void OnMoveEnd() { }

    protected virtual void OnMoveStart() { }

    /// <summary>Leaves the current state and enters <paramref name="state"/>, even when it is the current one.</summary>
    public void ChangeState(byte state) => m_Fsm?.ChangeState(state);

    public void ChangeState(CharaterState state) => ChangeState((byte)state);

    protected sealed override void OnDestroyed() => OnDestroy();

    /// <summary>The character's object is going: shuts its machines down (leave, then every destroy step).</summary>
    protected virtual void OnDestroy() => m_FsmManger?.Dispose();

    /// <summary>
    /// The lowering routine: from the end of the frame it is started in, at the end of every frame, ends
    /// with <paramref name="OnComplet"/> once the world height is at or below <paramref name="tarVal"/>, and
    /// otherwise moves the transform down its own up axis by one unit per second of game time.
    /// </summary>
    public IEnumerator OnUpMove(Action? OnComplet, float tarVal)
    {
        yield return WaitForFrameEnd.Instance;
        while (Transform.Position.Y > tarVal)
        {
            Transform.Position -= Transform.Up * Context.Clock.Delta;
            yield return WaitForFrameEnd.Instance;
        }
        OnComplet?.Invoke();
    }
}
