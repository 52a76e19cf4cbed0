/*
 * Checks how ResourceLibrary turns an extensionless path and a requested type into a loaded
 * object, using small files written into a TestEngine's assets folder. The first tests cover
 * direct loads: choice of extension, caching, refused paths, registered loaders and damaged media.
 * The later ones start LoadInBackground, wait with Finish and then load on the test thread, to
 * show that both routes share one cache and do not report the same failure twice. Errors from
 * background reads are counted after a Step, since the log hands them over on the engine's own
 * thread.
 */
using PemoNori.Engine.Resources;
using PemoNori.Engine.Templates;
using PemoNori.Engine.Testing;

namespace PemoNori.Engine.Tests.Resources;

public class ResourceLibraryTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private ResourceLibrary Library => _engine.Context.Resources;

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Builds only the start of a PNG: an 8-byte signature, then the IHDR chunk with 4 bytes of
    /// length, 4 of type, 13 of data and 4 of checksum, 33 in all. Width sits at offset 16 and
    /// height at 20, both big-endian. There is no pixel data and the checksum stays zero, so a test
    /// using it relies on the header being enough to give the size.
    /// </summary>
    private static byte[] Png(int width, int height)
    {
        var bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(bytes, 0);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }

    /// <summary>
    /// Writes silent 16-bit mono PCM. A sample takes 2 bytes, so the sample rate is byteRate / 2,
    /// and the duration is dataBytes / byteRate: 4000 bytes at 8000 per second last 0.5 s. The 36
    /// in the RIFF size covers "WAVE" (4), the whole fmt chunk (24) and the data chunk's header
    /// (8).
    /// </summary>
    private static byte[] Wav(int byteRate, int dataBytes)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8); w.Write(36 + dataBytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(byteRate / 2); w.Write(byteRate); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(dataBytes); w.Write(new byte[dataBytes]);
        return ms.ToArray();
    }

    [Fact]
    public void Each_kind_finds_its_own_extension_and_text_prefers_json()
    {
        _engine.Assets!.Write("Config/Table.json", "{\"a\":1}");
        _engine.Assets.Write("Config/Table.txt", "plain");
        _engine.Assets.Write("Config/Notes.txt", "notes");
        _engine.Assets.Write("UI/Atlas/icon.png", Png(64, 32));
        _engine.Assets.Write("Sounds/click.wav", Wav(8000, 4000));

        // Table exists as both .json and .txt, and the JSON content must win; Notes has only the
        // .txt to fall back on.
        Assert.Equal("{\"a\":1}", Library.Load<TextResource>("Config/Table")!.Text);
        Assert.Equal("notes", Library.Load<TextResource>("Config/Notes")!.Text);
        var sprite = Library.Load<Sprite>("UI/Atlas/icon")!;
        Assert.Equal((64, 32), (sprite.Width, sprite.Height));
        Assert.Equal(0.5f, Library.Load<AudioClip>("Sounds/click")!.Length, 3);
        // A file of another kind under the same path counts as absent, and absence gives null
        // without an error, as the empty error list below confirms.
        Assert.Null(Library.Load<Sprite>("Config/Table"));
        Assert.Null(Library.Load<TextResource>("Config/Missing"));
        Assert.Empty(_engine.Errors);
    }

    [Fact]
    public void Loading_twice_gives_the_cached_object()
    {
        _engine.Assets!.Write("UI/a.png", Png(2, 2));
        Assert.Same(Library.Load<Sprite>("UI/a"), Library.Load<Sprite>("UI/a"));
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("UI/../../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("UI\\..\\..\\secret")]
    [InlineData("")]
    public void Paths_that_leave_the_assets_folder_are_refused_with_an_error(string path)
    {
        // The secret lies just outside the assets, inside the test's own folder.
        using var outer = new TempFolder();
        outer.Write("secret.json", "{}");
        // The assets folder is nested in outer, so "../secret" would reach a file that does exist;
        // a null result therefore means refusal and not a missing file.
        using var engine = new TestEngine(Directory.CreateDirectory(outer.PathOf("assets")).FullName);
        Assert.Null(engine.Context.Resources.Load<TextResource>(path));
        Assert.False(engine.Context.Resources.Exists<TextResource>(path));
        Assert.Contains(engine.Errors, e => e.Contains("Resource path"));
    }

    [Fact]
    public void A_registered_kind_loads_with_its_loader_and_a_broken_file_gives_null()
    {
        // The loader returns null for any content but "ok", which stands for a file that exists
        // and cannot be used. The path it receives has no extension, as "test:Anim/walk" shows
        // below.
        Library.RegisterKind(".clip.json", (path, file) => File.ReadAllText(file) == "ok" ? new Uri("test:" + path) : null);
        _engine.Assets!.Write("Anim/walk.clip.json", "ok");
        _engine.Assets.Write("Anim/run.clip.json", "broken");

        Assert.Equal("test:Anim/walk", Library.Load<Uri>("Anim/walk")!.OriginalString);
        Assert.True(Library.Exists<Uri>("Anim/walk"));
        Assert.False(Library.Exists<Uri>("Anim/jump"));
        Assert.Null(Library.Load<Uri>("Anim/run"));
    }

    // Pictures and sounds are never needed to play: a damaged one is a stand-in and one warning, however often it is asked for.
    [Theory]
    [InlineData("UI/bad.png", "not a PNG")]
    [InlineData("Sounds/bad.wav", "not a WAVE file")]
    [InlineData("Sounds/bad.ogg", "not an Ogg file")]
    public void A_damaged_picture_or_sound_is_a_stand_in_told_once(string file, string why)
    {
        _engine.Assets!.Write(file, "damaged"u8.ToArray());
        // Library paths carry no extension; the requested type selects it, so "UI/bad.png" is
        // asked for as "UI/bad".
        var path = file[..file.LastIndexOf('.')];

        for (int i = 0; i < 3; i++)
        {
            object? loaded = file.EndsWith(".png") ? Library.Load<Sprite>(path) : Library.Load<AudioClip>(path);
            Assert.True(loaded is Sprite { Damaged: true } or AudioClip { Damaged: true });
        }
        // Three loads and a single warning: the damaged result has to be remembered, or each load
        // would warn again.
        var warning = Assert.Single(_engine.Lines, l => l.Kind == PemoNori.Engine.Logging.LogKind.Warning);
        Assert.Contains(why, warning.Message);
        Assert.Contains(_engine.Assets.PathOf(file), warning.Message);
        Assert.Empty(_engine.Errors);
    }

    // The engine's log delivers a worker's lines on the thread that made the context: the test stays on it.
    private static void Finish(Task read) => Assert.True(SpinWait.SpinUntil(() => read.IsCompleted, TimeSpan.FromSeconds(10)));

    [Fact]
    public void Read_ahead_fills_the_cache_so_a_later_load_reads_no_file()
    {
        _engine.Assets!.Write("UI/Panels/Menu.template.json", """{ "name": "Menu", "children": [{ "template": "UI/Button" }] }""");
        _engine.Assets.Write("UI/Button.template.json", """{ "name": "Button" }""");
        // UI/Button is not requested here. It is reached through Menu's child, so its later load
        // shows that nested templates enter the cache too. UI/Missing shows that an absent file
        // raises no error in the background either.
        Finish(Library.LoadInBackground<Template>(["UI/Panels/Menu", "UI/Missing"]));
        File.Delete(_engine.Assets.PathOf("UI/Panels/Menu.template.json"));
        File.Delete(_engine.Assets.PathOf("UI/Button.template.json"));

        var menu = Library.Load<Template>("UI/Panels/Menu");
        // Menu's root plus the one object of the nested Button.
        Assert.Equal(2, menu!.ObjectCount);
        Assert.NotNull(Library.Load<Template>("UI/Button"));
        Assert.Null(Library.Load<Template>("UI/Missing"));
        _engine.Step();
        Assert.Empty(_engine.Errors);
    }

    [Fact]
    public void A_load_racing_a_read_ahead_of_the_same_path_gets_the_object_everybody_gets()
    {
        // Which side wins depends on timing, so the race is run 20 times, each with a fresh path
        // that cannot be cached yet.
        for (int i = 0; i < 20; i++)
        {
            _engine.Assets!.Write($"UI/P{i}.template.json", """{ "name": "P", "children": [{}, {}, {}] }""");
            var ahead = Library.LoadInBackground<Template>([$"UI/P{i}"]);
            var loaded = Library.Load<Template>($"UI/P{i}");
            Finish(ahead);
            // Loading again after the read ahead has finished shows that its result did not
            // replace the object already handed out.
            Assert.Same(loaded, Library.Load<Template>($"UI/P{i}"));
        }
    }

    [Fact]
    public void A_broken_file_read_ahead_says_so_once_and_the_loads_after_it_give_null_as_before()
    {
        _engine.Assets!.Write("UI/Broken.template.json", """{ "name": "B", "nope": 1 }""");
        Finish(Library.LoadInBackground<Template>(["UI/Broken", "../outside"]));
        _engine.Step();
        // One error for the broken template and one for the path that leaves the assets folder.
        Assert.Equal(2, _engine.Errors.Count());

        // The loads the read ahead stood in for: their nulls, no second line.
        Assert.Null(Library.Load<Template>("UI/Broken"));
        Assert.Null(Library.Load<Template>("../outside"));
        Assert.Equal(2, _engine.Errors.Count());
        Assert.Contains("UI/Broken", Library.FailureOf("UI/Broken"));
        // A load after that reads the file again, as any load of a broken file does.
        Assert.Null(Library.Load<Template>("UI/Broken"));
        // The reported failure excused just one load of UI/Broken; this second one reads the file
        // anew and adds the third error.
        Assert.Equal(3, _engine.Errors.Count());
    }
}
