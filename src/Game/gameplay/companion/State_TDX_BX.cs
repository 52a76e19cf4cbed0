/*
 * Entering hangs the fuse box on the companion and fixes one velocity, which each update feeds to
 * the mover; no arrival check runs here, so the state lasts until something else changes it.
 */
using System.Numerics;
using PemoNori.Game.Core;
using PemoNori.Game.Framework.Model;
using PemoNori.Game.Gameplay.Props;
using PemoNori.Game.Gameplay.Sound;

namespace PemoNori.Game.Gameplay.Companion;

/// <summary>State 4: take the first fuse box and walk it to the fuse-box target at speed 2.</summary>
public sealed class State_TDX_BX : CompanionState
{
    public const float Speed = 2f;
    public static readonly Vector3 CarryPosition = new(-0.12f, 1.2f, 0.31f);
    public static readonly Vector3 CarryAngles = new(0f, 90f, 0f);

    private Vector3 mDir;

    public State_TDX_BX(Model_Nori model) : base(model) { }

    public override void OnEnter()
    {
        base.OnEnter();
        var fuseBox = Facade.ModelManagerInstance.GetModelHandle<Model_BaoXian1>(ModelType.ModelBaoXian1)!.Transform;
        // Parent first: the local position and angles set next are then relative to the companion,
        // so the box travels with it.
        fuseBox.SetParent(mModel_Nori.Transform, keepWorld: true);
        fuseBox.LocalPosition = CarryPosition;
        fuseBox.LocalEulerAngles = CarryAngles;
        var target = ScenesManager.Instance.Target2_Baoxian!.Position;
        mDir = Heading(target, Speed);
        Face(target);
        // State_TBX leaves the run flag set, so it is cleared here before walking starts.
        SetBool(Model_Nori.RunBool, false);
        SetBool(Model_Nori.WalkBool, true);
        LevelSounds.Play(SoundNames.Pickup, 0.6f);
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        MoveStep(mDir);
    }

    /// <summary>
    /// The box stays parented to the companion; State_FBX detaches it.
    /// </summary>
    public override void OnLeave()
    {
        base.OnLeave();
        SetBool(Model_Nori.WalkBool, false);
    }
}
