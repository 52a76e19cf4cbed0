using System.Numerics;
using PemoNori.Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace PemoNori.Desktop.Rendering;

/// <summary>
/// Copies of the UI's pictures and of the glyphs in use, packed into a few pages, so that a HUD can be drawn from one
/// texture in one batch (<see cref="UIRenderer"/>, and the bench's reference HUD, <see cref="ReferenceHud"/>).
/// An entry is copied on the GPU (no read-back) the first time it is asked for, in rows on the first page with
/// room; its edge pixels are repeated one pixel outwards, so smoothing at a stretched picture's border reads no
/// neighbour. Glyphs drawn well below their raster size are stored at the size they are drawn (a step up at most
/// a tenth larger), smoothed from their face's mipmaps, so that the page itself needs none. When every page is
/// full, all of them start afresh, at most every <see cref="RestartSeconds"/>; otherwise what does not fit is
/// left to its own texture. Each page has a white block at its corner for plain rectangles. Call from the
/// window's thread.
/// </summary>
public sealed unsafe class UIAtlas(int pageWidth, int pageHeight, int maxPages, int largestSide) : IDisposable
{
    /// <summary>Square pages of <paramref name="pageSize"/>.</summary>
    public UIAtlas(int pageSize, int maxPages, int largestSide) : this(pageSize, pageSize, maxPages, largestSide)
    {
    }

    /// <summary>Pixels between entries (each entry's own border repeated into half of them).</summary>
    public const int Gap = 2;

    /// <summary>The least time between two fresh starts of a full atlas.</summary>
    public const double RestartSeconds = 2;

    private const int WhiteSide = 4;

    private readonly List<Page> _pages = new();
    private readonly Dictionary<(object Owner, int A, int B, int C), Entry> _entries = new();
    private readonly List<(Texture2D Source, Rectangle Src, Entry Entry)> _waiting = new();
    private readonly HashSet<(object Owner, int A, int B, int C)> _waitingKeys = new();
    private double _restartedAt = double.NegativeInfinity;

    public int PageWidth => pageWidth;

    public int PageHeight => pageHeight;

    /// <summary>Pages made so far.</summary>
    public int PageCount => _pages.Count;

    /// <summary>Entries packed since the last fresh start.</summary>
    public int EntryCount => _entries.Count;

    /// <summary>Times the atlas started afresh because it was full.</summary>
    public int Restarts { get; private set; }

    /// <summary>Entries copied in so far; each copy leaves the scissor off.</summary>
    public int Copies { get; private set; }

    /// <summary>Bytes of the pages' pictures.</summary>
    public long Bytes => (long)_pages.Count * pageWidth * pageHeight * 4;

    /// <summary>
    /// The entry for <paramref name="key"/>, packing <paramref name="source"/>'s <paramref name="src"/> stored at
    /// <paramref name="width"/> × <paramref name="height"/> pixels if it is not there yet; false when it is too
    /// large or does not fit (draw it from its own texture). Packing flushes the batch and leaves the scissor off.
    /// </summary>
    public bool TryGet((object Owner, int A, int B, int C) key, Texture2D source, Rectangle src, int width, int height, double now, out Entry entry) =>
        TryGet(key, source, src, width, height, now, later: false, out entry);

    /// <summary>
    /// As <see cref="TryGet(ValueTuple{object, int, int, int}, Texture2D, Rectangle, int, int, double, out Entry)"/>, but with
    /// <paramref name="later"/> a new entry's copy waits for <see cref="CopyWaiting"/> and the entry is false until then:
    /// each copy switches what is drawn into, which under software rendering ends the frame's batch of work, so a text's
    /// new glyphs go in together. The source must stay valid until then.
    /// </summary>
    public bool TryGet((object Owner, int A, int B, int C) key, Texture2D source, Rectangle src, int width, int height, double now, bool later, out Entry entry)
    {
        if (_entries.TryGetValue(key, out entry)) return !_waitingKeys.Contains(key);
        if (width <= 0 || height <= 0 || width > largestSide || height > largestSide || source.Id == 0) return false;
        if (!Place(width, height, now, out int page, out int x, out int y)) return false;
        entry = new Entry(page, _pages[page].Texture.Id, x, y, width, height);
        _entries[key] = entry;
        if (later)
        {
            _waiting.Add((source, src, entry));
            _waitingKeys.Add(key);
            return false;
        }
        Copy(_pages[page], source, src, x, y, width, height);
        return true;
    }

    /// <summary>True while entries wait for <see cref="CopyWaiting"/>.</summary>
    public bool Waiting => _waiting.Count > 0;

