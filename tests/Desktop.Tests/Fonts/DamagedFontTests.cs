using System.Buffers.Binary;
using PemoNori.Desktop.Fonts;
using PemoNori.Desktop.Tests.Support;

namespace PemoNori.Desktop.Tests.Fonts;

/// <summary>The game's fonts damaged or gone: each bad file is one warning naming it, and Andika alone or the window's own font draws.</summary>
public class DamagedFontTests
{
    public static TheoryData<string, string> Damage
    {
        get
        {
            var data = new TheoryData<string, string>();
            foreach (var file in new[] { GameFont.LatinFile, GameFont.CjkFile, "both" })
            {
                foreach (var kind in new[] { "cut to 1000 bytes", "empty", "random", "10 bytes", "missing", "blank outlines" }) data.Add(file, kind);
            }
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_or_missing_font_is_one_warning_naming_it_and_another_font_draws(string file, string kind)
    {
        using var folder = new TempFolder();
        var damaged = file == "both" ? new[] { GameFont.LatinFile, GameFont.CjkFile } : [file];
        foreach (var name in new[] { GameFont.LatinFile, GameFont.CjkFile })
        {
            var bytes = File.ReadAllBytes(Path.Combine(RepoPaths.Fonts, name));
            if (damaged.Contains(name)) bytes = Spoil(bytes, kind);
            if (bytes is not null) File.WriteAllBytes(folder.File(name), bytes);
        }
        var warnings = new List<string>();

        using var font = GameFont.LoadGameFaces(folder.Path, warnings.Add);

        Assert.Equal(damaged.Length, warnings.Count);
        foreach (var name in damaged) Assert.Contains(warnings, w => w.Contains(folder.File(name)));
        // Droid Sans Fallback has no Latin letters: without Andika the window's own font draws.
        Assert.Equal(file != GameFont.CjkFile, font.IsBuiltIn);
    }

    // Drawn for real: the menu comes up with every text in whatever font is left, and the game ends as asked.
    [WindowTheory]
    [InlineData(GameFont.LatinFile)]
    [InlineData(GameFont.CjkFile)]
    public void In_the_window_the_menu_draws_without_a_font(string file)
    {
        using var game = new Reliability.GameCopy("Fonts");
        File.WriteAllBytes(game.Asset("Fonts/" + file), []);

        var run = game.Run("""
            {"until_log": "选择版本", "timeout": 30}
            {"wait": 1}
            {"quit": 0}
            """);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        Assert.Single(run.Errors.Split('\n'), l => l.StartsWith("[Warning] The font ") && l.Contains(file));
        Assert.DoesNotContain("Exception", run.Errors);
    }

    [Fact]
    public void The_shipped_fonts_load_without_a_word()
    {
        var warnings = new List<string>();
        using var font = GameFont.LoadGameFaces(RepoPaths.Fonts, warnings.Add);
        Assert.Empty(warnings);
        Assert.False(font.IsBuiltIn);
    }

    // null: no file at all.
    private static byte[]? Spoil(byte[] font, string kind)
    {
        switch (kind)
        {
            case "cut to 1000 bytes": return font[..1000];
            case "empty": return [];
            case "random": return RandomBytes(4096);
            case "10 bytes": return font[..10];
            case "missing": return null;
            case "blank outlines":
                // Every outline emptied: the character map still says each glyph is there.
                var copy = (byte[])font.Clone();
                int tables = BinaryPrimitives.ReadUInt16BigEndian(copy.AsSpan(4));
                for (int i = 0; i < tables; i++)
                {
                    var record = copy.AsSpan(12 + i * 16);
                    if (record[..4].SequenceEqual("glyf"u8))
                        copy.AsSpan((int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]), (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..])).Clear();
                }
                return copy;
            default: throw new ArgumentException(kind);
        }
    }

    private static byte[] RandomBytes(int count)
    {
        var bytes = new byte[count];
        new Random(7).NextBytes(bytes);
        return bytes;
    }
}
