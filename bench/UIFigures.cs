/*
 * Measures the cost of UI layout and input routing apart from the rest of the frame: it calls
 * RouteInput directly and does not run the engine loop. Build creates the widget tree once and
 * returns how many rects it made. Step then feeds scripted pointer and stick input for a given
 * step number, first for the warm-up and then for the measured rounds. Before any figure is
 * yielded, the draw list is checked against Build's count.
 */
using System.Diagnostics;
using System.Numerics;
using PemoNori.Engine;
using PemoNori.Engine.Scenes;
using PemoNori.Engine.UI;

namespace PemoNori.Bench;

/// <summary>
/// ui-layout-300: layout and pointer routing of a HUD-like canvas with about 300 widgets (panels of buttons with
/// icons, labels, toggles in a grid, a scrolling log), the pointer sweeping and tapping across it.
/// </summary>
public sealed class UIFigures : IBenchFigures
{
    private const int Rounds = 20_000;
    // Long enough for the runtime to finish optimising the routing code before it is timed.
    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(1);

    public string Group => "engine";

    /// <summary>Microseconds and bytes allocated per frame of layout and routing.</summary>
    public IEnumerable<(string Name, double Value, string Unit)> Run()
    {
        var ctx = new EngineContext();
        ctx.Log.DeveloperOutput = null;
        ctx.Input.ScreenSize = new Vector2(1920, 1080);
        int widgets = Build(ctx);

        var clock = Stopwatch.StartNew();
        for (int i = 0; clock.Elapsed < WarmUp; i++) Step(ctx, i);
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        clock.Restart();
        // Numbering starts again at 0, so the measured rounds get the same input sequence however
        // many steps the warm-up managed.
        for (int i = 0; i < Rounds; i++) Step(ctx, i);
        clock.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;

        // A canvas that was laid out only in part would give a flattering time, so the run fails
        // instead of reporting it.
        if (ctx.UI.DrawList.Count < widgets) throw new InvalidOperationException($"Only {ctx.UI.DrawList.Count} of {widgets} widgets were laid out.");
        yield return ("ui-layout-300", clock.Elapsed.TotalMicroseconds / Rounds, "us");
        yield return ("ui-layout-300-alloc", (double)bytes / Rounds, "B");
    }

    private static void Step(EngineContext ctx, int i)
    {
        var input = ctx.Input;
        // Sweep the pointer across the window, pressing for four frames out of every eight.
        input.PointerPosition = new Vector2(i * 37 % 1920, i * 23 % 1080);
        input.PointerDown = (i & 4) != 0;
        // The stick rests for 64 steps and is then held for 64, at a vector of length 1.
        input.MoveAxis = (i & 64) != 0 ? new Vector2(0.6f, 0.8f) : Vector2.Zero;
        ctx.UI.RouteInput();
    }

    /// <summary>
    /// Each panel counts 34: itself, 8 buttons with a label each, the grid and 16 toggles. Nine
    /// panels make 306, and the last three rects bring the result to 309. Keep the count in step
    /// with the tree, as Run relies on it.
    /// </summary>
    private static int Build(EngineContext ctx)
    {
        var canvas = new SceneObject(ctx, "Canvas", null);
        canvas.Add<UICanvas>();
        int count = 0;
        for (int p = 0; p < 9; p++)
        {
            // Panels fill three columns of three rows: p = 4 gives column 1, row 1, at (420, 230).
            var panel = Rect(ctx, $"panel{p}", canvas, new Vector2(p % 3 * 420, p / 3 * 230), new Vector2(400, 220));
            panel.Owner.Add<Image>();
            panel.Owner.Add<OpacityGroup>();
            count++;
            for (int b = 0; b < 8; b++)
            {
                // Five buttons go in the first row and three in the second: b = 6 lands at (80,
                // 60).
                var button = Rect(ctx, $"btn{b}", panel.Owner, new Vector2(b % 5 * 80, b / 5 * 60), new Vector2(70, 50));
                button.Owner.Add<Image>();
                button.Owner.Add<Button>().AddClickListener(static () => { });
                var label = Rect(ctx, "Text", button.Owner, Vector2.Zero, new Vector2(70, 50)).Owner.Add<TextLabel>();
                label.Text = $"<color #FFCC00>{p}</color>-{b}";
                count += 2;
            }
            var grid = Rect(ctx, "grid", panel.Owner, new Vector2(0, 130), new Vector2(400, 90));
            grid.Owner.Add<GridLayout>().CellSize = new Vector2(40, 40);
            count++;
            for (int t = 0; t < 16; t++)
            {
                var toggle = Rect(ctx, $"tog{t}", grid.Owner, Vector2.Zero, Vector2.One);
                toggle.Owner.Add<Image>();
                toggle.Owner.Add<Toggle>();
                count++;
            }
        }
        var view = Rect(ctx, "log", canvas, new Vector2(1300, 700), new Vector2(600, 360));
        var scroll = view.Owner.Add<ScrollArea>();
        var content = Rect(ctx, "content", view.Owner, Vector2.Zero, new Vector2(600, 0));
        content.Owner.Add<TextLabel>().Text = string.Join("\n", Enumerable.Range(0, 200).Select(i => $"<color #00FF00>12:00:{i % 60:00}</color> line {i}"));
        scroll.Content = content;
        var stick = Rect(ctx, "Joystick", canvas, new Vector2(40, 740), new Vector2(300, 300));
        stick.Owner.Add<Joystick>().Background = stick;
        // The three are the log view, its content and the joystick; the canvas is not counted.
        return count + 3;
    }

    /// <summary>
    /// Creates a child object with a UIRect. Both anchors and the pivot are set to the same zero
    /// corner, so position and size mean the same for each caller, whatever the parent's size.
    /// </summary>
    private static UIRect Rect(EngineContext ctx, string name, SceneObject parent, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(ctx, name, null);
        obj.Transform.SetParent(parent.Transform, keepWorld: false);
        var rect = obj.Add<UIRect>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.Position = position;
        rect.Size = size;
        return rect;
    }
}
