namespace PemoNori.Desktop.Cli;

/// <summary>A command line that cannot be run; its message is the one line the player sees.</summary>
public sealed class UsageException(string message) : Exception(message);
