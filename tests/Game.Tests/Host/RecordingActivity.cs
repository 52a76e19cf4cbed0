using PemoNori.Engine.Host;

namespace PemoNori.Game.Tests.Host;

/// <summary>A host activity that keeps every call as "Method(arg,arg)".</summary>
public sealed class RecordingActivity : IHostActivity
{
    public List<string> Calls { get; } = new();

    public void Call(string method, params string[] args) => Calls.Add($"{method}({string.Join(",", args)})");

    public string? GetStaticField(string className, string fieldName) => null;
}
