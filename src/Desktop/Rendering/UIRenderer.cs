using System.Numerics;
using PemoNori.Desktop.Fonts;
using PemoNori.Engine;
using PemoNori.Engine.UI;
using Raylib_cs;
using Image = PemoNori.Engine.UI.Image;
using RlColor = Raylib_cs.Color;

namespace PemoNori.Desktop.Rendering;

/// <summary>
/// Draws every canvas over the 3D view, in the order of the UI's last layout: images (sprites tinted, or plain
/// rectangles) and text labels with their colour runs, clipped to their scroll area. Sliders, toggles and the
/// joystick are images of their own, so they need nothing more. Pictures and the glyphs in use are copied into one
/// atlas (<see cref="UIAtlas"/>, glyphs at the size drawn) and every quad is cut to its clip on the CPU, so that a HUD
/// is one draw: under software rendering each change of texture is a draw of its own, and a glyph drawn well below its
/// raster size from its face's mipmaps costs more than one read at its own size. The pages are narrow
/// (<see cref="PageWidth"/>): a picture's rows then lie close together in memory, where in a wide page each row is
/// a page of memory of its own, which after the 3D view has gone through the caches cost the frame more than the
/// draws saved. What does not fit (a wide picture) or is not copied yet is drawn from its own texture.
/// </summary>
public sealed class UIRenderer(EngineContext context, TextureCache textures, GameFont font) : IDisposable
{
    /// <summary>Width of the atlas's pages: the widest picture it takes is this less its gaps.</summary>
    public const int PageWidth = 256;

    /// <summary>Height of the atlas's pages (a 720p HUD fits in one).</summary>
    public const int PageHeight = 2048;

    private const int MostPages = 4;

    private static readonly Vector4 WholePicture = new(0, 0, 1, 1);
    private readonly UIAtlas _atlas = new(PageWidth, PageHeight, MostPages, PageWidth - 2 * UIAtlas.Gap);
    private readonly object[] _faces = [new(), new(), new(), new()];
    private PixelRect? _clip;
    private PixelRect? _scissor;
    private bool _batched;

    /// <summary>
    /// Largest scale of the UI over its reference size (1280x720) at which the HUD is drawn from the atlas: in a whole
    /// play, whose story fills the atlas with large glyphs first, larger windows drew their HUD dearer that way than
    /// from each picture's and glyph's own texture, which they therefore keep (docs/architecture.md).
    /// </summary>
    public const float MostBatchedScale = 1.2f;

    /// <summary>While set, every quad drawn is also added here (the bench's reference frame packs them all).</summary>
    public List<HudQuad>? Recording { get; set; }

    public void Draw() => Draw(0);

    /// <summary>Draws the draw list from entry <paramref name="first"/> on (see <see cref="CoverIndex"/>).</summary>
    public void Draw(int first)
    {
        var list = context.UI.DrawList;
        _batched = 1f / context.UI.ScreenToCanvasScale <= MostBatchedScale;
        _scissor = null;
        for (int i = Math.Max(0, first); i < list.Count; i++)
        {
            var rect = list[i];
            if (!rect.IsLaidOut || rect.Alpha <= 0) continue;
            _clip = rect.ClipRect;
            if (_clip is { Width: <= 0 } or { Height: <= 0 }) continue;
            if (rect.Image is { IsActiveAndEnabled: true } image) DrawImage(rect, image);
            if (rect.Text is { IsActiveAndEnabled: true } label) DrawLabel(rect, label);
        }
        if (_scissor is not null) Raylib.EndScissorMode();
        _scissor = null;
        // This frame's new pictures go in together (their textures stay valid until the frame ends).
        _atlas.CopyWaiting();
        // The UI draws last in a frame, after the 3D view has asked for its textures too.
        textures.EndFrame(context.Clock.UnscaledTime);
    }

