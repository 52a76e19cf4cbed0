/*
 * Runs single lesson steps without loading a level, against Room, a small ILessonPlay that records
 * what a step says, explains and asks. Each test places the named objects its StepInfo refers to,
 * has Make create and begin the step, then moves the kid with StandAt and plays the child's press
 * with Hand. Steps that take time are advanced by calling Update with chosen seconds, so no frames
 * need to run. The results are read from the step's own flags, the scene objects and the Said and
 * Explained lists.
 */
using System.Numerics;
using PemoNori.Engine.Scenes;
using PemoNori.Game.Lessons;
using PemoNori.Game.Lessons.Steps;

namespace PemoNori.Game.Tests.Lessons;

/// <summary>Each kind of step on a small stand-in room: what it points at, when the hand acts, what it says and when it is done.</summary>
public sealed class StepKindTests : IDisposable
{
    private readonly GameBed _bed = GameBed.Shipped();
    private readonly Room _room = new();

    public void Dispose() => _bed.Dispose();

    /// <summary>A room of named objects, a player standing where the test puts it, and the lines said.</summary>
    private sealed class Room : ILessonPlay
    {
        public readonly SceneObject Root = new("Level");
        public readonly List<string> Said = new();
        public readonly List<string> Explained = new();
        public Action<bool>? Answer;
        public LessonPlayer Kid;

        /// <summary>
        /// The kid has no parent, so it is outside Root and Find cannot reach it; a thing it
        /// carries leaves Root in the same way.
        /// </summary>
        public Room() => Kid = new SceneObject("Kid").Add<LessonPlayer>();

        public SceneObject Place(string name, float x, float z, bool active = true)
        {
            var obj = new SceneObject(name);
            obj.Transform.SetParent(Root.Transform, keepWorld: false);
            obj.Transform.Position = new Vector3(x, 0, z);
            obj.SetActive(active);
            return obj;
        }

        public void StandAt(float x, float z) => Kid.Transform.Position = new Vector3(x, 0, z);

        public void Say(string key) => Said.Add(key);
        /// <summary>
        /// Lands in the same list as Say, so a test sees the order of the lines but not which of
        /// the two calls brought them.
        /// </summary>
        public void SayNext(string key) => Said.Add(key);
        public Vector3? PlayerPosition => Kid.Transform.Position;
        public LessonPlayer? Player => Kid;
        public Transform? Find(string path) => Root.Transform.Find(path);
        /// <summary>
        /// The callback is kept instead of called, so the question stays open until the test
        /// answers it, as often as it likes.
        /// </summary>
        public void AskChoice(string question, string safe, string unsafePicture, bool safeOnLeft, Action<bool> answered) => Answer = answered;
        public void Explain(string path) => Explained.Add(path);
    }

    /// <summary>
    /// Goes through StepKinds by class name, so a kind that is not known there fails here. Init
    /// hands over the info and the room before Begin, which already says the Prompt if there is
    /// one: "p" is in Said before any press.
    /// </summary>
    private T Make<T>(StepInfo info) where T : LessonStep
    {
        var step = (T)StepKinds.Make(typeof(T).Name)!;
        step.Init(info, _room);
        step.Begin();
        return step;
    }

    [Fact]
    public void Go_and_use_corrects_the_thing_used_too_soon_and_is_done_only_at_its_own_target()
    {
        _room.Place("Towel", 0, 0);
        _room.Place("Switch", 6, 0);
        _room.Place("Light", 6, 2, active: false);
        var step = Make<GoAndUse>(new StepInfo { Target = "Towel", Place = "Switch", Prompt = "p", Wrong = "stop", Done = "dry", Fixed = "Light" });

        // Half a unit from the Switch but over five from the Towel: the press is heard without
        // acting, and brings the Wrong line.
        _room.StandAt(6, 0.5f);
        Assert.False(step.HandActs);
        Assert.True(step.HandHeard);
        step.Hand();
        Assert.False(step.IsDone);
        Assert.Equal(["p", "stop"], _room.Said);

        // Three units from both the Towel and the Switch, out of reach of either, so a press is
        // not even heard.
        _room.StandAt(3, 0);
        Assert.False(step.HandHeard);
        _room.StandAt(0.5f, 0.5f);
        // The goal floats 1.2 above the target's own position, here 0 + 1.2.
        Assert.Equal(new Vector3(0, 1.2f, 0), step.Goal);
        step.Hand();
        Assert.True(step.IsDone);
        Assert.True(_room.Find("Light")!.Owner.ActiveSelf);
        Assert.Equal("dry", _room.Said[^1]);
    }

