/*
 * Exercises JsonRecords.Read, which turns JSON text into typed records through a source-generated
 * JsonSerializerContext handed in by the caller. The tests cover how members are matched and
 * defaults kept, the error raised for malformed text, and the refusal of a context that lacks the
 * type or the needed options. TestRecords carries those options and PlainRecords lacks them, so
 * the pair separates a usable context from an unusable one. The last test pins the process-wide
 * switch that turns reflection-based reading off.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using PemoNori.Engine.Resources;

namespace PemoNori.Engine.Tests.Resources;

[JsonSourceGenerationOptions(IncludeFields = true, AllowTrailingCommas = true, ReadCommentHandling = JsonCommentHandling.Skip, UseStringEnumConverter = true)]
[JsonSerializable(typeof(JsonRecordsTests.Table))]
[JsonSerializable(typeof(InvalidTextTests.Row), TypeInfoPropertyName = "TextRow")]
internal sealed partial class TestRecords : JsonSerializerContext;

// Made with the default options: the records need public fields, comments and trailing commas.
[JsonSerializable(typeof(JsonRecordsTests.Table))]
internal sealed partial class PlainRecords : JsonSerializerContext;

public class JsonRecordsTests
{
    public sealed class NotListed
    {
        public string Name = "";
    }

    public enum Kind { None, Main, Battle }

    /// <summary>
    /// The serializer calls the hook once a record's members are filled, so KindName overrides
    /// whatever Kind was read. With "Kind": 2 and "KindName": "Main", Kind is first Battle and ends
    /// as Main.
    /// </summary>
    public sealed class Row : IJsonOnDeserialized
    {
        public string Name = "unset";
        public int Count = 7;
        public Kind Kind;
        public string KindName = "";
        public bool Hooked;

        public void OnDeserialized()
        {
            Hooked = true;
            // An empty KindName does not parse, which leaves Kind as the data set it.
            if (Enum.TryParse<Kind>(KindName, out var k)) Kind = k;
        }
    }

    public sealed class Table
    {
        public Row[] Rows = [];
        public List<Row> More { get; set; } = new();
    }

    [Fact]
    public void Records_are_filled_by_exact_names_with_defaults_kept_and_the_hook_run_per_record()
    {
        var table = JsonRecords.Read<Table>("""
            { "Rows": [ { "Name": "a", "Count": 2, "Kind": 2, "KindName": "Main", "Extra": [1, {"x": 2}] },
                        { "name": "lower case is another member" } ],
              "More": [ { "Kind": "Battle" } ], "Unknown": true }
            """, "Config/Test", TestRecords.Default);

        // Row b has only "name", which differs in case from Name and so counts as unknown: Name
        // stays "unset" and Count stays 7, yet the hook still ran.
        var (a, b, c) = (table.Rows[0], table.Rows[1], table.More[0]);
        Assert.Equal(("a", 2, Kind.Main, true), (a.Name, a.Count, a.Kind, a.Hooked));
        Assert.Equal(("unset", 7, true), (b.Name, b.Count, b.Hooked));
        // Here the enum is written as text, while row a gives it as the number 2; both forms have
        // to be accepted.
        Assert.Equal(Kind.Battle, c.Kind);
    }

    [Theory]
    [InlineData("{ \"Rows\": [ { \"Name\": \"a\" } ", 1, "Config/Broken")]
    [InlineData("{\n  \"Rows\": [\n    { \"Count\": \"seven\" } ] }", 3, "Rows[0].Count: expected a whole number")]
    [InlineData("{ \"Rows\": { } }", 1, "Rows: expected a list")]
    [InlineData("[ 1 ]", 1, "expected an object")]
    [InlineData("", 1, "the text is empty")]
    [InlineData("{\n\"Rows\": [ }", 2, "Config/Broken")]
    [InlineData("null", 1, "holds no record")]
    public void Malformed_text_names_the_resource_path_line_and_position(string text, int line, string expected)
    {
        var e = Assert.Throws<RecordFormatException>(() => JsonRecords.Read<Table>(text, "Config/Broken", TestRecords.Default));
        Assert.Equal("Config/Broken", e.ResourcePath);
        Assert.Equal(line, e.Line);
        Assert.True(e.Position >= 1);
        Assert.Contains(expected, e.Message);
        Assert.StartsWith($"Config/Broken: line {line}, position {e.Position}:", e.Message);
        // The place is given once, counted from 1, and the problem in the data's words, not the runtime's.
        foreach (var noise in new[] { "LineNumber", "BytePositionInLine", "Path:", "System.", "PemoNori." }) Assert.DoesNotContain(noise, e.Message);
    }

    [Fact]
    public void A_record_type_outside_the_context_or_a_context_with_other_options_fails_saying_what_to_add()
    {
        var missing = Assert.Throws<InvalidOperationException>(() => JsonRecords.Read<NotListed>("{}", "Config/X", TestRecords.Default));
        Assert.Contains("add [JsonSerializable(typeof(NotListed))] to it", missing.Message);
        // The type is listed in PlainRecords, so this failure comes from its options alone.
        var plain = Assert.Throws<InvalidOperationException>(() => JsonRecords.Read<Table>("{}", "Config/X", PlainRecords.Default));
        Assert.Contains("IncludeFields = true", plain.Message);
    }

    [Fact]
    public void Nothing_falls_back_to_readers_made_while_the_game_runs()
    {
        // A record read without its context would need the reflection reader, which emits code at run time.
        Assert.False(JsonSerializer.IsReflectionEnabledByDefault);
        Assert.Throws<InvalidOperationException>(() => JsonSerializer.Deserialize<NotListed>("{}"));
    }
}
