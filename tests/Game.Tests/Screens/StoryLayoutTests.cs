/*
 * Measures the story panel with every scene's text filled in, without playing it. For each plot in
 * the table the test activates the scene and its speakers, writes the full lines, updates the
 * layout, and then compares screen rectangles. Problems are collected over all the scenes and
 * asserted at the end, so one run names each line that needs moving or shortening.
 */
using PemoNori.Engine.Resources;
using PemoNori.Game.Core;
using PemoNori.Engine.UI;
using PemoNori.Game.Framework.UI;
using PemoNori.Game.Screens.Plot;

namespace PemoNori.Game.Tests.Screens;

/// <summary>
/// The shipped story's scenes with every line typed out in full: each line keeps a place of its own, on screen,
/// clear of the picture, the other lines and the buttons, and big enough for its words.
/// </summary>
public sealed class StoryLayoutTests : IDisposable
{
    private readonly ScreenBed _game = ScreenBed.Shipped();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Every_line_of_a_scene_stays_readable_beside_the_others_once_all_are_typed()
    {
        _game.StartToMenu();
        var panel = _game.UI.Show<UI_Plot>(UIType.UIPlot)!.Owner.Transform;
        var table = JsonRecords.Read<PlotData>(_game.Ctx.Resources.Load<TextResource>(Logic_UIPlot.ConfigPath)!.Text, "story", GameRecords.Default);
        var problems = new List<string>();
        // Both buttons are made visible together, so a line has to keep clear of either one.
        foreach (var button in new[] { "btn_jump", "btn_continue" }) panel.Find("bg/" + button)!.Owner.SetActive(true);
        foreach (var scene in table.Data.GroupBy(line => line.PlotId))
        {
            var plot = panel.Find($"bg/plot_{scene.Key}")!.Owner;
            plot.SetActive(true);
            var typed = new List<(string Name, TextLabel Label, string Content)>();
            foreach (var line in scene)
            {
                var speaker = plot.Transform.Find(line.PlayerName)!.Owner;
                speaker.SetActive(true);
                var label = speaker.Transform.Find(UI_Plot.TextChild)!.Owner.Get<TextLabel>()!;
                label.Text = line.Content;
                typed.Add((line.PlayerName, label, line.Content));
            }
            // The rectangles are read only after this update, because the activated objects and
            // new texts have to be laid out first.
            _game.Ctx.UI.UpdateLayout();
            // The picture belongs to the scene, while the two buttons are shared by all scenes.
            var fixedParts = new[] { ("pic", plot.Transform.Find("pic")!.Owner.Get<UIRect>()!.ScreenRect) }
                .Concat(new[] { "btn_jump", "btn_continue" }.Select(b => (b, panel.Find("bg/" + b)!.Owner.Get<UIRect>()!.ScreenRect)));
            var shown = typed.Select(t => (t.Name, Rect: plot.Transform.Find(t.Name)!.Owner.Get<UIRect>()!.ScreenRect, t.Label, t.Content)).ToList();
            var screen = new PixelRect(0, 0, 1280, 720);
            foreach (var (name, rect, label, content) in shown)
            {
                // The intersection equals the rectangle only when it lies wholly inside: one
                // starting at x 1200 and 100 wide would be cut to 80.
                if (screen.Intersect(rect) != rect) problems.Add($"plot {scene.Key}: {name} leaves the screen");
                // A strip is left out of its own comparison by name. Edges that merely touch give
                // an intersection without width or height and do not count as overlap.
                foreach (var (other, otherRect) in fixedParts.Concat(shown.Where(s => s.Name != name).Select(s => (s.Name, s.Rect))))
                    if (rect.Intersect(otherRect) is { Width: > 0, Height: > 0 }) problems.Add($"plot {scene.Key}: {name} overlaps {other}");
                var text = label.Rect.ScreenRect;
                // The height the wrapped text needs at the label's actual width must not exceed
                // the height the label has.
                if (label.PreferredHeight(text.Width) > text.Height) problems.Add($"plot {scene.Key}: \"{content}\" does not fit {name}");
            }
            // Hidden again so that the next scene is laid out without this one.
            plot.SetActive(false);
        }
        Assert.Empty(problems.Distinct());
    }
}
