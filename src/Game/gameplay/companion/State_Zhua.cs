namespace PemoNori.Game.Gameplay.Companion;

/// <summary>State 1: jump up to hang; after 1 s of game time in this state, on to state 2.</summary>
public sealed class State_Zhua : CompanionState
{
    private readonly float mTimer;
    private float mTime;

    public State_Zhua(Model_Nori model) : base(model) => mTimer = 1.0f;

    public override void OnEnter()
    {
        base.OnEnter();
        SetBool(Model_Nori.JumpToFreehangBool, true);
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        mTime += FrameTime;
        if (mTime >= mTimer) mModel_Nori.ChangeState(CharaterState.State_XG);
    }

    public override void OnLeave()
    {
        base.OnLeave();
        SetBool(Model_Nori.JumpToFreehangBool, false);
    }
}
