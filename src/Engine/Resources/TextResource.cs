namespace PemoNori.Engine.Resources;

/// <summary>A text file by resource path (JSON tables and the like).</summary>
public sealed class TextResource
{
    public TextResource(string path, string text)
    {
        Path = path;
        Text = text;
    }

    public string Path { get; }
    public string Text { get; }
}
