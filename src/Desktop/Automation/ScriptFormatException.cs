namespace PemoNori.Desktop.Automation;

/// <summary>A script that cannot be read; the message names the file, the line and what is wrong.</summary>
public sealed class ScriptFormatException(string message) : Exception(message);
