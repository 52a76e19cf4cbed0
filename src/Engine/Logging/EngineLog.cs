using System.Collections.Concurrent;
using System.Diagnostics;

namespace PemoNori.Engine.Logging;

/// <summary>A logged message as handlers receive it.</summary>
public delegate void LogHandler(string message, string stackTrace, LogKind kind);

/// <summary>
/// The engine's log. Handlers run on the main thread (the thread that created the log): a message written on
/// another thread (the scene loader's worker) waits in a queue until the next frame's input phase. Messages of
/// <see cref="DeveloperMinimum"/> and above also go to standard error at once, with their kind, for developers.
/// While <see cref="Enabled"/> is false, messages are dropped before any handler and before the developer copy.
/// Control characters in a message are escaped (<see cref="LogText"/>) before anyone sees it: one message is one
/// line, on standard error and in every handler's output alike.
/// </summary>
public sealed class EngineLog
{
    private readonly int _mainThread = Environment.CurrentManagedThreadId;
    private readonly ConcurrentQueue<(string Message, string StackTrace, LogKind Kind)> _fromOtherThreads = new();

    /// <summary>Raised for every message while the log is enabled: (message, stack trace, kind).</summary>
    public event LogHandler? MessageLogged;

    public bool Enabled { get; set; } = true;

    /// <summary>Where the developer copy goes; null turns it off (tests that log on purpose).</summary>
    public TextWriter? DeveloperOutput { get; set; } = Console.Error;

    /// <summary>The least kind that the developer copy carries (handlers get every kind).</summary>
    public LogKind DeveloperMinimum { get; set; } = LogKind.Info;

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
        message = LogText.Escape(message);
        if (kind >= DeveloperMinimum) DeveloperOutput?.WriteLine($"[{kind}] {message}");
        if (MessageLogged is null) return;
        var trace = stackTrace ?? new StackTrace(2, false).ToString();
        if (Environment.CurrentManagedThreadId != _mainThread)
        {
            _fromOtherThreads.Enqueue((message, trace, kind));
            return;
        }
        MessageLogged?.Invoke(message, trace, kind);
    }

    /// <summary>Hands messages written on other threads to the handlers; the frame loop calls it on the main thread.</summary>
    internal void DeliverFromOtherThreads()
    {
        while (_fromOtherThreads.TryDequeue(out var m))
            if (Enabled) MessageLogged?.Invoke(m.Message, m.StackTrace, m.Kind);
    }
}
