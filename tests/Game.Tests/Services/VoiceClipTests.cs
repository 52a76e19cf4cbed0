/*
 * Checks the shipped voice clips against the texts the game ships. Expected gathers the spoken
 * keys, speakers and words from the config tables, the lesson files and the choice scene's labels,
 * and the tests compare that list with the clips and their manifest. One test checks each clip's
 * length against its word count, and one checks that a story line's voice ends within its typing
 * time. The last rebuilds the inputs each clip should have been made from and compares them, and
 * the file's hash, with the manifest.
 */
using System.Text.Json;
using System.Security.Cryptography;
using PemoNori.Game.Core;
using PemoNori.Engine.Resources;
using PemoNori.Game.Screens.Plot;
using PemoNori.Game.Services;

namespace PemoNori.Game.Tests.Services;

/// <summary>
/// The shipped voice clips against the shipped texts: every line the game speaks has a clip of a sensible
/// length, and the committed clips are the ones tools/voice/make_voice.py makes for today's tables and settings.
/// </summary>
public sealed class VoiceClipTests : IDisposable
{
    private readonly GameBed _bed = GameBed.Shipped();

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Typing is the seconds a story line takes to type out, its character count times
    /// UI_Plot.TypeInterval. It stays null for the other kinds of line, which then skip the typing
    /// and fill checks.
    /// </summary>
    private sealed record Spoken(string Key, string Speaker, string Text, double? Typing = null);

    /// <summary>
    /// The document is not disposed here, because the returned element reads from it and would
    /// throw once it was.
    /// </summary>
    private static JsonElement Json(string path) => JsonDocument.Parse(File.ReadAllText(path)).RootElement;
    private static string Asset(string path) => Path.Combine(GameBed.ShippedAssets, path);

    /// <summary>Every key the game speaks, with the speaker and words the voice tool is meant to use.</summary>
    private static List<Spoken> Expected()
    {
        var all = new List<Spoken>();
        // The speaker is the part of PlayerName before the first underscore, so "a_b" gives "a"
        // and a name without one is used whole.
        foreach (var line in Json(Asset("Config/PlotInfoConfig.json")).GetProperty("Data").EnumerateArray())
            all.Add(new($"plot_{line.GetProperty("ID").GetInt32()}", line.GetProperty("PlayerName").GetString()!.Split('_')[0],
                line.GetProperty("Content").GetString()!, line.GetProperty("Content").GetString()!.Length * (double)UI_Plot.TypeInterval));
        foreach (var page in Json(Asset("Config/GuideInfoConfig.json")).GetProperty("Data").EnumerateArray())
        {
            string title = page.GetProperty("Title").GetString()!;
            // A title that does not end in a full stop, exclamation or question mark gets a full
            // stop, so it stays a sentence of its own once the parts are joined. Title "Look",
            // caption "Tap it." and rule "Be quick." become "Look. Tap it. Be quick." The title
            // must not be empty, since its last character is read.
            var words = new List<string> { ".!?".Contains(title[^1]) ? title : title + ".", page.GetProperty("Caption").GetString()! };
            if (page.TryGetProperty("Rules", out var rules)) words.AddRange(rules.EnumerateArray().Select(r => r.GetString()!));
            all.Add(new($"guide_{page.GetProperty("Page").GetInt32()}", "mum", string.Join(' ', words)));
        }
        // The prompt and tap labels share one clip, spoken one after the other.
        all.Add(new(VoiceOver.ChoiceKey, "mum", $"{ChoiceLabel("prompt")} {ChoiceLabel("tap")}"));
        foreach (var prompt in Json(Asset("Config/PromptInfoConfig.json")).GetProperty("Data").EnumerateArray())
            all.Add(new(prompt.GetProperty("Id").GetString()!, prompt.GetProperty("Speaker").GetString()!, prompt.GetProperty("Text").GetString()!));
        // Ordinal order keeps the list the same whatever order the file system returns. A lesson
        // without Lines adds nothing.
        foreach (var lesson in Directory.GetFiles(Asset("Config/Lessons"), "*.json").Order(StringComparer.Ordinal))
        {
            if (!Json(lesson).TryGetProperty("Lines", out var lines)) continue;
            foreach (var line in lines.EnumerateArray())
                all.Add(new(line.GetProperty("Key").GetString()!, line.GetProperty("Speaker").GetString()!, line.GetProperty("Text").GetString()!));
        }
        foreach (var line in Json(Asset("Config/UIVoiceConfig.json")).GetProperty("Data").EnumerateArray())
            all.Add(new(line.GetProperty("Id").GetString()!, line.GetProperty("Speaker").GetString()!, line.GetProperty("Text").GetString()!));
        return all;
    }

    /// <summary>A label of the choice scene, which says what to do there.</summary>
    private static string ChoiceLabel(string name)
    {
        // Single throws when no child or more than one has the name, so a renamed or doubled label
        // fails the test instead of giving the wrong words.
        static JsonElement Child(JsonElement o, string n) => o.GetProperty("children").EnumerateArray().Single(c => c.GetProperty("name").GetString() == n);
        var label = Child(Child(Child(Json(Asset("UI/Panels/UIPlot.template.json")), "bg"), "plot_4"), name);
        return label.GetProperty("components").EnumerateArray().Single(c => c.GetProperty("type").GetString() == "TextLabel").GetProperty("Text").GetString()!;
    }