    [Fact]
    public void Carry_picks_the_thing_up_then_points_at_its_place_and_leaves_it_there()
    {
        var radio = _room.Place("Radio", 0, 0).Transform;
        // Raised to a height of 1 so that the second goal (1 + 1.2 = 2.2) and the radio's resting
        // place can be told from the floor.
        _room.Place("Shelf", 5, 5).Transform.Position = new Vector3(5, 1, 5);
        var step = Make<Carry>(new StepInfo { Target = "Radio", Place = "Shelf", Then = "then", Done = "done" });

        _room.StandAt(0, 1);
        Assert.Equal(new Vector3(0, 1.2f, 0), step.Goal);
        step.Hand();
        Assert.True(step.Carrying);
        Assert.Same(_room.Kid.Transform, radio.Parent);
        Assert.Equal(new Vector3(5, 2.2f, 5), step.Goal);
        // Away from the shelf the hand would not put it down.
        Assert.False(step.HandActs);

        _room.StandAt(5, 4);
        step.Hand();
        Assert.True(step.IsDone);
        // Put down, the radio returns to the parent it had before, not under the shelf; only its
        // position is the shelf's.
        Assert.Same(_room.Root.Transform, radio.Parent);
        Assert.Equal(new Vector3(5, 1, 5), radio.Position);
        Assert.Equal(["then", "done"], _room.Said);
    }

    [Fact]
    public void Telling_the_grown_up_makes_the_hazard_shrink_away_and_its_safe_look_grow_in()
    {
        var hazard = _room.Place("Cord", 0, 0);
        var safe = _room.Place("CordMended", 0, 0, active: false);
        var step = Make<TellGrownUp>(new StepInfo { Target = "Cord", Fixed = "CordMended", GrownUp = "Mum", Done = "why" });

        _room.StandAt(3, 0);
        Assert.False(step.HandActs);
        _room.StandAt(1, 0);
        step.Hand();
        Assert.Equal(["Mum"], _room.Explained);
        Assert.Equal(["why"], _room.Said);
        // While the change runs the step has nothing to point at and no hand to offer, though it
        // is not done yet.
        Assert.Null(step.Goal);
        Assert.False(step.HandActs);
        // Half the time gives about half the size, with hazard and safe look both showing; the
        // second half completes the swap.
        step.Update(TellGrownUp.FixSeconds / 2);
        Assert.False(step.IsDone);
        Assert.True(safe.ActiveSelf);
        Assert.InRange(hazard.Transform.LocalScale.X, 0.4f, 0.6f);
        step.Update(TellGrownUp.FixSeconds / 2);
        Assert.True(step.IsDone);
        Assert.False(hazard.ActiveSelf);
        Assert.Equal(Vector3.One, safe.Transform.LocalScale);
    }

    [Fact]
    public void A_choice_praises_the_safe_picture_and_corrects_the_unsafe_one_without_ending()
    {
        _room.Place("Plug", 0, 0);
        _room.Place("Out", 0, 0, active: false);
        var step = Make<Choose>(new StepInfo { Target = "Plug", Fixed = "Out", Question = "q", Done = "yes", Wrong = "not the cord" });

        _room.StandAt(0.5f, 0);
        step.Hand();
        // The question is now open, so the hand rests until an answer comes.
        Assert.False(step.HandActs);
        // A wrong answer leaves the question usable: each one adds to WrongTries and says the
        // Wrong line again.
        _room.Answer!(false);
        _room.Answer!(false);
        Assert.False(step.IsDone);
        Assert.Equal(2, step.WrongTries);
        _room.Answer!(true);
        Assert.True(step.IsDone);
        Assert.True(_room.Find("Out")!.Owner.ActiveSelf);
        Assert.Equal(["not the cord", "not the cord", "yes"], _room.Said);
    }

    [Fact]
    public void Holding_on_lasts_its_seconds_beside_the_grown_up()
    {
        _room.Place("Rope", 0, 0);
        var step = Make<HoldWithGrownUp>(new StepInfo { Target = "Rope", GrownUp = "Dad", Seconds = 2f, Done = "done" });
        _room.StandAt(0, 1);
        step.Hand();
        Assert.True(step.Holding);
        Assert.Equal(["Dad"], _room.Explained);
        // 1.9 is short of the 2 seconds; 0.2 more makes 2.1, so the end does not hang on an exact
        // float sum.
        step.Update(1.9f);
        Assert.False(step.IsDone);
        step.Update(0.2f);
        Assert.True(step.IsDone);
        Assert.Equal(["done"], _room.Said);
    }

