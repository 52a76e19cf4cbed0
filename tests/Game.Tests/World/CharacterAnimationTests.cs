using System.Numerics;
using PemoNori.Engine.Animation;
using PemoNori.Engine.Logging;
using PemoNori.Engine.Scenes;
using PemoNori.Engine.Templates;
using PemoNori.Game.Gameplay;
using PemoNori.Game.Gameplay.Player;
using PemoNori.Game.Tests.Level;

namespace PemoNori.Game.Tests.World;

/// <summary>The four controllers against the two templates, and the poses the level's fixed places rely on.</summary>
public class CharacterAnimationTests
{
    private const string Anim = "Model/Player/Art/Animation/";

    private static readonly string[] PlayerParameters = { "IsRun:Bool", "IsClimb:Bool", "IsJump:Trigger", "IsJumpToFreehang:Trigger", "IsGoMount:Trigger", "IsMount:Trigger", "IsWalk:Trigger", "WalkToIdle:Trigger" };
    private static readonly string[] CompanionParameters = { "IsRun:Bool", "IsWalk:Bool", "IsMount:Bool", "IsJumpToFreehang:Bool" };

    [Theory]
    [InlineData("Model/Pemo", "Pemo_Player")]
    [InlineData("Model/Nori", "Nori_Player")]
    [InlineData("Model/Nori", "Pemo_AI")]
    [InlineData("Model/Pemo", "Nori_AI")]
    public void Each_controller_runs_on_its_model_with_the_parameters_the_level_sets(string template, string controllerName)
    {
        using var bed = GameBed.Shipped();
        var ctx = bed.Ctx;
        var controller = ctx.Resources.Load<StateAnimatorController>(Anim + controllerName)!;
        Assert.NotNull(controller);
        bool player = controllerName.EndsWith("_Player");

        Assert.Equal(player ? PlayerParameters : CompanionParameters, controller.Parameters.Select(p => $"{p.Name}:{p.Kind}"));
        Assert.Equal("Idle", controller.DefaultState.Name);
        Assert.NotNull(controller.FindState("Run"));
        var events = controller.States.Where(s => s.Clip is not null).SelectMany(s => s.Clip!.Events.Select(e => e.Name)).ToHashSet();
        Assert.Equal(player ? new HashSet<string> { "JumpAnimEvent", "ClimbAnimEvent", "JumpToFreehangAnimEvent" } : new HashSet<string>(), events);

        // The Pemo_AI controller runs on the boy when the girl is picked, and the other way round: every
        // part any clip moves must exist on the model it runs on.
        foreach (var model in new[] { "Model/Pemo", "Model/Nori" })
        {
            if (model != template && !controllerName.StartsWith(model[6..])) continue;
            var body = ctx.Stage.Spawn(ctx.Resources.Load<Template>(model)!);
            body.Get<StateAnimator>()!.Controller = controller;
            bed.Engine.Step(1 / 30f);
        }
        Assert.Empty(bed.Engine.Lines.Where(l => l.Kind != LogKind.Info).Select(l => l.Message));
    }

    [Theory]
    [InlineData("pemo", true, "IsRun", "Run")]
    [InlineData("nori", true, "IsClimb", "Climb")]
    [InlineData("pemo", false, "IsJumpToFreehang", "JumpUp")]
    [InlineData("nori", false, "IsWalk", "Carry")]
    public void A_bool_the_level_sets_leads_to_its_state_and_clearing_it_leads_back(string who, bool onPlayer, string parameter, string state)
    {
        using var level = LevelBed.Enter(who);
        var animator = onPlayer ? level.Player.PemoAnimator! : level.Companion.m_Animator!;
        // The companion's own machine is held still so that only the test sets its parameters.
        level.Companion.Enabled = false;
        foreach (var p in CompanionParameters) if (!onPlayer) animator.SetBool(p.Split(':')[0], false);
        animator.Play("Idle");
        level.Step();

        animator.SetBool(parameter, true);
        level.Step();
        Assert.Equal(state, animator.CurrentStateName);
        animator.SetBool(parameter, false);
        level.StepSeconds(0.5f);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void The_pull_from_a_run_jumps_up_hangs_and_climbs_down_to_idle()
    {
        using var level = LevelBed.Enter();
        var animator = level.Player.PemoAnimator!;
        animator.SetBool("IsRun", true);
        level.Step();
        Assert.Equal("Run", animator.CurrentStateName);

        animator.SetTrigger("IsJumpToFreehang");
        animator.SetTrigger("IsGoMount");
        animator.SetBool("IsRun", false);
        level.Step();
        Assert.Equal("JumpToFreehang", animator.CurrentStateName);
        level.StepSeconds(1f);
        Assert.Equal("Hang", animator.CurrentStateName);
        level.StepSeconds(3f);
        Assert.Equal("Hang", animator.CurrentStateName);

        animator.SetTrigger("IsMount");
        level.Step();
        Assert.Equal("ClimbDown", animator.CurrentStateName);
        level.StepSeconds(1.2f);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Theory]
    [InlineData("pemo")]
    [InlineData("nori")]
    public void Hanging_hands_hold_the_lever_bar_and_carrying_hands_hold_the_fuse_box(string who)
    {
        using var level = LevelBed.Enter(who);
        level.CompleteFirstTask();
        var bar = level.Level.Transform.Find(ScenesManager.LeverPath + "/Bar")!;
        // The lever has started down by now: compare the hang pose with the bar where it was raised.
        var lever = bar.Parent!.Owner.Get<ClipPlayer>()!;
        lever.Stop();
        bar.Parent.LocalRotation = Quaternion.Identity;

        var player = level.Player;
        player.m_CharacterController!.Enabled = false;
        player.Transform.LocalPosition = PulleElectricBrake.HangPosition;
        player.PemoAnimator!.Play("Hang");
        level.Step();
        foreach (var hand in Hands(player.Transform))
        {
            var local = bar.PointToLocal(hand.Position);
            // Along the bar (its length is its local y), within the bar's reach across.
            Assert.InRange(local.Y, -1f, 1f);
            Assert.True(new Vector2(local.X, local.Z).Length() * bar.WorldScale.X < 0.18f, $"{hand.HierarchyPath} is {new Vector2(local.X, local.Z).Length() * bar.WorldScale.X:0.00} off the bar");
        }

        player.PemoAnimator.Play("Carry");
        level.Step();
        var boxCentre = new Vector3(0.004f, 1.148f + 0.15f, 0.277f);
        foreach (var hand in Hands(player.Transform))
        {
            var local = player.Transform.PointToLocal(hand.Position);
            Assert.True(Vector3.Distance(local, boxCentre) < 0.32f, $"{hand.HierarchyPath} at {local} is away from the box");
        }
    }

    private static IEnumerable<Transform> Hands(Transform root) =>
        new[] { "Hips/Chest/ArmL/Elbow/Hand", "Hips/Chest/ArmR/Elbow/Hand" }.Select(p => root.Find(p)!);
}
