/*
 * Feeds made-up situations to ChainCondition and checks which step of a lesson's chain it picks.
 * Chain stands in for the running level by supplying the facts the conditions ask for, so no
 * engine or scene is started. Furthest returns the index of the last step whose condition holds,
 * and At turns that into the step's Id. Some tests use the shipped lesson files, read with the
 * game's own JSON records, and the others build small conditions in code to pin down single rules.
 */
using PemoNori.Engine.Resources;
using PemoNori.Game.Core;
using PemoNori.Game.Gameplay;
using PemoNori.Game.Lessons;

namespace PemoNori.Game.Tests.Lessons;

/// <summary>Which step of a lesson's chain the level is at, read from the chain's situation by the steps' own conditions.</summary>
public sealed class ChainStepTests
{
    /// <summary>
    /// A null state or task means that the player or companion is not there, which is different
    /// from state 0. The defaults describe a level without anyone in it, so a test names only the
    /// facts that matter.
    /// </summary>
    public sealed record Chain(
        byte? PlayerState = null, bool PlayerInReach = false, bool PlayerCanWalk = true, byte? CompanionState = null,
        int? CompanionTask = null, bool FuseBoxRegistered = false, bool DroppedOff = false) : IChainFacts;

    /// <summary>
    /// State numbers as the chain's facts carry them, while conditions name states as text:
    /// State_TBX in a condition matches 3 here. They must stay in step with CharaterState.
    /// </summary>
    private const byte TDZ = 0, ZHUA = 1, XG = 2, TBX = 3, TDX_BX = 4, FBX = 5;

    private static LessonInfo Shipped(string name) =>
        JsonRecords.Read<LessonInfo>(File.ReadAllText(Path.Combine(GameBed.ShippedAssets, "Config", "Lessons", name + ".json")), name, GameRecords.Default);

    /// <summary>
    /// Needs a lesson with at least one step: for an empty chain Furthest gives -1 and the indexing
    /// throws.
    /// </summary>
    private static string At(LessonInfo lesson, Chain chain) => lesson.Chain[ChainCondition.Furthest(lesson.Chain, chain)].Id;

    /// <summary>
    /// The first value only labels the row. Neighbouring rows often differ in a single fact: state
    /// TBX is still Hanging while the player cannot walk, and becomes FindFuse once he can. After
    /// the drop-off, companion task 1 gives WaitForFriend, while 2 or no companion gives Complete.
    /// </summary>
    public static TheoryData<string, Chain, string> YardSituations() => new()
    {
        { "no player yet", new Chain(), "ReachSwitch" },
        { "walking to the rope", new Chain(TDZ, CompanionTask: 0), "ReachSwitch" },
        { "at the rope, grab armed", new Chain(TDZ, PlayerInReach: true, CompanionTask: 1), "PullLever" },
        { "jumping up", new Chain(ZHUA, PlayerCanWalk: false, CompanionTask: 1), "Hanging" },
        { "hanging, the friend not yet", new Chain(XG, PlayerCanWalk: false, CompanionState: 1, CompanionTask: 1), "Hanging" },
        { "task done, not let go yet", new Chain(TBX, PlayerCanWalk: false, CompanionState: XG, CompanionTask: 1), "Hanging" },
        { "down, the fuse box to find", new Chain(TBX, CompanionState: TBX, CompanionTask: 1), "FindFuse" },
        { "at the fuse box", new Chain(TBX, CompanionTask: 1, FuseBoxRegistered: true), "PickFuse" },
        { "carrying", new Chain(FBX, CompanionTask: 1, FuseBoxRegistered: true), "CarryToRing" },
        { "carrying, the friend done first", new Chain(FBX, CompanionTask: 2, FuseBoxRegistered: true), "CarryToRing" },
        { "put down, the friend still carrying", new Chain(FBX, CompanionTask: 1, FuseBoxRegistered: true, DroppedOff: true), "WaitForFriend" },
        { "both fuse boxes in place", new Chain(FBX, CompanionTask: 2, FuseBoxRegistered: true, DroppedOff: true), "Complete" },
        { "put down, no companion in the level", new Chain(FBX, FuseBoxRegistered: true, DroppedOff: true), "Complete" },
        { "state 4 counts as carrying", new Chain(TDX_BX, CompanionTask: 2, DroppedOff: true), "Complete" },
        // Taken in a state from which nothing is carried: the drop-off alone does not finish the level.
        { "drop-off taken while still at the rope", new Chain(TDZ, CompanionTask: 2, DroppedOff: true), "ReachSwitch" },
    };

