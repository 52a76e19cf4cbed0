/*
 * Loads a settings panel from a template file on disk, spawns it on a stage and checks its layout,
 * text, sprite, toggle and button through the engine's own frame loop. The constructor writes the
 * template and one image into a temporary asset folder, the test points an engine context at that
 * folder, and Dispose deletes it. Input is set on the context first and acted on when a frame
 * runs, so Tap runs one frame with the pointer down and another with it up.
 */
using System.Numerics;
using PemoNori.Engine.Templates;
using PemoNori.Engine.UI;

namespace PemoNori.Engine.Tests.UI;

/// <summary>The panel example of the architecture notes, loaded from a file and used as a player would.</summary>
public sealed class PanelTemplateTests : IDisposable
{
    /// <summary>
    /// The toggle's "ref" is a path that starts at a child of the root and leaves out the root's
    /// own name. The check mark lies inside the toggle with TakesPointer off, so a tap on it must
    /// reach the toggle behind.
    /// </summary>
    private const string Example = """
        {
          "name": "UIRoot",
          "components": [{ "type": "UICanvas", "SortOrder": 0 }],
          "children": [
            { "name": "UISetting", "components": [
                { "type": "UIRect", "AnchorMin": [0, 0], "AnchorMax": [1, 1], "Size": [0, 0] },
                { "type": "OpacityGroup", "Alpha": 1 } ],
              "children": [
                { "name": "bg", "components": [
                    { "type": "UIRect", "Size": [640, 400] },
                    { "type": "Image", "Sprite": "UI/panel_bg", "Color": "#FFFFFF" } ],
                  "children": [
                    { "name": "title", "components": [
                        { "type": "UIRect", "AnchorMin": [0, 0], "AnchorMax": [1, 0], "Pivot": [0.5, 0], "Size": [-40, 60], "Position": [0, 20] },
                        { "type": "TextLabel", "Text": "<color #FFCC00>Settings</color> and sound", "FontSize": 36, "Alignment": "Center", "Color": "#333333" } ] },
                    { "name": "btn_close", "components": [
                        { "type": "UIRect", "AnchorMin": [1, 0], "AnchorMax": [1, 0], "Pivot": [1, 0], "Size": [64, 64], "Position": [-10, 10] },
                        { "type": "Image", "Color": "#E05050" },
                        { "type": "Button", "PressedColor": "#C8C8C8" },
                        { "type": "KeyShortcut", "Key": "Escape" } ] },
                    { "name": "tog_audio", "components": [
                        { "type": "UIRect", "Size": [200, 60], "Position": [0, 40] },
                        { "type": "Image", "Color": "#DDDDDD" },
                        { "type": "Toggle", "IsOn": true, "Graphic": { "ref": "UISetting/bg/tog_audio/check" } } ],
                      "children": [
                        { "name": "check", "components": [
                            { "type": "UIRect", "AnchorMin": [0, 0.5], "AnchorMax": [0, 0.5], "Pivot": [0, 0.5], "Size": [40, 40], "Position": [10, 0] },
                            { "type": "Image", "Color": "#30A030", "TakesPointer": false } ] }
                      ] }
                  ] }
              ] }
          ]
        }
        """;

    // A 1 × 1 PNG: the engine reads only the size from its header.
    private static readonly byte[] Png = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8z8DwHwAFBQIAX8jx0gAAAABJRU5ErkJggg==");

    /// <summary>
    /// xUnit makes a new instance for each test, and the GUID gives each instance its own folder,
    /// so deleting one cannot remove files another is using.
    /// </summary>
    private readonly string _assets = Path.Combine(Path.GetTempPath(), "ui-panel-" + Guid.NewGuid().ToString("N"));

    public PanelTemplateTests()
    {
        Directory.CreateDirectory(Path.Combine(_assets, "UI"));
        // The resource path "UI/UIRoot" used below is this file's path under the asset root
        // without its ".template.json" ending; "UI/panel_bg" stands for the PNG in the same way.
        File.WriteAllText(Path.Combine(_assets, "UI", "UIRoot.template.json"), Example);
        File.WriteAllBytes(Path.Combine(_assets, "UI", "panel_bg.png"), Png);
    }

    public void Dispose() => Directory.Delete(_assets, recursive: true);

    [Fact]
    public void The_example_panel_lays_out_and_answers_taps_and_keys()
    {
        var ctx = new EngineContext(new EngineOptions { AssetsRoot = _assets });
        ctx.Input.ScreenSize = new Vector2(1280, 720);
        var template = ctx.Resources.Load<Template>("UI/UIRoot");
        Assert.NotNull(template);
        var root = ctx.Stage.Spawn(template);
        var panel = root.Transform.Find("UISetting")!;
        var close = panel.Find("bg/btn_close")!.Owner.Get<Button>()!;
        var toggle = panel.Find("bg/tog_audio")!.Owner.Get<Toggle>()!;
        var title = panel.Find("bg/title")!.Owner.Get<TextLabel>()!;
        int closes = 0;
        close.AddClickListener(() => closes++);

        ctx.Loop.RunFrame(1 / 60f);

        // Centred on the 1280 × 720 screen: x = (1280 - 640) / 2 = 320 and y = (720 - 400) / 2 =
        // 160.
        Assert.Equal(new PixelRect(320, 160, 640, 400), panel.Find("bg")!.Owner.Get<UIRect>()!.ScreenRect);
        // Pinned by its top-right corner: the right edge is 320 + 640 - 10 = 950, so the left is
        // 950 - 64 = 886, and the top is 160 + 10 = 170.
        Assert.Equal(new PixelRect(886, 170, 64, 64), close.Rect.ScreenRect);
        // With anchors stretched across the parent, Size.X is added to the parent's width: 640 -
        // 40 = 600.
        Assert.Equal(new PixelRect(340, 180, 600, 60), title.Rect.ScreenRect);
        Assert.Equal("Settings and sound", title.PlainText);
        Assert.Equal("UI/panel_bg", panel.Find("bg")!.Owner.Get<Image>()!.DisplayedSprite?.Path);
        Assert.True(toggle.Graphic!.ActiveSelf);

        // The toggle's centre is (640, 400), so this taps (560, 400), on the check mark that spans
        // x 550 to 590.
        Tap(ctx, toggle.Rect.ScreenCenter - new Vector2(80, 0));
        Tap(ctx, close.Rect.ScreenCenter);
        // The tap above gave the first close; Escape must give the second through the button's
        // KeyShortcut.
        ctx.Input.SetKey("Escape", true);
        ctx.Loop.RunFrame(1 / 60f);

        Assert.False(toggle.IsOn);
        Assert.False(toggle.Graphic.ActiveSelf);
        Assert.Equal(2, closes);
    }

    private static void Tap(EngineContext ctx, Vector2 at)
    {
        ctx.Input.PointerPosition = at;
        ctx.Input.PointerDown = true;
        ctx.Loop.RunFrame(1 / 60f);
        ctx.Input.PointerDown = false;
        ctx.Loop.RunFrame(1 / 60f);
    }
}
