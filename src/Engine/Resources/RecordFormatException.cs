namespace PemoNori.Engine.Resources;

/// <summary>A record text that cannot be read; the message names the resource path, the line and the position.</summary>
public sealed class RecordFormatException : Exception
{
    public RecordFormatException(string resourcePath, long line, long position, string problem, Exception? inner = null)
        : base($"{resourcePath}: line {line}, position {position}: {problem}", inner)
    {
        ResourcePath = resourcePath;
        Line = line;
        Position = position;
    }

    public string ResourcePath { get; }

    /// <summary>1-based line of the fault.</summary>
    public long Line { get; }

    /// <summary>1-based byte position within the line.</summary>
    public long Position { get; }
}