    /// <summary>
    /// The last entry of the draw list that hides the whole screen (an opaque picture or rectangle over all of it,
    /// at full opacity); -1 when none does. Nothing beneath it, the 3D view included, needs drawing: on a software
    /// renderer every full-screen layer costs milliseconds, and screens such as the story stack whole pages.
    /// </summary>
    public int CoverIndex(Vector2 screen)
    {
        var list = context.UI.DrawList;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var rect = list[i];
            if (!rect.IsLaidOut || rect.Image is not { IsActiveAndEnabled: true } image) continue;
            var sprite = image.DrawSprite;
            Texture2D? texture = null;
            // A picture still being decoded is not drawn yet, so it hides nothing.
            if (sprite is not null && !textures.TryGet(sprite, out texture)) continue;
            bool opaque = texture is null || textures.IsOpaque(sprite!);
            var drawn = texture is { } t && image.KeepAspectRatio ? Fit(rect.ScreenRect, t.Width, t.Height) : ToRectangle(rect.ScreenRect);
            if (Covers(drawn, rect.ClipRect, rect.Alpha, Colors.ToRaylib(image.DrawColor).A, opaque, screen)) return i;
        }
        return -1;
    }

    /// <summary>True when a picture drawn at <paramref name="drawn"/> hides every pixel of the screen.</summary>
    public static bool Covers(Rectangle drawn, PixelRect? clip, float groupAlpha, byte tintAlpha, bool opaquePicture, Vector2 screen)
    {
        const float slack = 0.5f;
        if (!opaquePicture || tintAlpha < 255 || groupAlpha < 0.999f) return false;
        if (clip is { } c && (c.X > slack || c.Y > slack || c.Right < screen.X - slack || c.Bottom < screen.Y - slack)) return false;
        return drawn.X <= slack && drawn.Y <= slack && drawn.X + drawn.Width >= screen.X - slack && drawn.Y + drawn.Height >= screen.Y - slack;
    }

    private static Rectangle ToRectangle(PixelRect r) => new(r.X, r.Y, r.Width, r.Height);

    // Without the atlas: scissoring switched when the clip changes.
    private void Scissor(PixelRect? clip)
    {
        if (clip == _scissor) return;
        if (_scissor is not null) Raylib.EndScissorMode();
        if (clip is { } c) Raylib.BeginScissorMode((int)c.X, (int)c.Y, (int)MathF.Ceiling(c.Width), (int)MathF.Ceiling(c.Height));
        _scissor = clip;
    }

    private void Plain(Rectangle dst, RlColor color)
    {
        Recording?.Add(new HudQuad(null, default, default, 0, 0, dst, _clip, color));
        if (_batched) _atlas.Rectangle(0, dst, _clip, color);
        else
        {
            Scissor(_clip);
            Raylib.DrawRectangleRec(dst, color);
        }
    }

    private void Picture(string path, Texture2D texture, Rectangle dst, RlColor color)
    {
        var src = new Rectangle(0, 0, texture.Width, texture.Height);
        Recording?.Add(new HudQuad(((object)path, 0, 0, 0), texture, src, texture.Width, texture.Height, dst, _clip, color));
        if (!_batched)
        {
            Scissor(_clip);
            Raylib.DrawTexturePro(texture, src, dst, Vector2.Zero, 0, color);
        }
        else if (_atlas.TryGet(((object)path, 0, 0, 0), texture, src, texture.Width, texture.Height, context.Clock.UnscaledTime, later: true, out var entry))
            _atlas.Quad(entry, dst, _clip, color);
        else UIAtlas.Emit(texture.Id, dst, WholePicture, _clip, color);
    }

    private float Glyph(int codepoint, Vector2 origin, float size, RlColor tint)
    {
        float advance = font.Place(codepoint, origin, size, out var g);
        if (g.Blank) return advance;
        // Stored at the size drawn, in steps, when well below its raster size.
        int stored = UIAtlas.StoredGlyphHeight(g.Destination.Height, g.Source.Height);
        int width = Math.Max(1, (int)MathF.Ceiling(g.Source.Width * stored / g.Source.Height));
        var key = (_faces[g.Face & 3], g.Index, g.Generation, stored);
        Recording?.Add(new HudQuad(key, g.Texture, g.Source, width, stored, g.Destination, _clip, tint));
        if (!_batched)
        {
            Scissor(_clip);
            Raylib.DrawTexturePro(g.Texture, g.Source, g.Destination, Vector2.Zero, 0, tint);
            return advance;
        }
        if (_atlas.TryGet(key, g.Texture, g.Source, width, stored, context.Clock.UnscaledTime, later: true, out var entry))
        {
            _atlas.Quad(entry, g.Destination, _clip, tint);
            return advance;
        }
        float u = 1f / g.Texture.Width, v = 1f / g.Texture.Height;
        var uv = new Vector4(g.Source.X * u, g.Source.Y * v, (g.Source.X + g.Source.Width) * u, (g.Source.Y + g.Source.Height) * v);
        UIAtlas.Emit(g.Texture.Id, g.Destination, uv, _clip, tint);
        return advance;
    }

    private void DrawImage(UIRect rect, Image image)
    {
        var r = rect.ScreenRect;
        if (r.Width <= 0 || r.Height <= 0) return;
        var color = Colors.ToRaylib(image.DrawColor);
        if (color.A == 0) return;
        var sprite = image.DrawSprite;
        Texture2D? ready = null;
        if (sprite is not null && !textures.TryGet(sprite, out ready)) return;
        if (ready is not { } texture)
        {
            Plain(new Rectangle(r.X, r.Y, r.Width, r.Height), color);
            return;
        }
        var dst = image.KeepAspectRatio ? Fit(r, texture.Width, texture.Height) : new Rectangle(r.X, r.Y, r.Width, r.Height);
        Picture(sprite!.FilePath, texture, dst, color);
    }

    private void DrawLabel(UIRect rect, TextLabel label)
    {
        var plain = label.PlainText;
        if (plain.Length == 0) return;
        font.Require(plain);
        var lines = label.Lines;
        var runs = label.Runs;
        var r = rect.ScreenRect;
        var ppu = rect.PixelsPerUnit;
        float size = label.FontSize * ppu.Y;
        float lineHeight = GameFont.LineHeight(size);
        float top = VerticalStart(label.Alignment, r, lines.Count * lineHeight) + (lineHeight - size) * 0.5f;
        float alpha = rect.Alpha;
        int run = 0;
        for (int l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            float x = HorizontalStart(label.Alignment, r, line.Width * ppu.X);
            float y = top + l * lineHeight;
            int end = line.Start + line.Length;
            for (int i = line.Start; i < end; i++)
            {
                while (run < runs.Count - 1 && i >= runs[run].End) run++;
                var tint = Colors.ToRaylib(run < runs.Count && runs[run].Color is { } c ? c : label.Color, alpha);
                int cp = GameFont.CodepointAt(plain, ref i);
                if (cp == '\n') continue;
                x += Glyph(cp, new Vector2(x, y), size, tint);
            }
        }
        // Before the next label asks for glyphs, which may make its face's atlas anew.
        _atlas.CopyWaiting();
    }

    public void Dispose() => _atlas.Dispose();

    private static float HorizontalStart(TextAlignment a, PixelRect r, float width) => a switch
    {
        TextAlignment.TopCenter or TextAlignment.Center or TextAlignment.BottomCenter => r.X + (r.Width - width) * 0.5f,
        TextAlignment.TopRight or TextAlignment.MiddleRight or TextAlignment.BottomRight => r.Right - width,
        _ => r.X,
    };

    private static float VerticalStart(TextAlignment a, PixelRect r, float height) => a switch
    {
        TextAlignment.MiddleLeft or TextAlignment.Center or TextAlignment.MiddleRight => r.Y + (r.Height - height) * 0.5f,
        TextAlignment.BottomLeft or TextAlignment.BottomCenter or TextAlignment.BottomRight => r.Bottom - height,
        _ => r.Y,
    };

    private static Rectangle Fit(PixelRect r, int width, int height)
    {
        float scale = MathF.Min(r.Width / width, r.Height / height);
        float w = width * scale, h = height * scale;
        return new Rectangle(r.X + (r.Width - w) * 0.5f, r.Y + (r.Height - h) * 0.5f, w, h);
    }
}

/// <summary>
/// One quad the UI drew: <see cref="Key"/> names its picture (null: a plain rectangle), stored at
/// <see cref="Width"/> × <see cref="Height"/> in an atlas.
/// </summary>
public readonly record struct HudQuad((object Owner, int A, int B, int C)? Key, Texture2D Texture, Rectangle Source, int Width, int Height, Rectangle Destination, PixelRect? Clip, RlColor Tint);
