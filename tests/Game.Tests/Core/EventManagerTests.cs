/*
 * Pins down how EventManager delivers events: handlers are kept per id, run in the order they
 * subscribed and may change the subscriptions while an event is being delivered. The bus, receiver
 * and payload are fields, and xUnit makes a new instance for each test, so no subscription carries
 * over although the tests reuse the same ids.
 */
using PemoNori.Game.Core;

namespace PemoNori.Game.Tests.Core;

public class EventManagerTests
{
    private sealed class Payload : GameEventArgs { }

    /// <summary>
    /// Named methods give delegates that are equal when receiver and method are the same, which
    /// removal depends on; two separate lambdas would not match.
    /// </summary>
    private sealed class Receiver
    {
        public readonly List<string> Calls = new();
        public void OnA(object? sender, GameEventArgs e) => Calls.Add("A");
        public void OnB(object? sender, GameEventArgs e) => Calls.Add("B");
    }

    private readonly EventManager _bus = new();
    private readonly Receiver _r = new();
    private readonly Payload _payload = new();

    [Fact]
    public void Handlers_run_in_subscription_order_with_sender_and_payload()
    {
        object? seenSender = null;
        GameEventArgs? seenArgs = null;
        _bus.Subscrible(7, _r.OnB);
        _bus.Subscrible(7, (s, e) => { seenSender = s; seenArgs = e; _r.Calls.Add("lambda"); });
        _bus.Subscrible(7, _r.OnA);
        // Subscribed under another id, so "A" must appear once, not twice.
        _bus.Subscrible(8, _r.OnA);

        _bus.Fire(7, this, _payload);

        Assert.Equal(new[] { "B", "lambda", "A" }, _r.Calls);
        Assert.Same(this, seenSender);
        Assert.Same(_payload, seenArgs);
    }

    [Fact]
    public void Firing_an_id_nobody_subscribed_to_does_nothing() => _bus.Fire(99, null, _payload);

    [Fact]
    public void A_handler_subscribed_twice_runs_twice_until_one_is_removed_by_an_equal_handler()
    {
        _bus.Subscrible(1, _r.OnA);
        _bus.Subscrible(1, _r.OnA);
        _bus.Fire(1, null, _payload);
        Assert.Equal(2, _r.Calls.Count);

        // A delegate made anew from the same receiver and method counts as the same handler.
        _bus.UnSubscrible(1, new EventHandler<GameEventArgs>(_r.OnA));
        _r.Calls.Clear();
        _bus.Fire(1, null, _payload);
        Assert.Single(_r.Calls);

        _bus.UnSubscrible(1, _r.OnA);
        _r.Calls.Clear();
        _bus.Fire(1, null, _payload);
        Assert.Empty(_r.Calls);
    }

    [Fact]
    public void Removing_a_handler_that_was_never_subscribed_changes_nothing()
    {
        _bus.Subscrible(1, _r.OnA);
        // Three near misses follow: another method, another id, and the same method on another
        // receiver. None may remove the real handler.
        _bus.UnSubscrible(1, _r.OnB);
        _bus.UnSubscrible(2, _r.OnA);
        _bus.UnSubscrible(1, new Receiver().OnA);
        _bus.Fire(1, null, _payload);
        Assert.Equal(new[] { "A" }, _r.Calls);
    }

    [Fact]
    public void A_handler_subscribed_during_delivery_first_runs_on_the_next_fire()
    {
        // The second fire subscribes OnB once more, yet "B" is expected once: the walk must stop
        // at the number of handlers present when the fire began.
        _bus.Subscrible(1, (s, e) => { _r.Calls.Add("first"); _bus.Subscrible(1, _r.OnB); });
        _bus.Fire(1, null, _payload);
        Assert.Equal(new[] { "first" }, _r.Calls);

        _r.Calls.Clear();
        _bus.Fire(1, null, _payload);
        Assert.Equal(new[] { "first", "B" }, _r.Calls);
    }

    [Fact]
    public void A_handler_that_removes_a_later_one_during_delivery_stops_the_walk_at_the_shorter_list()
    {
        // Two handlers are present at the start, but one is left after the first runs. The walk
        // must check the current length too, or it would read past the end.
        _bus.Subscrible(1, (s, e) => { _r.Calls.Add("first"); _bus.UnSubscrible(1, _r.OnB); });
        _bus.Subscrible(1, _r.OnB);
        _bus.Fire(1, null, _payload);
        Assert.Equal(new[] { "first" }, _r.Calls);
    }

    [Fact]
    public void An_exception_from_a_handler_reaches_the_caller()
    {
        _bus.Subscrible(1, (s, e) => throw new InvalidOperationException("boom"));
        _bus.Subscrible(1, _r.OnA);
        // Unlike a button's click listeners, a throwing handler ends the delivery, so OnA after it
        // never runs.
        Assert.Throws<InvalidOperationException>(() => _bus.Fire(1, null, _payload));
        Assert.Empty(_r.Calls);
    }

    [Fact]
    public void The_task_event_id_is_the_same_on_every_call_and_the_payload_keeps_its_message()
    {
        // Reads the id twice, so an id made anew on each read would fail.
        Assert.Equal(AccomplishTaskEvnet.EventID, AccomplishTaskEvnet.EventID);
        var who = new object();
        Assert.Same(who, new AccomplishTaskEvnet(who).Message);
    }
}
