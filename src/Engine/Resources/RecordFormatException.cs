namespace PemoNori.Engine.Resources;

/// <summary>A data text that cannot be read (a table, or any data file whose text is not valid); the message names the resource path, the line and the position.</summary>
public sealed class RecordFormatException : FormatException
{
    public RecordFormatException(string resourcePath, long line, long position, string problem, Exception? inner = null)
        : base($"{resourcePath}: line {line}, position {position}: {problem}", inner)
    {
        ResourcePath = resourcePath;
        Line = line;
        Position = position;
        Problem = problem;
    }

    /// <summary>What is wrong, without the place ("expected a text").</summary>
    public string Problem { get; }

    public string ResourcePath { get; }

    /// <summary>1-based line of the fault.</summary>
    public long Line { get; }

    /// <summary>1-based byte position within the line.</summary>
    public long Position { get; }
}
