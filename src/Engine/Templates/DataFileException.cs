namespace PemoNori.Engine.Templates;

/// <summary>A template or scene file that cannot be used; the message names the file, the object path and the member.</summary>
public sealed class DataFileException : Exception
{
    public DataFileException(string message) : base(message) { }
}
