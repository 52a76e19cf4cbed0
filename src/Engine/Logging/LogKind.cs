namespace PemoNori.Engine.Logging;

/// <summary>What a log message is, least serious first (so that kinds compare by weight).</summary>
public enum LogKind
{
    Info,
    Warning,
    Error,
    Exception,
}
