using System.Diagnostics;

namespace PemoNori.Engine.Logging;

/// <summary>A logged message as handlers receive it.</summary>
public delegate void LogHandler(string message, string stackTrace, LogKind kind);

/// <summary>
/// The engine's log. Handlers run on the calling (main) thread; every message also goes to standard error
/// with its kind, for developers. While <see cref="Enabled"/> is false, messages are dropped before any handler.
/// </summary>
public sealed class EngineLog
{
    /// <summary>Raised for every message while the log is enabled: (message, stack trace, kind).</summary>
    public event LogHandler? MessageLogged;

    public bool Enabled { get; set; } = true;

    /// <summary>Where the developer copy goes; null turns it off (tests that log on purpose).</summary>
    public TextWriter? DeveloperOutput { get; set; } = Console.Error;

    public void Info(string message) => Write(message, null, LogKind.Info);
    public void Warning(string message) => Write(message, null, LogKind.Warning);
    public void Error(string message) => Write(message, null, LogKind.Error);

    /// <summary>Logs an exception with its own stack trace; <paramref name="context"/> names where it was caught.</summary>
    public void Exception(Exception e, string? context = null)
    {
        var message = context is null ? $"{e.GetType().Name}: {e.Message}" : $"{context}: {e.GetType().Name}: {e.Message}";
        Write(message, e.StackTrace ?? "", LogKind.Exception);
    }

    /// <summary>Logs a message; without a stack trace the current call stack is attached.</summary>
    public void Write(string message, string? stackTrace, LogKind kind)
    {
        if (!Enabled) return;
        DeveloperOutput?.WriteLine($"[{kind}] {message}");
        var handlers = MessageLogged;
        if (handlers is null) return;
        handlers(message, stackTrace ?? new StackTrace(2, false).ToString(), kind);
    }
}
