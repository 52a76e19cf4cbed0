namespace PemoNori.Engine.Host;

/// <summary>The host application's current activity object, as the game calls into it. Calls are fire-and-forget.</summary>
public interface IHostActivity
{
    /// <summary>Calls the activity's method <paramref name="method"/> with text arguments.</summary>
    void Call(string method, params string[] args);

    /// <summary>Reads a static field of a host class; null when there is no such field.</summary>
    string? GetStaticField(string className, string fieldName);
}
