namespace PemoNori.Engine.Resources;

/// <summary>The kinds every resource library knows: text, sprite and audio clip.</summary>
internal static class BuiltInKinds
{
    public static void Register(ResourceLibrary library)
    {
        library.RegisterKind(".json", (path, file) => new TextResource(path, DataText.ReadText(file, path + ".json")));
        library.RegisterKind(".txt", (path, file) => new TextResource(path, DataText.ReadText(file, path + ".txt")));
        // Pictures and sounds are never needed to play: a damaged one is one warning, and a stand-in that draws a
        // plain shape or stays silent takes its place (cached like any resource, so the warning comes once a run).
        library.RegisterKind(".png", (path, file) => Media(library, path, file, "Picture", "it is drawn as a plain shape",
            () => LoadSprite(path, file), () => new Sprite(path, file, 1, 1) { Damaged = true }));
        library.RegisterKind(".wav", (path, file) => Media(library, path, file, "Sound", "it stays silent",
            () => new AudioClip(path, file, SoundLength.OfWav(file)), () => new AudioClip(path, file, 0) { Damaged = true }));
        library.RegisterKind(".ogg", (path, file) => Media(library, path, file, "Sound", "it stays silent",
            () => new AudioClip(path, file, SoundLength.OfOgg(file)), () => new AudioClip(path, file, 0) { Damaged = true }));
    }

    private static Sprite LoadSprite(string path, string file)
    {
        var (width, height) = PngHeader.ReadSize(file);
        return new Sprite(path, file, width, height);
    }

    private static T Media<T>(ResourceLibrary library, string path, string file, string what, string instead, Func<T> load, Func<T> standIn)
    {
        try
        {
            return load();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException or IndexOutOfRangeException)
        {
            // A header whose sizes point past the file's end fails as an out-of-range read: say what that means.
            var problem = e is ArgumentException or IndexOutOfRangeException ? "its header is cut short or garbled" : e.Message;
            library.Warn($"{what} '{path}' ({file}) is damaged ({problem}); {instead}.");
            return standIn();
        }
    }
}
