using System.Numerics;
using PemoNori.Engine.UI;

namespace PemoNori.Engine.Tests.UI;

public class TextTests
{
    private static readonly Color Green = new(0, 1, 0);
    private static readonly Color Red = new(1, 0, 0);

    /// <summary>
    /// Closing a nested tag returns to the outer colour, and an unclosed tag lasts to the end. A
    /// stray closing tag is dropped without splitting the run, while unknown tags and bad colours
    /// stay as text: 28 characters in that row.
    /// </summary>
    public static TheoryData<string, string, string> Markup => new()
    {
        // input, plain text, runs as "start+length:colour" ('-' for the label's own colour)
        { "plain", "plain", "0+5:-" },
        { "<color #00FF00>12:00</color>\nhello", "12:00\nhello", "0+5:#00FF00FF 5+6:-" },
        { "<color=#00FF00>a</color>b", "ab", "0+1:#00FF00FF 1+1:-" },
        { "x<color #FF0000>12:00\nerror\nstack", "x12:00\nerror\nstack", "0+1:- 1+17:#FF0000FF" },
        { "<color #FF0000>a<color #00FF00>b</color>c</color>d", "abcd", "0+1:#FF0000FF 1+1:#00FF00FF 2+1:#FF0000FF 3+1:-" },
        { "a</color>b", "ab", "0+2:-" },
        { "<b>bold</b> <color #nothex>x", "<b>bold</b> <color #nothex>x", "0+28:-" },
        { "<color #00FF00></color>", "", "" },
        { "<COLOR #00ff00>a", "a", "0+1:#00FF00FF" },
    };

    [Theory]
    [MemberData(nameof(Markup))]
    public void Colour_markup_becomes_plain_text_and_coloured_runs(string input, string plain, string runs)
    {
        var list = new List<TextRun>();

        string result = RichTextMarkup.Parse(input, list);

        Assert.Equal(plain, result);
        Assert.Equal(runs, string.Join(" ", list.Select(r => $"{r.Start}+{r.Length}:{r.Color?.ToHex() ?? "-"}")));
    }

    /// <summary>
    /// "ok 你" is 5 + 5 + 5 + 10 = 25 units: too wide for 20, so the line breaks at the space, which
    /// is dropped, but it fits in 30. Empty text still gives one empty line.
    /// </summary>
    public static TheoryData<string, float, bool, string[]> Wrapping => new()
    {
        // Approximate metrics at size 10: Latin 5 units, CJK 10 units.
        { "hello world", 1000, true, ["hello world"] },
        { "hello world", 40, true, ["hello", "world"] },
        { "hello world", 40, false, ["hello world"] },
        { "abcdefghij", 25, true, ["abcde", "fghij"] },
        { "a\n\nb", 1000, true, ["a", "", "b"] },
        { "你好世界", 20, true, ["你好", "世界"] },
        { "ok 你好", 20, true, ["ok", "你好"] },
        { "ok 你好", 30, true, ["ok 你", "好"] },
        { "", 100, true, [""] },
    };

    [Theory]
    [MemberData(nameof(Wrapping))]
    public void Wrapping_breaks_at_spaces_wide_characters_and_long_words(string text, float width, bool wrap, string[] expected)
    {
        var lines = new List<TextLine>();

        TextWrapper.Wrap(text, 10, width, wrap, new ApproximateTextMeasurer(), lines);

        Assert.Equal(expected, lines.Select(l => text.Substring(l.Start, l.Length)));
        // A single character may be wider than the limit, since it cannot be split further.
        Assert.All(lines, l => Assert.True(!wrap || l.Width <= width || l.Length == 1));
    }

    [Fact]
    public void Preferred_height_counts_wrapped_lines_of_the_text_without_its_tags()
    {
        var ui = new UIFixture();
        var label = ui.Box("t", 0, 0, 100, 10).Owner.Add<TextLabel>();
        label.FontSize = 10;
        label.Text = "<color #00FF00>aaaa</color> bbbb cccc";

        // "aaaa bbbb" is 9 × 5 = 45 units and fits in 50; adding " cccc" makes 70, so a second
        // line is needed.
        Assert.Equal(2 * 12f, label.PreferredHeight(50), 3);
        Assert.Equal(12f, label.PreferredHeight(1000), 3);
    }

    [Fact]
    public void A_scroll_area_grows_its_text_content_clamps_the_wheel_and_scrolls_to_the_end()
    {
        var ui = new UIFixture();
        var view = ui.Box("view", 0, 0, 200, 100);
        var scroll = view.Owner.Add<ScrollArea>();
        var content = ui.Box("content", 0, 0, 200, 0, view);
        var label = content.Owner.Add<TextLabel>();
        label.FontSize = 10;
        label.Text = string.Join("\n", Enumerable.Range(0, 20));
        scroll.Content = content;
        scroll.WheelStep = 50;
        // The wheel is tried with the pointer over the view.
        ui.Ctx.Input.PointerPosition = new Vector2(50, 50);

        ui.Frame();
        // 20 lines × 12 = 240, and 240 less the view's 100 leaves 140 to scroll.
        Assert.Equal(240f, content.ScreenRect.Height, 3);
        Assert.Equal(140f, scroll.MaxOffset, 3);

        ui.Ctx.Input.ScrollWheel = -1;
        ui.Frame();
        Assert.Equal(50f, scroll.Offset, 3);
        // Would move the offset from 50 to 50 - 3 × 50 = -100, so it is clamped to 0.
        ui.Ctx.Input.ScrollWheel = 3;
        ui.Frame();
        Assert.Equal(0f, scroll.Offset, 3);

        label.Text += "\nmore";
        // Asked for before the new line is laid out. After layout the content is 21 × 12 = 252
        // high, so the end is at 252 - 100 = 152, not the earlier 140.
        scroll.ScrollToEnd();
        ui.Ctx.UI.UpdateLayout();
        Assert.Equal(152f, scroll.Offset, 3);
        Assert.Equal(view.ScreenRect.Bottom, content.ScreenRect.Bottom, 3);
        Assert.Equal(view.ScreenRect, content.ClipRect);
    }
}