    [Theory]
    [MemberData(nameof(YardSituations))]
    public void The_yard_is_at_the_furthest_step_its_chain_has_reached(string situation, Chain chain, string step)
    {
        // A plain comparison with a message, so that a failure shows which situation was wrong.
        Assert.True(step == At(Shipped("SwitchBox"), chain), situation);
    }

    [Fact]
    public void Only_the_last_step_ends_the_yard_and_the_friend_counts_as_there_only_while_it_hangs()
    {
        var lesson = Shipped("SwitchBox");
        // Collects the indexes of the steps marked Ends; the list must hold the last index and
        // nothing else.
        Assert.Equal([lesson.Chain.Length - 1], Enumerable.Range(0, lesson.Chain.Length).Where(i => lesson.Chain[i].Ends));
        var hanging = lesson.Chain.Single(s => s.Id == "Hanging").CompanionThere!;
        Assert.True(hanging.Holds(new Chain(XG, CompanionState: XG)));
        Assert.False(hanging.Holds(new Chain(XG, CompanionState: ZHUA)));
        // No companion state at all counts as not there, the same as a companion in another state.
        Assert.False(hanging.Holds(new Chain(XG)));
    }

    /// <summary>
    /// The chain has neither player nor companion. InReach = false fails although the fact itself
    /// is false, since there is no player it could be true of. CompanionTask = 2 is the exception:
    /// a missing companion satisfies it, so the level does not wait for nobody, while a companion
    /// at task 1 does not. A condition that sets nothing holds.
    /// </summary>
    [Fact]
    public void A_condition_on_someone_who_is_not_there_fails_but_nobody_is_waited_for()
    {
        var chain = new Chain(CompanionTask: null);
        Assert.False(new ChainCondition { Player = ["State_TDZ"] }.Holds(chain));
        Assert.False(new ChainCondition { InReach = false }.Holds(chain));
        Assert.False(new ChainCondition { CanWalk = true }.Holds(chain));
        Assert.False(new ChainCondition { Companion = ["State_TDZ"] }.Holds(chain));
        Assert.True(new ChainCondition { CompanionTask = 2 }.Holds(chain));
        Assert.True(new ChainCondition().Holds(chain));
        Assert.False(new ChainCondition { CompanionTask = 2 }.Holds(new Chain(CompanionTask: 1)));
    }

    [Fact]
    public void A_state_name_no_machine_has_matches_nothing_and_is_reported()
    {
        // "3" is the number behind State_TBX, but only names count, so it is reported as unknown.
        // Unknown entries do not spoil the list: the known name beside them still matches.
        var condition = new ChainCondition { Player = ["State_TBX", "State_Nap", "3"] };
        Assert.Equal(["State_Nap", "3"], condition.UnknownStates());
        Assert.True(condition.Holds(new Chain(TBX)));
        Assert.False(new ChainCondition { Player = ["State_Nap"] }.Holds(new Chain(TBX)));
        Assert.Empty(new ChainCondition { Player = ["State_TBX"] }.UnknownStates());
    }

    [Fact]
    public void A_chain_whose_steps_all_fail_is_at_its_first_and_no_chain_is_at_none()
    {
        // Both steps share one condition. When it fails the result falls back to index 0, when it
        // holds the later step wins with 1, and an empty chain gives -1.
        var never = new ChainCondition { DroppedOff = true };
        StepInfo[] steps = [new() { Id = "a", Reached = never }, new() { Id = "b", Reached = never }];
        Assert.Equal(0, ChainCondition.Furthest(steps, new Chain()));
        Assert.Equal(1, ChainCondition.Furthest(steps, new Chain(DroppedOff: true)));
        Assert.Equal(-1, ChainCondition.Furthest([], new Chain()));
    }

    [Theory]
    [MemberData(nameof(LessonTests.ShippedLessons), MemberType = typeof(LessonTests))]
    public void Every_shipped_chain_names_states_the_machines_have(string name)
    {
        var lesson = Shipped(name);
        // Either condition of a step may be absent, and an absent one contributes no names.
        Assert.Empty(lesson.Chain.SelectMany(s => (s.Reached?.UnknownStates() ?? []).Concat(s.CompanionThere?.UnknownStates() ?? [])));
        // The reverse check: each name in the enum must be accepted by a condition.
        Assert.All(Enum.GetNames<CharaterState>(), n => Assert.Empty(new ChainCondition { Player = [n] }.UnknownStates()));
    }
}
