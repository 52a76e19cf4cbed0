using System.Numerics;
using PemoNori.Engine.Animation;
using PemoNori.Engine.Logging;
using PemoNori.Engine.Rendering;
using PemoNori.Engine.Scenes;
using PemoNori.Engine.Templates;
using PemoNori.Game.Gameplay;
using PemoNori.Game.Gameplay.Player;
using PemoNori.Game.Gameplay.Props;
using PemoNori.Game.Tests.Level;

namespace PemoNori.Game.Tests.World;

/// <summary>The four controllers against the two templates, and the poses the level's fixed places rely on.</summary>
public class CharacterAnimationTests
{
    private const string Anim = "Model/Player/Art/Animation/";

    // The lever bar's radius, and how near its axis a gripping hand's centre is: closer than the hand's radius
    // (0.06) and the bar's together, so the two overlap.
    private const float BarRadius = 0.045f, GripReach = 0.08f;

    private static readonly string[] PlayerParameters = { "IsRun:Bool", "IsClimb:Bool", "IsJump:Trigger", "IsJumpToFreehang:Trigger", "IsGoMount:Trigger", "IsMount:Trigger", "IsWalk:Trigger", "WalkToIdle:Trigger", "IsMoving:Bool" };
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
    public void Hanging_hands_hold_the_rope_handle_and_carrying_hands_hold_the_fuse_box(string who)
    {
        using var level = LevelBed.Enter(who);
        // The player grabs first and hangs, waiting for the companion; the companion's hang is the same clip,
        // at its own point beside the player's.
        level.AimAndGrab();
        level.StepSeconds(1f);
        level.PutCompanion(level.Level.Target1_LaGanPlayerPoint!.Position);
        level.Companion.Enabled = false;
        level.Companion.m_CharacterController!.Enabled = false;
        var companion = level.Companion.m_Animator!;
        companion.SetBool("IsRun", false);
        companion.SetBool("IsMount", true);
        companion.Play("Hang");
        level.Step();
        Assert.Equal("Hang", companion.CurrentStateName);
        var bar = level.Level.Transform.Find(ScenesManager.RopeHandlePath + "/Bar")!;
        var player = level.Player;
        Assert.Equal("Hang", player.PemoAnimator!.CurrentStateName);
        foreach (var hand in Hands(player.Transform).Concat(Hands(level.Companion.Transform)))
        {
            var local = bar.PointToLocal(hand.Position);
            // Along the bar (its length is its local y), and closed round it: the hand's centre nearer the bar's
            // axis than the hand's and the bar's radii together, so no daylight shows between them.
            Assert.InRange(local.Y, -1f, 1f);
            float across = new Vector2(local.X, local.Z).Length() * bar.WorldScale.X;
            Assert.True(across < GripReach, $"{hand.HierarchyPath} is {across:0.000} off the bar's axis");
        }

        player.PemoAnimator.Play("Carry");
        level.StepSeconds(0.4f);
        // The carried box's bottom, plus half the height of its body (0.36).
        var boxCentre = new Vector3(0.004f, 1.148f + 0.18f, 0.277f);
        foreach (var hand in Hands(player.Transform))
        {
            var local = player.Transform.PointToLocal(hand.Position);
            Assert.True(Vector3.Distance(local, boxCentre) < 0.32f, $"{hand.HierarchyPath} at {local} is away from the box");
        }
    }

    [Theory]
    [InlineData("pemo")]
    [InlineData("nori")]
    public void The_pulled_handle_comes_down_clear_of_both_heads_and_swings_back_above_them(string who)
    {
        using var level = LevelBed.Enter(who);
        // The order the level plays: the player hangs first, the companion's arrival completes the task.
        level.AimAndGrab();
        level.StepSeconds(1f);
        level.CompanionHangs();
        var bar = level.Level.Transform.Find(ScenesManager.RopeHandlePath + "/Bar")!;
        var lever = bar.Parent!.Owner.Get<ClipPlayer>()!;
        Assert.True(lever.IsPlaying);
        var characters = new[] { level.Player.Transform, level.Companion.Transform };

        for (float t = 0; t < 2.5f; t += LevelBed.Dt)
        {
            level.Step();
            var axis = bar.Position;
            foreach (var body in characters)
                foreach (var part in body.Find("Hips/Chest/Head")!.Children)
                {
                    // Each head part (face, hair) as a round bar along x as thick as its bounds across y and z:
                    // the bar runs along x over both characters, so only the y-z distance counts.
                    var (centre, size) = part.Owner.Get<MeshRenderer>()!.LocalBounds;
                    var s = size * part.WorldScale;
                    float radius = MathF.Max(s.Y, s.Z) * 0.5f;
                    var c = part.PointToWorld(centre);
                    float gap = new Vector2(axis.Y - c.Y, axis.Z - c.Z).Length() - radius - BarRadius;
                    Assert.True(gap > 0f, $"at {t:0.00} s the bar ({axis.Y:0.00}, {axis.Z:0.00}) touches {part.HierarchyPath} (gap {gap:0.000})");
                }
        }
        Assert.False(lever.IsPlaying);
        // Back up where it hung, well above a standing character's head.
        Assert.True(bar.Position.Y > 2.6f, $"the handle is back at height {bar.Position.Y:0.00}");
    }

    [Theory]
    [InlineData("pemo")]
    [InlineData("nori")]
    public void Both_carriers_hold_their_fuse_box_by_its_sides(string who)
    {
        using var level = LevelBed.Enter(who);
        level.CompleteFirstTask();
        var companion = level.Companion.Transform;
        Assert.True(level.RunUntil(() => companion.Find("BaoXian1") is { } b && b.Owner.ActiveSelf, 20f));
        level.StepSeconds(0.5f);
        Assert.Equal("Carry", level.Companion.m_Animator!.CurrentStateName);
        AssertHandsOnBox(companion, companion.Find("BaoXian1/Body")!);

        var secondBox = level.Find<Model_BaoXian2>().Transform;
        Assert.True(level.WalkTo(secondBox.Position, 0.7f));
        level.Tap(level.Grab);
        level.StepSeconds(0.5f);
        // Standing with the box: the carry pose without steps.
        Assert.Equal("CarryStill", level.Player.PemoAnimator!.CurrentStateName);
        AssertHandsOnBox(level.Player.Transform, secondBox.Find("Body")!);
    }

    /// <summary>Each hand's centre lies within a hand's radius of the box's surface: touching it, neither in the air nor buried.</summary>
    private static void AssertHandsOnBox(Transform carrier, Transform body)
    {
        var half = body.WorldScale * 0.5f;
        foreach (var hand in Hands(carrier))
        {
            var p = body.PointToLocal(hand.Position) * body.WorldScale;
            var outside = Vector3.Max(Vector3.Abs(p) - half, Vector3.Zero);
            float inside = MathF.Min(MathF.Min(half.X - MathF.Abs(p.X), half.Y - MathF.Abs(p.Y)), half.Z - MathF.Abs(p.Z));
            float distance = outside != Vector3.Zero ? outside.Length() : -inside;
            Assert.True(MathF.Abs(distance) < 0.06f, $"{hand.HierarchyPath} is {distance:0.000} from {body.HierarchyPath}'s surface");
        }
    }

    private static IEnumerable<Transform> Hands(Transform root) =>
        new[] { "Hips/Chest/ArmL/Elbow/Hand", "Hips/Chest/ArmR/Elbow/Hand" }.Select(p => root.Find(p)!);
}
