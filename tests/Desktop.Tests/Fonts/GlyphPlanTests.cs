/*
 * Checks how characters are shared out among an ordered list of font faces, and that the shipped
 * fonts cover the game's own texts. A GlyphPlan is built from the Latin face and then the CJK one,
 * so index 0 and 1 in the assertions follow that order. The coverage test feeds it each rune
 * gathered by GameTexts from data files and source code.
 */
using System.Text.RegularExpressions;
using PemoNori.Desktop.Fonts;
using PemoNori.Desktop.Tests.Support;

namespace PemoNori.Desktop.Tests.Fonts;

public class GlyphPlanTests
{
    private static readonly TrueTypeFace Latin = TrueTypeFace.Load(Path.Combine(RepoPaths.Fonts, "Andika-Regular.ttf"));
    private static readonly TrueTypeFace Cjk = TrueTypeFace.Load(Path.Combine(RepoPaths.Fonts, "DroidSansFallbackFull.ttf"));

    [Fact]
    public void Each_codepoint_goes_to_the_first_face_that_has_it_and_the_rest_to_the_stand_in()
    {
        var plan = new GlyphPlan(Latin, Cjk);
        // Guards the setup: since the second face lacks 'A', that letter can only be served by the
        // first.
        Assert.False(Cjk.Has('A'));
        foreach (int c in "Aé—电箱\uE000") plan.Add(c);

        Assert.Contains('A', plan.CodepointsOf(0));
        Assert.Contains('é', plan.CodepointsOf(0));
        Assert.Contains('电', plan.CodepointsOf(1));
        Assert.DoesNotContain('电', plan.CodepointsOf(0));
        // U+E000 is in neither face. The plan still remembers it, so Knows is true while HasGlyph
        // is false.
        Assert.False(plan.HasGlyph(0xE000));
        Assert.True(plan.Knows(0xE000));
        Assert.True(plan.HasGlyph(GlyphPlan.StandIn));
        // Add returns false for a codepoint the plan already holds.
        Assert.False(plan.Add('A'));
    }

    [Fact]
    public void Every_character_of_the_game_texts_has_a_glyph()
    {
        var plan = new GlyphPlan(Latin, Cjk);
        var missing = new SortedSet<string>();
        foreach (var (file, text) in GameTexts())
        {
            foreach (var rune in text.EnumerateRunes())
            {
                // Control characters and whitespace other than the plain space need no glyph.
                // Capping at 0xFFFF keeps a rune beyond 16 bits from being cut down by the cast to
                // some unrelated character that might count as whitespace.
                if (rune.Value < 32 || char.IsWhiteSpace((char)Math.Min(rune.Value, 0xFFFF)) && rune.Value != ' ') continue;
                plan.Add(rune.Value);
                if (!plan.HasGlyph(rune.Value)) missing.Add($"U+{rune.Value:X4} '{rune}' in {Path.GetFileName(file)}");
            }
        }
        Assert.Empty(missing);
    }

    [Fact]
    public void A_file_that_is_not_a_font_is_refused()
    {
        Assert.Throws<InvalidDataException>(() => TrueTypeFace.Read(new byte[64]));
        // These six bytes end before the 12-byte header of a TrueType file is complete.
        Assert.Throws<InvalidDataException>(() => TrueTypeFace.Read([0, 1, 0, 0, 0, 9]));
    }

    // The data files' texts and the string literals of the game's code (its log lines are Chinese).
    private static IEnumerable<(string File, string Text)> GameTexts()
    {
        foreach (var file in Directory.EnumerateFiles(Path.Combine(RepoPaths.Root, "assets"), "*.*", SearchOption.AllDirectories))
        {
            // && binds tighter than ||, so the Fonts exclusion applies to .txt files alone; .json
            // files are read wherever they lie.
            if (file.EndsWith(".json", StringComparison.Ordinal) || file.EndsWith(".txt", StringComparison.Ordinal) && !file.Contains("Fonts"))
                yield return (file, File.ReadAllText(file));
        }
        // Matches a quoted run on one line, stepping over escaped characters so that \" does not
        // end it. The match is raw source: an escape such as \n is checked as a backslash and a
        // letter.
        var literal = new Regex("\"(?:[^\"\\\\\\n]|\\\\.)*\"");
        foreach (var file in Directory.EnumerateFiles(Path.Combine(RepoPaths.Root, "src", "Game"), "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
            foreach (Match m in literal.Matches(File.ReadAllText(file))) yield return (file, m.Value);
        }
    }
}
