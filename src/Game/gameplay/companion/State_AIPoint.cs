using System.Numerics;

namespace PemoNori.Game.Gameplay.Companion;

/// <summary>
/// State 6: roam. Heads at speed 3 for one of the first two waypoints, picked at random, and picks again
/// every 3 s of game time (and whenever a waypoint volume re-enters this state).
/// </summary>
public sealed class State_AIPoint : CompanionState
{
    public const float Speed = 3f;

    private Vector3 mDir;
    private readonly float mTimer;
    private float mTime;

    public State_AIPoint(Model_Nori model) : base(model) => mTimer = 3.0f;

    public override void OnEnter()
    {
        base.OnEnter();
        mTime = 0f;
        SetBool(Model_Nori.RunBool, true);
        StartAIPoint();
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        MoveStep(mDir);
        if (mTime >= mTimer)
        {
            mTime = 0f;
            StartAIPoint();
        }
        mTime += FrameTime;
    }

    private void StartAIPoint()
    {
        int index = mModel_Nori.Context.Device.RandomRange(0, 2);
        var waypoint = ScenesManager.Instance.AIPointsParent!.GetChild(index).Position;
        Face(waypoint);
        mDir = Heading(waypoint, Speed);
    }
}
