using System.Globalization;
using System.Text.RegularExpressions;
using PemoNori.Desktop.Host;
using PemoNori.Desktop.Tests.Support;
using PemoNori.Engine;
using PemoNori.Engine.Testing;
using PemoNori.Engine.Scenes;
using PemoNori.Engine.Templates;
using PemoNori.Engine.UI;
using Xunit.Abstractions;

namespace PemoNori.Desktop.Tests.Readability;

/// <summary>
/// Every text colour of every shipped template against what is drawn behind it: the picture or colour of the
/// nearest image under the label (a button's plate, a ribbon, a panel), sampled where the label sits. Each
/// template is laid out at 1280 × 720 with all its objects shown, so dialogs and later scenes count too.
/// </summary>
public sealed partial class TextContrastTests : IDisposable
{
    /// <summary>The least contrast for text that children must read.</summary>
    private const float Least = 4.5f;

    private readonly TestEngine _bed = Bed(RepoPaths.Assets);
    private readonly Dictionary<string, PngPixels> _pictures = new();

    public void Dispose() => _bed.Dispose();

    /// <summary>An engine that knows the game's components and the desktop's own (the host page's).</summary>
    private static TestEngine Bed(string? assets)
    {
        var engine = new TestEngine(assets);
        engine.Context.Components.RegisterAssembly(PemoNori.Game.GameAssembly.Assembly);
        engine.Context.Components.Register(typeof(HostPageScroll));
        return engine;
    }

    [GeneratedRegex(@"<color[ =](#[0-9A-Fa-f]{6,8})>")]
    private static partial Regex ColourTag();

