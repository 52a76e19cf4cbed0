namespace PemoNori.Engine.Resources;

/// <summary>A sound by resource path (a WAV or OGG file); the audio device decodes it.</summary>
public sealed class AudioClip
{
    public AudioClip(string path, string filePath, float lengthSeconds)
    {
        Path = path;
        FilePath = filePath;
        Length = lengthSeconds;
    }

    public string Path { get; }
    public string FilePath { get; }

    /// <summary>Length in seconds (0 when the file does not say).</summary>
    public float Length { get; }

    /// <summary>True for the stand-in of a damaged file (told once when it was loaded): it plays as silence.</summary>
    public bool Damaged { get; init; }

    public override string ToString() => Path;
}
