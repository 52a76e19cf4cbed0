/*
 * Checks how messages posted to the engine's host bridge reach a component on a named scene
 * object. Post only queues a message; the next Step delivers it during the input phase, whichever
 * thread posted it. AdReceiver declares the operations it accepts and records what arrives along
 * with the loop phase, while the engine collects the errors.
 */
using PemoNori.Engine.Host;
using PemoNori.Engine.Scenes;
using PemoNori.Engine.Testing;

namespace PemoNori.Engine.Tests.Host;

public class HostBridgeTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    private sealed class AdReceiver : Component, IHostMessageReceiver
    {
        public List<string> Got = new();
        /// <summary>
        /// Operations outside this list are refused before OnHostMessage runs. "Fail" is listed so
        /// that it gets through and throws inside the handler.
        /// </summary>
        public IReadOnlyCollection<string> HostOperations { get; } = ["OnAdClosed", "Fail"];

        public void OnHostMessage(string operation, string text)
        {
            if (operation == "Fail") throw new InvalidOperationException("nothing registered");
            Got.Add($"{operation}:{text}@{Context.Loop.Phase}");
        }
    }

    [Fact]
    public void Messages_from_any_thread_reach_the_named_active_object_in_the_input_phase()
    {
        var receiver = _engine.NewObject("AndroidObj").Add<AdReceiver>();
        // A second object has the same name but is inactive, so the name alone must not decide who
        // receives the message.
        var other = _engine.NewObject("AndroidObj");
        other.SetActive(false);
        var worker = new Thread(() => _engine.Context.Host.Post("AndroidObj", "OnAdClosed", "1"));
        worker.Start();
        // Waiting for the thread makes sure the message has been posted, so the empty list below
        // shows that it is queued and not merely late.
        worker.Join();
        Assert.Empty(receiver.Got);

        _engine.Step();

        Assert.Equal(["OnAdClosed:1@Input"], receiver.Got);
        Assert.Empty(_engine.Errors);
    }

    [Theory]
    [InlineData("AndroidObj", "Quit", "refused: the operation is not on its allowed list")]
    [InlineData("Nobody", "OnAdClosed", "no active object of that name")]
    [InlineData("AndroidObj", "Fail", "nothing registered")]
    public void A_refused_or_failing_message_is_logged_and_nothing_else_runs(string target, string operation, string expected)
    {
        var receiver = _engine.NewObject("AndroidObj").Add<AdReceiver>();
        _engine.Context.Host.Post(target, operation, "x");
        // A valid message follows the bad one in the same frame, to show that a refusal or an
        // exception does not stop the rest of the queue.
        _engine.Context.Host.Post("AndroidObj", "OnAdClosed", "after");
        _engine.Step();

        Assert.Contains(_engine.Errors, e => e.Contains(expected));
        Assert.Equal(["OnAdClosed:after@Input"], receiver.Got);
    }
}
