/*
 * Takes one level from entry through both tasks, out to the menu and back in, once for "pemo" and
 * once for "nori". WalkToTheSwitchBox brings the player to the lever; the test then presses, waits
 * while the companion runs its own course, and carries the second box to the drop-off. Each stage
 * starts from the state the last one left, so the order of the steps cannot be changed.
 */
using System.Numerics;
using PemoNori.Engine.UI;
using PemoNori.Game.Core;
using PemoNori.Game.Framework.Model;
using PemoNori.Game.Framework.UI;
using PemoNori.Game.Gameplay.Companion;
using PemoNori.Game.Gameplay.Player;
using PemoNori.Game.Gameplay.Props;
using PemoNori.Game.Screens.Battle;
using PemoNori.Game.Screens.Main;

namespace PemoNori.Game.Tests.Level;

/// <summary>The whole level on the shipped scene: the player walks and presses, the companion runs on its own legs.</summary>
public class PlayThroughTests
{
    /// <summary>
    /// Looked up again on each access, so the same name gives null after the second start and a new
    /// model once the first task is completed.
    /// </summary>
    private static Model_BaoXian1? FirstBox => Facade.ModelManagerInstance.GetModelHandle<Model_BaoXian1>(ModelType.ModelBaoXian1);
    private static Model_BaoXian2? SecondBox => Facade.ModelManagerInstance.GetModelHandle<Model_BaoXian2>(ModelType.ModelBaoXian2);

    /// <summary>Walks up to the switch box's near face, pushes against it and waits for the ray to find it.</summary>
    private static void WalkToTheSwitchBox(LevelBed level)
    {
        var box = level.SwitchBox;
        Assert.True(level.WalkTo(new Vector3(box.Center.X, 0f, box.Min.Z - 0.3f), 0.15f), "the walk to the switch box is blocked");
        Assert.True(level.RunUntil(() =>
        {
            // The condition doubles as the action: each poll pushes the stick before it reads the
            // state.
            level.Ctx.Input.MoveAxis = Vector2.UnitY;
            return level.Player.m_Fsm!.CurrentState is GoToElectricBrake { IsTarget: true };
        }, 2f), "the ray does not find the switch box");
        // Without this the stick would stay pushed during the steps that follow.
        level.Ctx.Input.MoveAxis = Vector2.Zero;
        Assert.True(level.HintShown);
    }

    [Theory]
    [InlineData("pemo")]
    [InlineData("nori")]
    public void The_level_plays_through_and_a_second_start_brings_the_fuse_boxes_back(string who)
    {
        using var level = LevelBed.Enter(who);
        var seen = new List<byte> { level.CompanionState };
        // Adds a state only when it differs from the last one, so polls of 0, 0, 1, 1, 2 leave 0,
        // 1, 2.
        void Note() { if (seen.Count == 0 || seen[^1] != level.CompanionState) seen.Add(level.CompanionState); }

        WalkToTheSwitchBox(level);
        level.Tap(level.Grab);
        // State 2 is waiting for the companion and 3 is what follows once both hang; the tap may
        // end in either.
        Assert.InRange(level.PlayerState, (byte)2, (byte)3);
        Assert.True(level.RunUntil(() => { Note(); return level.PlayerState == 3; }, 20f), "the companion never hangs on the lever");
        Assert.Equal(1, level.Count(GotoInsurance.EnterMessage));

        Assert.True(level.RunUntil(() => { Note(); return level.CompanionState == 6; }, 40f), $"the companion stops after states {string.Join(",", seen)}");
        Assert.Equal(new byte[] { 0, 1, 2, 3, 4, 6 }, seen);
        Assert.Equal(2, level.Companion.mCurrentTask);
        Assert.Same(level.Level.Transform, FirstBox!.Transform.Parent);
        Assert.Equal(State_FBX.DropPosition, FirstBox.Transform.LocalPosition);

        Assert.True(level.WalkTo(SecondBox!.Transform.Position, 0.7f), "the walk to the second fuse box is blocked");
        Assert.True(level.HintShown);
        level.Tap(level.Grab);
        Assert.Equal(5, level.PlayerState);
        var dropOff = level.Volume<LayDown>();
        Assert.True(level.WalkTo(new Vector3(dropOff.Center.X, 0f, dropOff.Center.Z), 0.3f), "the walk to the drop-off is blocked");
        // Delivery shows as a swap: the volume's own object turns on while the carried box turns
        // off.
        Assert.True(level.Find<LayDown>().m_CurSceneObject!.ActiveSelf);
        Assert.False(SecondBox.Owner.ActiveSelf);

        level.Tap(level.Hud.Transform.Find("FunctionBtns/btn_back")!.Owner.Get<Button>()!);
        level.Tap(level.Hud.Transform.Find("leave/box/btn_yes")!.Owner.Get<Button>()!);
        Assert.True(level.RunUntil(() => Facade.UIManagerInstance.GetUIHandle<UI_Main>(UIType.UIMain) is not null, 10f));
        var menu = Facade.UIManagerInstance.GetUIHandle<UI_Main>(UIType.UIMain)!;
        var resume = menu.Transform.Find(UI_Main.ContinuePath)!.Owner;
        Assert.True(resume.ActiveInHierarchy);
        level.Step();
        level.Tap(resume.Get<Button>()!);
        Assert.True(level.RunUntil(() => Facade.UIManagerInstance.GetUIHandle<UI_Battle>(UIType.UIBattle) is not null, 10f));
        level.Step();

        // Nothing of the first run may survive the resume: both models are gone and both machines
        // stand at 0 before the task is done again.
        Assert.Null(FirstBox);
        Assert.Null(SecondBox);
        Assert.Equal((0, 0), (level.PlayerState, level.CompanionState));
        level.CompleteFirstTask();
        Assert.True(FirstBox!.Owner.ActiveInHierarchy && SecondBox!.Owner.ActiveInHierarchy);
        Assert.Empty(level.Bed.Errors);
    }
}
