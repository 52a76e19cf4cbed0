/*
 * Pins down the order in which the state machine calls its states' hooks and how FsmManager looks
 * after several machines. Each Recorder state writes its hooks into a shared journal, and a test
 * clears the journal after setting up so that only the calls under test remain. Build makes a
 * machine over the fixture's states A, B and C, whose ids are their positions 0, 1 and 2. Logged
 * errors are collected separately in _errors.
 */
using PemoNori.Engine;
using PemoNori.Engine.Logging;
using PemoNori.Game.Framework.Fsm;

namespace PemoNori.Game.Tests.Framework;

public class FsmTests
{
    private sealed class Owner { }

    private sealed class Recorder : FsmState<Owner>
    {
        private readonly string _name;
        private readonly List<string> _journal;
        /// <summary>
        /// Runs after the entry has been written to the journal, so a state change made in it shows
        /// up behind that entry.
        /// </summary>
        public Action? OnEnterExtra;

        public Recorder(string name, List<string> journal)
        {
            _name = name;
            _journal = journal;
        }

        public override void OnEnter()
        {
            base.OnEnter();
            // The machine's current id is recorded with the entry, which proves that the id is
            // already the new one when OnEnter runs.
            _journal.Add($"{_name}.enter@{CurrFsm.CurStateType}");
            OnEnterExtra?.Invoke();
        }

        public override void OnUpdate() => _journal.Add($"{_name}.update");
        public override void OnLeave() => _journal.Add($"{_name}.leave");
        public override void OnDestroy() => _journal.Add($"{_name}.destroy");
    }

    private readonly List<string> _journal = new();
    private readonly List<string> _errors = new();
    private readonly Recorder _a, _b, _c;

    public FsmTests()
    {
        var ctx = new EngineContext();
        ctx.Log.DeveloperOutput = null;
        // The machines are not handed this context, yet their errors arrive in its log, so it has
        // to be created before a machine can report anything. Other kinds of message are dropped.
        ctx.Log.MessageLogged += (m, _, k) => { if (k == LogKind.Error) _errors.Add(m); };
        _a = new Recorder("A", _journal);
        _b = new Recorder("B", _journal);
        _c = new Recorder("C", _journal);
    }

    private Fsm<Owner> Build(FsmManager? manager = null, int id = 1) =>
        (manager ?? new FsmManager()).Create(id, new Owner(), new FsmState<Owner>[] { _a, _b, _c });

    [Fact]
    public void States_are_numbered_by_position_and_state_0_is_entered_before_create_returns()
    {
        var fsm = Build();

        Assert.Same(_a, fsm.GetState(0));
        Assert.Same(_b, fsm.GetState(1));
        Assert.Same(_c, fsm.GetState(2));
        Assert.Null(fsm.GetState(3));
        // C has not been entered yet, so the link from a state to its machine is set for all
        // states at creation and not on entry.
        Assert.Same(fsm, _c.CurrFsm);
        Assert.Equal(0, fsm.CurStateType);
        Assert.Equal(new[] { "A.enter@0" }, _journal);
        // Owner gives the type of the owner, not the instance that was passed to Create.
        Assert.Equal(typeof(Owner), fsm.Owner);
    }

    [Theory]
    [InlineData(2, new[] { "A.leave", "C.enter@2", "C.update" })]
    [InlineData(0, new[] { "A.leave", "A.enter@0", "A.update" })]
    public void A_change_leaves_the_old_state_sets_the_id_then_enters_the_new_one(byte target, string[] expected)
    {
        var fsm = Build();
        _journal.Clear();

        // With target 0 the machine is already in that state. It is left and entered again all the
        // same, so asking for the current state is not a no-op.
        fsm.ChangeState(target);
        fsm.OnUpdate();

        Assert.Equal(expected, _journal);
        Assert.Equal(target, fsm.CurStateType);
    }

    [Fact]
    public void A_change_made_inside_an_entry_hook_runs_at_once()
    {
        var fsm = Build();
        // B's entry asks for state 2 while the change to 1 is still running. The inner change
        // completes first, and the outer one must not write its own id over it afterwards, so the
        // id ends as 2.
        _b.OnEnterExtra = () => fsm.ChangeState(2);
        _journal.Clear();

        fsm.ChangeState(1);

        Assert.Equal(new[] { "A.leave", "B.enter@1", "B.leave", "C.enter@2" }, _journal);
        Assert.Equal(2, fsm.CurStateType);
    }

    [Fact]
    public void A_change_to_an_id_without_a_state_is_logged_and_leaves_no_state_running()
    {
        var fsm = Build();
        _journal.Clear();

        // A is left before the missing id is noticed, so no state is current afterwards and
        // OnUpdate has nothing to call.
        fsm.ChangeState(9);
        fsm.OnUpdate();

        Assert.Equal(new[] { "A.leave" }, _journal);
        Assert.Null(fsm.CurrentState);
        Assert.Single(_errors);
        Assert.Contains("9", _errors[0]);

        // The machine can be set going again, without leaving a state twice.
        _journal.Clear();
        fsm.ChangeState(1);
        Assert.Equal(new[] { "B.enter@1" }, _journal);
    }

    [Fact]
    public void Shut_down_leaves_the_current_state_then_destroys_all_in_id_order()
    {
        var fsm = Build();
        fsm.ChangeState(1);
        _journal.Clear();

        fsm.ShutDown();

        Assert.Equal(new[] { "B.leave", "A.destroy", "B.destroy", "C.destroy" }, _journal);
        Assert.Null(fsm.GetState(0));
        // The id keeps its last value after the shutdown although the states themselves are gone,
        // so it does not tell whether a machine is still running.
        Assert.Equal(1, fsm.CurStateType);
    }

    [Fact]
    public void Dispose_shuts_machines_down_in_creation_order_and_destroy_fsm_forgets_without_hooks()
    {
        var manager = new FsmManager();
        var journal2 = new List<string>();
        var first = manager.Create(5, new Owner(), new FsmState<Owner>[] { new Recorder("X", journal2) });
        Build(manager, id: 2);
        var third = manager.Create(3, new Owner(), new FsmState<Owner>[] { new Recorder("Y", journal2) });
        manager.ChanageState();
        _journal.Clear();
        journal2.Clear();

        // The machine with id 3 is only forgotten: Y gets neither leave nor destroy, and its state
        // can still be fetched. Machines 5 and 2 remain for Dispose, which runs their hooks and
        // empties them.
        manager.DestroyFsm(3);
        manager.Dispose();

        Assert.Equal(new[] { "X.leave", "X.destroy" }, journal2);
        Assert.Equal(new[] { "A.leave", "A.destroy", "B.destroy", "C.destroy" }, _journal);
        Assert.NotNull(third.GetState(0));
        Assert.Null(first.GetState(0));
    }

    [Fact]
    public void A_second_machine_under_the_same_id_is_reported_and_replaces_the_first()
    {
        var manager = new FsmManager();
        var journal2 = new List<string>();
        manager.Create(1, new Owner(), new FsmState<Owner>[] { new Recorder("X", journal2) });
        Build(manager, id: 1);
        // The journals are cleared after the replacement, so the checks cover Dispose alone: the
        // first machine is no longer known to the manager and X hears nothing.
        journal2.Clear();
        _journal.Clear();

        manager.Dispose();

        Assert.Single(_errors);
        Assert.Empty(journal2);
        Assert.Equal("A.leave", _journal[0]);
    }

    [Fact]
    public void A_machine_without_states_is_refused() =>
        Assert.Throws<ArgumentException>(() => new Fsm<Owner>(1, new Owner(), Array.Empty<FsmState<Owner>>()));
}
