using PemoNori.Engine.Host;

namespace PemoNori.Game.Tests.Host;

/// <summary>A host activity that keeps every call as "Method(arg,arg)".</summary>
public sealed class RecordingActivity : IHostActivity
{
    public List<string> Calls { get; } = new();

    /// <summary>Runs inside each call, with the recorded text, so that a test can see the game's state at that moment.</summary>
    public Action<string>? Called { get; set; }

    public void Call(string method, params string[] args)
    {
        var call = $"{method}({string.Join(",", args)})";
        Calls.Add(call);
        Called?.Invoke(call);
    }

    public string? GetStaticField(string className, string fieldName) => null;
}
