/*
 * Drives a ClipPlayer frame by frame and checks the arm's position, the playback time and the
 * events that fire. Setup puts an EventCounter and a player on the same Hero, with a one-second
 * clip as the default. The tests then vary speed, looping and clock scale through the player's
 * per-clip state, and finally ask for clips it does not have.
 */
using PemoNori.Engine.Animation;

namespace PemoNori.Engine.Tests.Animation;

public class ClipPlayerTests
{
    /// <summary>
    /// The arm's x is ten times the clip time, so positions are easy to check, and an event at each
    /// end makes the order of calls show the direction of play.
    /// </summary>
    private const string Pull = """
        { "length": 1, "tracks": [ { "path": "Body/Arm", "position": [ { "t": 0, "v": [0, 0, 0] }, { "t": 1, "v": [10, 0, 0] } ] } ],
          "events": [ { "t": 0, "name": "Step" }, { "t": 1, "name": "Land" } ] }
        """;

    private static (AnimationFixture, ClipPlayer, EventCounter) Setup()
    {
        var f = new AnimationFixture();
        var counter = f.Hero.Add<EventCounter>();
        var player = AddPlayer(f, f.Clip("lever_pull", Pull));
        return (f, player, counter);
    }

    private static ClipPlayer AddPlayer(AnimationFixture f, KeyframeClip clip)
    {
        var player = f.Hero.Add<ClipPlayer>();
        player.DefaultClip = clip; // set after creation: the player still knows it
        return player;
    }

    [Fact]
    public void The_default_clip_plays_forwards_once_and_holds_its_last_pose()
    {
        var (f, player, counter) = Setup();
        Assert.True(player.Play());
        f.Step(4);
        Assert.Equal(4f, f.Arm.LocalPosition.X, 3);
        Assert.True(player.IsPlaying);

        // These frames bring the total to 1.2 seconds, past the end: the arm stays at 10 although
        // the clip's time goes back to 0.
        f.Step(8);
        Assert.False(player.IsPlaying);
        Assert.Equal(10f, f.Arm.LocalPosition.X, 3);
        Assert.Equal(0f, player["lever_pull"]!.Time); // ready to replay
        Assert.Equal(new[] { "Step", "Land" }, counter.Calls);
    }

    [Fact]
    public void A_negative_speed_plays_backwards_from_the_end()
    {
        var (f, player, counter) = Setup();
        var state = player.GetState("lever_pull")!;
        state.Speed = -1;
        // Playback starts from the state's own time, so it is moved to the end before playing
        // backwards.
        state.Time = state.Length;
        player.Play("lever_pull");

        // Three frames of 0.1 take the time from 1 down to 0.7, and eight more run past 0, where
        // the clip stops.
        f.Step(3);
        Assert.Equal(7f, f.Arm.LocalPosition.X, 3);
        Assert.Equal(0.7f, state.Time, 3);
        f.Step(8);
        Assert.Equal((false, 0f), (player.IsPlaying, f.Arm.LocalPosition.X));
        Assert.Equal(new[] { "Land", "Step" }, counter.Calls);
    }

    [Fact]
    public void A_looping_clip_fires_its_end_and_start_events_at_every_loop_point()
    {
        var (f, player, counter) = Setup();
        player["lever_pull"]!.Loop = true;
        player.Play();
        f.Step(8, 0.25f);
        // Eight frames of 0.25 make exactly two seconds. The loop point at one second has fired
        // Land and Step; the one just reached at two seconds has not fired yet, though the time
        // already reads 0.
        Assert.Equal(new[] { "Step", "Land", "Step" }, counter.Calls);
        Assert.True(player.IsPlaying);
        Assert.Equal(0f, player["lever_pull"]!.Time, 4);
    }

    [Fact]
    public void A_clip_player_runs_on_game_time()
    {
        var (f, player, _) = Setup();
        player.Play();
        f.Context.Clock.Scale = 0;
        f.Step(5);
        // A stopped clock holds the clip at its start without ending playback.
        Assert.Equal((true, 0f), (player.IsPlaying, player.GetState("lever_pull")!.Time));
    }

    [Fact]
    public void Unknown_clips_give_null_or_false_with_a_warning()
    {
        var (f, player, _) = Setup();
        Assert.Null(player["nothing"]);
        Assert.False(player.Play("nothing"));
        Assert.Single(f.Warnings, w => w.Contains("no clip \"nothing\""));
        // This second player was given no default clip, so Play without a name has nothing to
        // start.
        var bare = f.Hero.Add<ClipPlayer>();
        Assert.False(bare.Play());
    }
}
