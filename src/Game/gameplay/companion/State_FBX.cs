using System.Numerics;
using PemoNori.Game.Core;
using PemoNori.Game.Framework.Model;
using PemoNori.Game.Gameplay.Props;
using PemoNori.Game.Gameplay.Sound;

namespace PemoNori.Game.Gameplay.Companion;

/// <summary>State 5: put the first fuse box down in its place under the level root, then roam (state 6).</summary>
public sealed class State_FBX : CompanionState
{
    public static readonly Vector3 DropPosition = new(-2.4f, -0.345f, 20.9f);

    public State_FBX(Model_Nori model) : base(model) { }

    public override void OnEnter()
    {
        base.OnEnter();
        var fuseBox = Facade.ModelManagerInstance.GetModelHandle<Model_BaoXian1>(ModelType.ModelBaoXian1)!.Transform;
        fuseBox.SetParent(ScenesManager.Instance.Transform, keepWorld: true);
        fuseBox.LocalPosition = DropPosition;
        fuseBox.LocalEulerAngles = Vector3.Zero;
        LevelSounds.Play(SoundNames.Putdown, 0.6f);
        mModel_Nori.ChangeState(CharaterState.State_AI);
    }
}
