using System.Numerics;

namespace PemoNori.Game.Gameplay.Companion;

/// <summary>State 0: run straight at the switch box (not turned) until its volume stops the companion.</summary>
public sealed class State_TDZ : CompanionState
{
    public const float Speed = 4f;

    private Vector3 mDir;

    public State_TDZ(Model_Nori model) : base(model) { }

    public override void OnEnter()
    {
        base.OnEnter();
        SetBool(Model_Nori.RunBool, true);
        mDir = Heading(ScenesManager.Instance.Target1_LaGan!.Position, Speed);
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        MoveStep(mDir);
    }

    public override void OnLeave()
    {
        base.OnLeave();
        SetBool(Model_Nori.RunBool, false);
    }
}
