namespace PemoNori.Engine.Resources;

/// <summary>A picture by resource path. The engine only knows where it is and how big it is; the window decodes it.</summary>
public sealed class Sprite
{
    public Sprite(string path, string filePath, int width, int height)
    {
        Path = path;
        FilePath = filePath;
        Width = width;
        Height = height;
    }

    /// <summary>Resource path without extension ("UI/Atlas/Atlas_ChapterSel/chapter_1").</summary>
    public string Path { get; }

    /// <summary>Full path of the PNG file.</summary>
    public string FilePath { get; }

    /// <summary>Size in pixels, read from the file's header.</summary>
    public int Width { get; }
    public int Height { get; }

    /// <summary>True for the stand-in of a damaged file (told once when it was loaded): drawn as a plain shape.</summary>
    public bool Damaged { get; init; }

    public override string ToString() => Path;
}