    [Fact]
    public void Unplug_has_the_grown_up_watch_corrects_a_press_at_the_thing_and_pulls_the_plug_straight_out_then_down()
    {
        // The plug starts at height 0.5 and its Rest lies 0.4 along X at 0.05, so moving out and
        // moving down show on different axes.
        _room.Place("Plug", 0, 0).Transform.Position = new Vector3(0, 0.5f, 0);
        _room.Place("Lamp", 1.2f, 0);
        _room.Place("Glow", 1.2f, 0);
        _room.Place("Rest", 0.4f, 0, active: false).Transform.Position = new Vector3(0.4f, 0.05f, 0);
        var mum = _room.Place("Mum", 0, 5);
        var step = Make<Unplug>(new StepInfo
        {
            Target = "Plug", Place = "Lamp", Fixed = "Rest", Off = "Glow", GrownUp = "Mum", Reach = 0.7f,
            Prompt = "go", Then = "watching", Done = "praise", Wrong = "not the cord",
        });

        // At the lamp, not the plug: nothing glows, a press is only corrected, and Mum has not started watching.
        _room.StandAt(1.9f, 0);
        // The kid is 1.9 from the plug, past the Reach of 0.7, but only 0.7 from the lamp.
        step.Update(0.1f);
        Assert.False(step.Watching);
        Assert.False(step.HandActs);
        Assert.True(step.HandHeard);
        step.Hand();
        Assert.False(step.Pulling);
        Assert.Equal(["go", "not the cord"], _room.Said);

        // In reach of the plug Mum turns to watch, says so, and the hand acts.
        _room.StandAt(-0.65f, 0);
        // At 0.65 the kid is inside the Reach of 0.7. Update alone starts the watching; no press
        // is needed.
        step.Update(0.1f);
        Assert.True(step.Watching);
        Assert.Equal(["Mum"], _room.Explained);
        Assert.Equal("watching", _room.Said[^1]);
        float facedBefore = Vector3.Dot(mum.Transform.Forward, -Vector3.UnitZ);
        // Mum turns over several updates. A dot product above 0.9 means she faces within about 26
        // degrees of the kid, and it must also beat where she faced before.
        for (int i = 0; i < 10; i++) step.Update(0.05f);
        Assert.True(Vector3.Dot(mum.Transform.Forward, Vector3.Normalize(new Vector3(-0.65f, 0, -5))) > MathF.Max(facedBefore, 0.9f));
        Assert.True(step.HandActs);
        step.Hand();
        Assert.True(step.Pulling);
        Assert.Null(step.Goal);
        Assert.False(step.HandActs);
        Assert.True(step.HandHeard);

        var plug = _room.Find("Plug")!;
        float t = 0;
        // Runs up to a time counted from the start of the pull, not for a duration: t carries on
        // between calls, so To(0.9f) after To(0.6f) adds six steps of 0.05. The small slack keeps
        // float error in t from adding one step too many.
        void To(float seconds)
        {
            while (t < seconds - 1e-4f) { step.Update(0.05f); t += 0.05f; }
        }
        // Straight out of the socket at its height, the light still on; then down, and the light goes off.
        To(0.6f);
        Assert.Equal(0.5f, plug.Position.Y, 3);
        Assert.InRange(plug.Position.X, 0.01f, 0.4f);
        Assert.True(_room.Find("Glow")!.Owner.ActiveSelf);
        // The child stepped to where its hand reaches the plug.
        Assert.Equal(Unplug.StandOff, Vector3.Distance(new Vector3(_room.Kid.Transform.Position.X, 0, _room.Kid.Transform.Position.Z), Vector3.Zero), 2);
        To(0.9f);
        Assert.True(plug.Position.Y < 0.5f);
        Assert.False(_room.Find("Glow")!.Owner.ActiveSelf);
        Assert.False(step.IsDone);
        // One step beyond the full time, so rounding in the added steps cannot leave the pull just
        // short of done.
        To(Unplug.PullSeconds + 0.05f);
        Assert.True(step.IsDone);
        Assert.False(plug.Owner.ActiveSelf);
        Assert.True(_room.Find("Rest")!.Owner.ActiveSelf);
        Assert.Equal("praise", _room.Said[^1]);
        // Skips "go" and the one correction earned at the lamp; the pull itself must bring no
        // other.
        Assert.DoesNotContain("not the cord", _room.Said.Skip(2));
    }

    /// <summary>
    /// The plug line runs along +Z, so the sign of the camera's X decides the side.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, true)]   // camera on the plug line's right: turning left keeps the back to it
    [InlineData(-1f, 0f, false)]
    public void Unplug_turns_the_child_to_the_side_that_keeps_the_camera_behind_it(float cameraX, float cameraZ, bool turnsLeft) =>
        Assert.Equal(turnsLeft, Unplug.TurnsLeft(Vector3.UnitZ, new Vector3(cameraX, 0, cameraZ)));
}
