using System.Text;
using PemoNori.Engine.Animation;
using PemoNori.Engine.Rendering;
using PemoNori.Engine.Resources;
using PemoNori.Engine.Templates;
using PemoNori.Engine.Testing;

namespace PemoNori.Engine.Tests.Resources;

/// <summary>
/// Text that is not text, in every kind of data file: each must fail its own file, named with the line, at load,
/// and never later in the frame that first reads the value (where it stalled a loading screen for ever).
/// </summary>
public class InvalidTextTests
{
    public sealed class Row
    {
        public string Name = "";
    }

    // Each file holds "@" inside a text on its second line, where the damage goes. Load gives the error the
    // player's log would show for it, or null when the file was read without one.
    public sealed record Reader(string Kind, string File, string Json, Func<TestEngine, string?> Load)
    {
        public override string ToString() => Kind;
    }

    private static string? FailureOf(TestEngine engine, string path) => engine.Context.Resources.FailureOf(path);

    private static readonly Reader[] Readers =
    [
        new("table", "Config/Table.json", "{\n  \"Name\": \"Pe@mo\" }", e =>
        {
            if (e.Context.Resources.Load<TextResource>("Config/Table") is not { } text) return FailureOf(e, "Config/Table");
            try
            {
                JsonRecords.Read<Row>(text.Text, "Config/Table", TestRecords.Default);
                return null;
            }
            catch (RecordFormatException x)
            {
                return x.Message;
            }
        }),
        new("template", "UI/Panel.template.json", "{\n  \"name\": \"Pan@el\" }",
            e => e.Context.Resources.Load<Template>("UI/Panel") is null ? FailureOf(e, "UI/Panel") : null),
        new("scene", "Scenes/Level.scene.json", "{ \"objects\": [\n  { \"name\": \"Ro@ot\" } ] }",
            e => e.Context.Stage.LoadNow("Level") is null ? string.Join("\n", e.Errors) : null),
        new("clip", "Anim/Beat.clip.json", "{ \"length\": 1, \"tracks\": [\n  { \"path\": \"Ic@on\", \"scale\": [ { \"t\": 0, \"v\": [1,1,1] } ] } ] }",
            e => e.Context.Resources.Load<KeyframeClip>("Anim/Beat") is null ? FailureOf(e, "Anim/Beat") : null),
        new("controller", "Anim/Button.controller.json", "{ \"states\": [\n  { \"name\": \"Id@le\" } ] }",
            e => e.Context.Resources.Load<StateAnimatorController>("Anim/Button") is null ? FailureOf(e, "Anim/Button") : null),
        new("mesh", "Model/Tri.mesh.json", "{ \"palette\": [\n  \"#FF00@00\"],\n  \"levels\": [ { \"positions\": [0,0,0, 1,0,0, 0,1,0], \"normals\": [0,0,1, 0,0,1, 0,0,1], \"colors\": [0,0,0], \"triangles\": [0,1,2] } ] }",
            e => e.Context.Resources.Load<MeshAsset>("Model/Tri") is null ? FailureOf(e, "Model/Tri") : null),
    ];

    private static readonly (string Name, Func<string, byte[]> Damage)[] Damages =
    [
        ("a lone surrogate in a text", json => Encoding.UTF8.GetBytes(json.Replace("@", "\\ud800"))),
        ("a lone surrogate in a member name", json => Encoding.UTF8.GetBytes(ReplaceFirstMemberOnLine2(json))),
        ("a byte that is not UTF-8", json =>
        {
            var bytes = Encoding.UTF8.GetBytes(json).ToList();
            bytes[bytes.IndexOf((byte)'@')] = 0xFF;
            return bytes.ToArray();
        }),
    ];

    // The member name on the second line gets the escape, e.g. "name" becomes "na\udc00me".
    private static string ReplaceFirstMemberOnLine2(string json)
    {
        int line2 = json.IndexOf('\n') + 1;
        int quote = json.IndexOf('"', line2);
        return json[..(quote + 2)] + "\\udc00" + json[(quote + 2)..];
    }

    public static TheoryData<Reader, string> Cases()
    {
        var data = new TheoryData<Reader, string>();
        foreach (var reader in Readers)
            foreach (var (damage, _) in Damages)
                // A palette is a list of texts: it has no member name on its second line.
                if (!(reader.Kind == "mesh" && damage.Contains("member"))) data.Add(reader, damage);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Invalid_text_fails_its_own_file_named_with_the_line(Reader reader, string damage)
    {
        using var engine = new TestEngine();
        engine.Assets!.Write(reader.File, Encoding.UTF8.GetBytes(reader.Json.Replace("@", "")));
        Assert.Null(reader.Load(engine));
        engine.Context.Resources.ClearCache();

        using var damaged = new TestEngine();
        damaged.Assets!.Write(reader.File, Damages.Single(d => d.Name == damage).Damage(reader.Json));
        var error = reader.Load(damaged);

        Assert.NotNull(error);
        var named = reader.Kind == "table" && !damage.Contains("UTF-8") ? "Config/Table" : reader.File;
        Assert.Contains(named + ": line 2, position ", error);
        Assert.True(error.Contains("expected a text"), error);
    }

    [Fact]
    public void A_damaged_clip_is_named_in_the_error_of_the_file_that_uses_it()
    {
        using var engine = new TestEngine();
        engine.Assets!.Write("Anim/Beat.clip.json", Encoding.UTF8.GetBytes("{ \"length\": 1, \"tracks\": [\n { \"path\": \"Ic\\ud800on\" } ] }"));

        Assert.Null(engine.WriteTemplate("UI/Lever", """{ "components": [ { "type": "ClipPlayer", "DefaultClip": "Anim/Beat" } ] }"""));

        var error = engine.Context.Resources.FailureOf("UI/Lever")!;
        Assert.StartsWith("UI/Lever.template.json:", error);
        Assert.True(error.Contains("Anim/Beat.clip.json: line 2, position "), error);
    }

    [Fact]
    public void A_text_file_of_no_size_is_read_as_empty_without_waiting_on_it()
    {
        // A FIFO reports no size; opening it would wait for a writer for ever.
        using var engine = new TestEngine();
        var fifo = Path.Combine(engine.Assets!.Path, "Config", "Pipe.json");
        Directory.CreateDirectory(Path.GetDirectoryName(fifo)!);
        if (OperatingSystem.IsWindows()) return;
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", fifo)) mkfifo.WaitForExit();

        Assert.Equal("", engine.Context.Resources.Load<TextResource>("Config/Pipe")!.Text);
        Assert.Contains("Config/Pipe.json: line 1, position 1: the text is empty", Assert.Throws<RecordFormatException>(() => DataText.ReadJson(fifo, "Config/Pipe.json")).Message);
    }
}
