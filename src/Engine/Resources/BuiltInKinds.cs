namespace PemoNori.Engine.Resources;

/// <summary>The kinds every resource library knows: text, sprite and audio clip.</summary>
internal static class BuiltInKinds
{
    public static void Register(ResourceLibrary library)
    {
        library.RegisterKind(".json", (path, file) => new TextResource(path, DataText.ReadText(file, path + ".json")));
        library.RegisterKind(".txt", (path, file) => new TextResource(path, DataText.ReadText(file, path + ".txt")));
        library.RegisterKind(".png", LoadSprite);
        library.RegisterKind(".wav", (path, file) => new AudioClip(path, file, SoundLength.OfWav(file)));
        library.RegisterKind(".ogg", (path, file) => new AudioClip(path, file, SoundLength.OfOgg(file)));
    }

    private static Sprite LoadSprite(string path, string file)
    {
        var (width, height) = PngHeader.ReadSize(file);
        return new Sprite(path, file, width, height);
    }
}