    public static TheoryData<string> Templates()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(RepoPaths.Assets, "*.template.json", SearchOption.AllDirectories).Order())
        {
            string path = Path.GetRelativePath(RepoPaths.Assets, file).Replace('\\', '/');
            if (File.ReadAllText(file).Contains("\"TextLabel\"")) data.Add(path[..^".template.json".Length]);
        }
        return data;
    }

    /// <summary>
    /// Templates whose text colours are being changed together with the rest of their screen. Their failures are
    /// written to the test output; once a template passes, the test asks for it to be taken off this list.
    /// </summary>
    private static readonly HashSet<string> Awaiting = [];

    private readonly ITestOutputHelper? _output;

    public TextContrastTests(ITestOutputHelper output) => _output = output;

    [Theory]
    [MemberData(nameof(Templates))]
    public void Every_text_has_at_least_4_5_to_1_contrast_with_what_is_behind_it(string template)
    {
        var failures = Check(_bed, template, _pictures);
        if (!Awaiting.Contains(template))
        {
            Assert.True(failures.Count == 0, string.Join('\n', failures));
            return;
        }
        foreach (var failure in failures) _output?.WriteLine(failure);
        Assert.True(failures.Count > 0, $"{template} now passes: take it off the list of templates awaiting their colours.");
    }

    [Fact]
    public void The_check_names_the_template_the_object_and_the_ratio_of_a_pale_label_on_a_pale_plate()
    {
        using var bed = Bed(null);
        bed.Assets!.Write("T/Pale.template.json", """
            { "name": "Pale", "components": [ { "type": "UIRect", "Size": [400, 200] }, { "type": "Image", "Color": "#8FC1E8" } ],
              "children": [
                { "name": "ok", "components": [ { "type": "UIRect", "Size": [100, 40], "Position": [0, -50] }, { "type": "TextLabel", "Text": "ok", "Color": "#1A2B4C" } ] },
                { "name": "btn", "components": [ { "type": "UIRect", "Size": [200, 60], "Position": [0, 40] }, { "type": "Image", "Color": "#F2F2F2" } ],
                  "children": [ { "name": "label", "components": [ { "type": "UIRect", "Size": [180, 50] }, { "type": "TextLabel", "Text": "<color #FFD84A>Go</color>", "Color": "#222222" } ] } ] } ] }
            """);
        var failures = Check(bed, "T/Pale", new());

        var failure = Assert.Single(failures);
        Assert.StartsWith("T/Pale: Pale/btn/label: 1.2:1", failure);
        Assert.Contains("#FFD84A on #F2F2F2", failure);
    }

    private static List<string> Check(TestEngine bed, string templatePath, Dictionary<string, PngPixels> pictures)
    {
        var ctx = bed.Context;
        var template = ctx.Resources.Load<Template>(templatePath);
        Assert.True(template is not null, $"{templatePath} does not load: {string.Join("; ", bed.Errors)}");
        var canvas = bed.NewObject("ContrastCanvas");
        canvas.Add<UICanvas>();
        var root = ctx.Stage.Spawn(template);
        root.Transform.SetParent(canvas.Transform, false);
        ShowAll(root);
        ctx.UI.UpdateLayout();

        var failures = new List<string>();
        var drawn = ctx.UI.DrawList;
        for (int i = 0; i < drawn.Count; i++)
        {
            if (drawn[i].Text is not { } label || !Under(drawn[i].Owner.Transform, root.Transform)) continue;
            if (IsShadowOf(drawn, i) || Behind(drawn, i, pictures) is not { } back) continue;
            foreach (var colour in ColoursOf(label))
            {
                float ratio = Contrast(colour, back);
                if (ratio < Least)
                    failures.Add(string.Create(CultureInfo.InvariantCulture,
                        $"{templatePath}: {drawn[i].Owner.Transform.HierarchyPath[(canvas.Name.Length + 1)..]}: {ratio:0.0}:1 (text {Hex(colour)} on {Hex(back)}; at least {Least}:1)"));
            }
        }
        canvas.Destroy();
        return failures;
    }

    private static bool Under(Transform t, Transform root)
    {
        for (var at = t; at is not null; at = at.Parent)
            if (at == root) return true;
        return false;
    }

    private static void ShowAll(SceneObject obj)
    {
        obj.SetActive(true);
        for (int i = 0; i < obj.Transform.Children.Count; i++) ShowAll(obj.Transform.Children[i].Owner);
    }

    private static IEnumerable<Color> ColoursOf(TextLabel label)
    {
        yield return label.Color;
        foreach (Match tag in ColourTag().Matches(label.Text))
            if (Color.TryParse(tag.Groups[1].Value, out var c)) yield return c;
    }

    /// <summary>
    /// A copy of a label drawn just under it (a soft shadow or glow that makes the letters stand out) is part of
    /// the lettering, not text to read: the same words, overlapping, with the real label drawn later.
    /// </summary>
    private static bool IsShadowOf(IReadOnlyList<UIRect> drawn, int index)
    {
        var shadow = drawn[index];
        for (int i = index + 1; i < drawn.Count; i++)
            if (drawn[i].Text is { } over && over.Text == shadow.Text!.Text
                && drawn[i].ScreenRect.Intersect(shadow.ScreenRect).Width > 0) return true;
        return false;
    }

    /// <summary>The colour under the label: the topmost image drawn before it that covers its middle and is mostly opaque there.</summary>
    private static Color? Behind(IReadOnlyList<UIRect> drawn, int labelIndex, Dictionary<string, PngPixels> pictures)
    {
        var area = drawn[labelIndex].ScreenRect;
        var middle = new PixelRect(area.X + area.Width * 0.1f, area.Y + area.Height * 0.2f, area.Width * 0.8f, area.Height * 0.6f);
        for (int i = labelIndex; i >= 0; i--)
        {
            if (drawn[i].Image is not { } image || !drawn[i].ScreenRect.Contains(area.Center)) continue;
            var (colour, alpha) = Sample(image, drawn[i].ScreenRect, middle, pictures);
            if (alpha >= 0.5f) return colour;
        }
        return null;
    }

    /// <summary>The mean colour (tint included) and opacity of an image over a part of the screen.</summary>
    private static (Color Colour, float Alpha) Sample(Image image, PixelRect imageRect, PixelRect part, Dictionary<string, PngPixels> pictures)
    {
        var tint = image.Color;
        if (image.DisplayedSprite is not { } sprite) return (tint, tint.A);
        if (!pictures.TryGetValue(sprite.FilePath, out var pixels)) pictures[sprite.FilePath] = pixels = PngPixels.Read(sprite.FilePath);
        var overlap = part.Intersect(imageRect);
        float r = 0, g = 0, b = 0, a = 0;
        const int steps = 16;
        for (int sy = 0; sy < steps; sy++)
            for (int sx = 0; sx < steps; sx++)
            {
                float u = (overlap.X + overlap.Width * (sx + 0.5f) / steps - imageRect.X) / imageRect.Width;
                float v = (overlap.Y + overlap.Height * (sy + 0.5f) / steps - imageRect.Y) / imageRect.Height;
                var p = pixels.At(Math.Clamp((int)(u * pixels.Width), 0, pixels.Width - 1), Math.Clamp((int)(v * pixels.Height), 0, pixels.Height - 1));
                (r, g, b, a) = (r + p.R * p.A, g + p.G * p.A, b + p.B * p.A, a + p.A);
            }
        if (a == 0) return (Color.Clear, 0);
        return (new Color(r / a * tint.R, g / a * tint.G, b / a * tint.B), a / (steps * steps) * tint.A);
    }

    private static float Contrast(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05f) / (Math.Min(la, lb) + 0.05f);
    }

    private static float Luminance(Color c)
    {
        static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);
    }

    private static string Hex(Color c) => string.Create(CultureInfo.InvariantCulture,
        $"#{(int)MathF.Round(c.R * 255):X2}{(int)MathF.Round(c.G * 255):X2}{(int)MathF.Round(c.B * 255):X2}");
}
