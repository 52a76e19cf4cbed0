using System.Numerics;
using PemoNori.Engine;
using PemoNori.Engine.Scenes;
using PemoNori.Engine.UI;

namespace PemoNori.Desktop;

/// <summary>
/// The one screen the game shows when it cannot start, or, once the first screen was up, cannot go on: what went
/// wrong in a sentence (the damaged file named), and a way out. Built from the engine's widgets, so it is drawn,
/// scaled and captured like every other screen.
/// </summary>
public static class FailureScreen
{
    public const string RootName = "StartupFailure";
    public const string Title = "Pemo & Nori cannot start";
    public const string LaterTitle = "The game cannot go on";
    public const string Advice = "Some of the game's files are damaged. Installing the game again should mend them.";

    /// <summary>Over every screen of the game; only the developer log console sits higher.</summary>
    public const int SortOrder = 1000;

    private static readonly Color Backdrop = new(0.11f, 0.13f, 0.2f);
    private static readonly Color Ink = new(0.95f, 0.95f, 0.97f);
    private static readonly Color Detail = new(1f, 0.82f, 0.45f);

    /// <param name="started">Whether the main menu had been shown: the damage was met during play, not at start.</param>
    public static SceneObject Show(EngineContext context, string message, bool started = false)
    {
        var root = new SceneObject(context, RootName, null);
        root.Add<UICanvas>().SortOrder = SortOrder;
        var back = Child(root, "bg", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        back.Add<Image>().Color = Backdrop;

        Label(back, "title", 130, 56, Ink, started ? LaterTitle : Title);
        Label(back, "message", 260, 28, Detail, Clip(message));
        Label(back, "advice", 450, 26, Ink, Advice);

        if (context.Host.Activity is { } host)
        {
            var quit = Child(back, "btn_quit", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(240, 72), new Vector2(0, 540));
            quit.Add<Image>().Color = new Color(0.85f, 0.33f, 0.3f);
            var button = quit.Add<Button>();
            button.PressedColor = new Color(0.7f, 0.7f, 0.7f);
            button.AddClickListener(() => host.Call("KivToAndroidExit"));
            quit.Add<KeyShortcut>().Key = "Escape";
            Label(quit, "label", 0, 32, Ink, "Quit (Esc)", stretch: true);
        }
        return root;
    }

    // A message that runs on (a huge value quoted in it) would not fit on any screen.
    private static string Clip(string message) => message.Length <= 400 ? message : message[..400] + "…";

    private static void Label(SceneObject parent, string name, float top, float size, Color color, string text, bool stretch = false)
    {
        var obj = stretch
            ? Child(parent, name, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero)
            : Child(parent, name, new Vector2(0, 0), new Vector2(1, 0), new Vector2(-160, size * 5), new Vector2(0, top));
        var label = obj.Add<TextLabel>();
        label.Text = text;
        label.RichText = false;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = stretch ? TextAlignment.Center : TextAlignment.TopCenter;
        label.Wrap = true;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 size, Vector2 position)
    {
        var obj = new SceneObject(parent.Context, name, null);
        obj.Transform.SetParent(parent.Transform, keepWorld: false);
        var rect = obj.Add<UIRect>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = new Vector2(0.5f, 0);
        rect.Size = size;
        rect.Position = position;
        return obj;
    }
}