    /// <summary>Copies every waiting entry in, one switch of what is drawn into per page. Flushes the batch and leaves the scissor off.</summary>
    public void CopyWaiting()
    {
        if (_waiting.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        for (int page = 0; page < _pages.Count; page++)
        {
            bool begun = false;
            foreach (var (source, src, e) in _waiting)
            {
                if (e.Page != page) continue;
                if (!begun)
                {
                    _pages[page].Begin();
                    Rlgl.DisableColorBlend();
                    begun = true;
                }
                Copies++;
                DrawCopy(source, src, e.X, e.Y, e.Width, e.Height);
            }
            if (!begun) continue;
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            _pages[page].End();
        }
        _waiting.Clear();
        _waitingKeys.Clear();
    }

    /// <summary>Texture id of page <paramref name="page"/>, making the first page if there is none yet.</summary>
    public uint PageTexture(int page)
    {
        if (_pages.Count == 0) AddPage();
        return _pages[Math.Clamp(page, 0, _pages.Count - 1)].Texture.Id;
    }

    /// <summary>
    /// Queues one quad drawn from <paramref name="entry"/> over <paramref name="dst"/> (the entry's whole picture),
    /// cut to <paramref name="clip"/> on the CPU so that no scissor breaks the batch.
    /// </summary>
    public void Quad(Entry entry, Rectangle dst, PixelRect? clip, RlColor tint)
    {
        float s = 1f / pageWidth, t = 1f / pageHeight;
        // The pages are drawn into, so they are stored upside down: a row drawn at y is read at 1 - y.
        var uv = new Vector4(entry.X * s, 1 - entry.Y * t, (entry.X + entry.Width) * s, 1 - (entry.Y + entry.Height) * t);
        Emit(entry.TextureId, dst, uv, clip, tint);
    }

    /// <summary>Queues a plain rectangle from the white block of page <paramref name="page"/>.</summary>
    public void Rectangle(int page, Rectangle dst, PixelRect? clip, RlColor tint)
    {
        uint id = PageTexture(page);
        float cx = (WhiteSide * 0.5f) / pageWidth, cy = (WhiteSide * 0.5f) / pageHeight;
        Emit(id, dst, new Vector4(cx, 1 - cy, cx, 1 - cy), clip, tint);
    }

    /// <summary>Queues a textured quad; <paramref name="uv"/> is (left, top, right, bottom). Cut to the clip, linearly in uv.</summary>
    public static void Emit(uint texture, Rectangle dst, Vector4 uv, PixelRect? clip, RlColor tint)
    {
        if (!Cut(dst, uv, clip, out var cut, out var cutUv)) return;
        float x0 = cut.X, y0 = cut.Y, x1 = cut.X + cut.Width, y1 = cut.Y + cut.Height;
        float u0 = cutUv.X, v0 = cutUv.Y, u1 = cutUv.Z, v1 = cutUv.W;
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(x0, y0);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(x0, y1);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(x1, y1);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(x1, y0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// The part of quad <paramref name="dst"/> inside <paramref name="clip"/>, its texture coordinates
    /// (left, top, right, bottom) cut in proportion; false when nothing of it is left.
    /// </summary>
    public static bool Cut(Rectangle dst, Vector4 uv, PixelRect? clip, out Rectangle cut, out Vector4 cutUv)
    {
        float x0 = dst.X, y0 = dst.Y, x1 = dst.X + dst.Width, y1 = dst.Y + dst.Height;
        cut = dst;
        cutUv = uv;
        if (x0 >= x1 || y0 >= y1) return false;
        if (clip is not { } c) return true;
        float cx0 = MathF.Max(x0, c.X), cy0 = MathF.Max(y0, c.Y), cx1 = MathF.Min(x1, c.X + c.Width), cy1 = MathF.Min(y1, c.Y + c.Height);
        if (cx0 >= cx1 || cy0 >= cy1) return false;
        float du = (uv.Z - uv.X) / (x1 - x0), dv = (uv.W - uv.Y) / (y1 - y0);
        cutUv = new Vector4(uv.X + (cx0 - x0) * du, uv.Y + (cy0 - y0) * dv, uv.X + (cx1 - x0) * du, uv.Y + (cy1 - y0) * dv);
        cut = new Rectangle(cx0, cy0, cx1 - cx0, cy1 - cy0);
        return true;
    }

    /// <summary>
    /// The size a glyph drawn <paramref name="drawnHeight"/> pixels high from a raster <paramref name="rasterHeight"/>
    /// high is stored at: its raster height when drawn at three quarters of it or more, else the next of the steps
    /// a tenth apart at or above the drawn height (so that a growing label makes a few entries, not one a frame).
    /// </summary>
    public static int StoredGlyphHeight(float drawnHeight, float rasterHeight)
    {
        int raster = (int)MathF.Ceiling(rasterHeight);
        if (drawnHeight >= rasterHeight * 0.75f || drawnHeight <= 0) return raster;
        int step = (int)MathF.Ceiling(MathF.Log(drawnHeight) / MathF.Log(1.1f));
        return Math.Min(raster, (int)MathF.Ceiling(MathF.Pow(1.1f, step)));
    }

    private bool Place(int width, int height, double now, out int page, out int x, out int y)
    {
        for (page = 0; page < _pages.Count; page++)
        {
            if (_pages[page].TryPlace(width, height, pageWidth, pageHeight, out x, out y)) return true;
        }
        if (_pages.Count < maxPages)
        {
            AddPage();
            page = _pages.Count - 1;
            return _pages[page].TryPlace(width, height, pageWidth, pageHeight, out x, out y);
        }
        x = y = 0;
        if (now - _restartedAt < RestartSeconds) return false;
        // Full: what the screens use now is packed again from the next asks on; the old screens' entries go.
        _restartedAt = now;
        Restarts++;
        _entries.Clear();
        _waiting.Clear();
        _waitingKeys.Clear();
        foreach (var p in _pages) p.Restart();
        Copies++;
        page = 0;
        return _pages[0].TryPlace(width, height, pageWidth, pageHeight, out x, out y);
    }

    private void AddPage()
    {
        var texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, pageWidth, pageHeight, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = pageWidth,
            Height = pageHeight,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        var page = new Page(texture);
        _pages.Add(page);
        page.Restart();
        Copies++;
    }

    private void Copy(Page page, Texture2D source, Rectangle src, int x, int y, int w, int h)
    {
        Copies++;
        Rlgl.DisableScissorTest();
        page.Begin();
        // A plain copy: blending would square the alpha of every soft edge.
        Rlgl.DisableColorBlend();
        DrawCopy(source, src, x, y, w, h);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        page.End();
    }

    private static void DrawCopy(Texture2D source, Rectangle src, int x, int y, int w, int h)
    {
        var white = RlColor.White;
        Raylib.DrawTexturePro(source, src, new Rectangle(x, y, w, h), Vector2.Zero, 0, white);
        // The border repeated one pixel out, for smoothing at the entry's edges.
        float sx = src.Width / w, sy = src.Height / h;
        Raylib.DrawTexturePro(source, new Rectangle(src.X, src.Y, src.Width, sy), new Rectangle(x, y - 1, w, 1), Vector2.Zero, 0, white);
        Raylib.DrawTexturePro(source, new Rectangle(src.X, src.Y + src.Height - sy, src.Width, sy), new Rectangle(x, y + h, w, 1), Vector2.Zero, 0, white);
        Raylib.DrawTexturePro(source, new Rectangle(src.X, src.Y, sx, src.Height), new Rectangle(x - 1, y, 1, h), Vector2.Zero, 0, white);
        Raylib.DrawTexturePro(source, new Rectangle(src.X + src.Width - sx, src.Y, sx, src.Height), new Rectangle(x + w, y, 1, h), Vector2.Zero, 0, white);
    }

    public void Dispose()
    {
        foreach (var page in _pages)
        {
            page.Detach();
            Rlgl.UnloadTexture(page.Texture.Id);
        }
        _pages.Clear();
        _entries.Clear();
    }

    /// <summary>Where an entry lies: its page, the page's texture, and its pixels there.</summary>
    public readonly record struct Entry(int Page, uint TextureId, int X, int Y, int Width, int Height);

    // Rows of entries, left to right, each row as high as its tallest entry.
    private sealed class Page(Texture2D texture)
    {
        private int _penX, _penY, _rowHeight;
        private uint _fbo;

        public Texture2D Texture => texture;

        public void Begin()
        {
            if (_fbo == 0)
            {
                _fbo = Rlgl.LoadFramebuffer();
                Rlgl.FramebufferAttach(_fbo, texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            }
            Raylib.BeginTextureMode(new RenderTexture2D { Id = _fbo, Texture = texture });
        }

        public void End()
        {
            Raylib.EndTextureMode();
        }

        public void Detach()
        {
            if (_fbo != 0) Rlgl.UnloadFramebuffer(_fbo);
            _fbo = 0;
        }

        public bool TryPlace(int w, int h, int width, int height, out int x, out int y)
        {
            x = y = 0;
            if (_penX + w + Gap > width)
            {
                _penY += _rowHeight;
                _penX = Gap;
                _rowHeight = 0;
            }
            if (_penX + w + Gap > width || _penY + h + Gap > height) return false;
            x = _penX;
            y = _penY;
            _penX += w + Gap;
            _rowHeight = Math.Max(_rowHeight, h + Gap);
            return true;
        }

        // Cleared, with the white block in the corner and the first row after it.
        public void Restart()
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
            Begin();
            Raylib.ClearBackground(new RlColor(0, 0, 0, 0));
            Raylib.DrawRectangle(0, 0, WhiteSide, WhiteSide, RlColor.White);
            End();
            _penX = WhiteSide + Gap;
            _penY = Gap;
            _rowHeight = WhiteSide;
        }
    }
}