    /// <summary>
    /// Turns a plain string into a quoted, escaped JSON literal, so texts and speakers can be
    /// parsed and compared in the same way as the raw settings values.
    /// </summary>
    private static string JsonText(string value)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer)) writer.WriteStringValue(value);
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>
    /// Climbs from the test binaries' folder until one holds PemoNori.slnx, so the tests do not
    /// depend on the working directory.
    /// </summary>
    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "PemoNori.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The repository's root is not above the test binaries.");
    }

    [Fact]
    public void Every_story_line_guide_page_and_prompt_has_a_clip_that_loads_at_a_speaking_pace()
    {
        var keys = Expected().Select(s => (s.Key, s.Text));
        var wrong = new List<string>();
        foreach (var (key, text) in keys)
        {
            // Runs of spaces count as one gap. The allowed length is 0.3 to 3 seconds a word, so
            // ten words must last between 3 and 30 seconds.
            int words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length;
            var clip = _bed.Ctx.Resources.Load<AudioClip>(VoiceOver.ClipFolder + key);
            if (clip is null) wrong.Add($"{key}: no clip");
            else if (clip.Length < 0.3f * words || clip.Length > 3f * words)
                wrong.Add($"{key}: {clip.Length:0.00} s for {words} words");
        }
        Assert.Empty(wrong);
    }

    [Fact]
    public void A_story_line_is_spoken_to_its_end_before_the_typing_moves_on_to_the_next_line()
    {
        var table = JsonRecords.Read<PlotData>(File.ReadAllText(Asset("Config/PlotInfoConfig.json")), "Config/PlotInfoConfig", GameRecords.Default);
        // A clip may last exactly as long as its line's typing; only a longer one is listed.
        var cut = table.Data
            .Select(line => (line, clip: _bed.Ctx.Resources.Load<AudioClip>(VoiceOver.ClipFolder + UI_Plot.VoiceKeyOf(line))!))
            .Where(x => x.clip.Length > x.line.Content.Length * UI_Plot.TypeInterval)
            .Select(x => $"plot_{x.line.ID}: {x.clip.Length:0.00} s of voice, {x.line.Content.Length * UI_Plot.TypeInterval:0.0} s of typing");
        Assert.Empty(cut);
    }

    [Fact]
    public void The_committed_clips_are_the_voice_tools_output_for_the_current_texts_and_settings()
    {
        var settings = Json(Path.Combine(RepoRoot(), "tools/voice/voices.json"));
        var clips = Json(Asset("Sounds/Voice/manifest.json")).GetProperty("clips");
        var stale = new List<string>();
        foreach (var spoken in Expected())
        {
            if (!clips.TryGetProperty(spoken.Key, out var made)) { stale.Add($"{spoken.Key}: not in the manifest"); continue; }
            // What the clip is made from: its words and speaker, that speaker's voice, the shared settings and, for a
            // story line, the typing time it must end within.
            var want = new List<(string Field, string Json)>
            {
                ("text", JsonText(spoken.Text)), ("speaker", JsonText(spoken.Speaker)),
            };
            // Top-level values that are not objects apply to all clips. The speakers and story
            // objects are left out here, because only the part that concerns this line is added
            // below.
            want.AddRange(settings.EnumerateObject().Where(p => p.Value.ValueKind != JsonValueKind.Object).Select(p => (p.Name, p.Value.GetRawText())));
            want.AddRange(settings.GetProperty("speakers").GetProperty(spoken.Speaker).EnumerateObject().Select(p => (p.Name, p.Value.GetRawText())));
            // Rounding drops the noise of the float interval: 30 characters at 0.1f come to about
            // 3.00000004 and are written as 3. The invariant culture keeps the decimal point a
            // dot, without which the text would not parse as a JSON number.
            if (spoken.Typing is { } typing)
                want.AddRange([("typing", Math.Round(typing, 3).ToString(System.Globalization.CultureInfo.InvariantCulture)), ("fill", settings.GetProperty("story").GetProperty("fill").GetRawText())]);
            foreach (var (field, json) in want)
            {
                // Both sides are compared as parsed values, so a letter escaped in one and written
                // out in the other still matches. A field missing from the manifest counts as
                // stale.
                using var value = JsonDocument.Parse(json);
                if (!made.TryGetProperty(field, out var got) || !JsonElement.DeepEquals(got, value.RootElement))
                    stale.Add($"{spoken.Key}: {field} is {(made.TryGetProperty(field, out var g) ? g.GetRawText() : "missing")} in the manifest, {json} now");
            }
            // The manifest's sha256 must be lower-case hex, as the comparison is case-sensitive.
            // This catches a clip replaced or edited while its manifest entry stayed the same.
            string file = Asset($"Sounds/Voice/{spoken.Key}.ogg");
            if (!File.Exists(file) || Convert.ToHexStringLower(SHA256.HashData(File.ReadAllBytes(file))) != made.GetProperty("sha256").GetString())
                stale.Add($"{spoken.Key}: the clip is not the one the tool made");
        }
        // The loop above starts from the texts, so it cannot see a clip whose line has been
        // removed. This goes the other way, from the files to the keys.
        var unused = Directory.GetFiles(Asset("Sounds/Voice"), "*.ogg").Select(Path.GetFileNameWithoutExtension)
            .Except(Expected().Select(s => s.Key));
        stale.AddRange(unused.Select(key => $"{key}: a clip nothing speaks"));
        // Mismatches are collected and reported together, so one run shows everything that is
        // stale.
        Assert.True(stale.Count == 0, "Run python3 tools/voice/make_voice.py:\n" + string.Join('\n', stale));
    }
}
