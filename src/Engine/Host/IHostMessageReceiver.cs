namespace PemoNori.Engine.Host;

/// <summary>A component that takes the host's messages. Only the operations it lists are delivered to it.</summary>
public interface IHostMessageReceiver
{
    /// <summary>The operations this component accepts, by exact name.</summary>
    IReadOnlyCollection<string> HostOperations { get; }

    /// <summary>Handles one message, on the main thread, at the start of a frame.</summary>
    void OnHostMessage(string operation, string text);
}
