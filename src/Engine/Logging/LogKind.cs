namespace PemoNori.Engine.Logging;

public enum LogKind
{
    Info,
    Warning,
    Error,
    Exception,
}
