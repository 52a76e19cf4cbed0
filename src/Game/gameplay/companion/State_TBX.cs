using System.Numerics;
using PemoNori.Game.Core;
using PemoNori.Game.Framework.Model;
using PemoNori.Game.Gameplay.Player;
using PemoNori.Game.Gameplay.Props;

namespace PemoNori.Game.Gameplay.Companion;

/// <summary>
/// State 3: run at the first fuse box, facing it; also sends the player back to its state 3 wherever it is.
/// The fuse box's own volume moves the companion on.
/// </summary>
public sealed class State_TBX : CompanionState
{
    public const float Speed = 4f;

    private Vector3 mDir;

    public State_TBX(Model_Nori model) : base(model) { }

    public override void OnEnter()
    {
        base.OnEnter();
        var models = Facade.ModelManagerInstance;
        var fuseBox = models.GetModelHandle<Model_BaoXian1>(ModelType.ModelBaoXian1)!.Transform.Position;
        SetBool(Model_Nori.RunBool, true);
        mDir = Heading(fuseBox, Speed);
        Face(fuseBox);
        var player = models.GetModelHandle<Model_Pemo>(ModelType.Modelpemo);
        if (player?.m_Fsm is { } fsm && fsm.CurStateType != (byte)CharaterState.State_TBX)
            player.ChangeState(CharaterState.State_TBX);
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        MoveStep(mDir);
    }
}
