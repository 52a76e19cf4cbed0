using Raylib_cs;

namespace PemoNori.Desktop.Rendering;

/// <summary>
/// The bench's yardstick for the HUD: every quad one frame of the UI drew, each picture and glyph packed into one
/// atlas of its own (large pictures too), drawn in one batch with no scissor, each quad cut to its clip on the CPU.
/// </summary>
public sealed class ReferenceHud : IDisposable
{
    private readonly UIAtlas _atlas = new(2048, 4, 2048);
    private readonly List<(UIAtlas.Entry? Entry, HudQuad Quad)> _quads = new();

    public ReferenceHud(IReadOnlyList<HudQuad> quads, double now)
    {
        foreach (var q in quads)
        {
            UIAtlas.Entry? entry = null;
            if (q.Key is { } key && _atlas.TryGet(key, q.Texture, q.Source, q.Width, q.Height, now, out var e)) entry = e;
            // One that could not be packed is left out: the reference may only be cheaper, never dearer.
            if (q.Key is not null && entry is null) continue;
            _quads.Add((entry, q));
        }
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Pages the pictures needed (1: one batch).</summary>
    public int Pages => _atlas.PageCount;

    public void Draw()
    {
        foreach (var (entry, q) in _quads)
        {
            if (entry is { } e) _atlas.Quad(e, q.Destination, q.Clip, q.Tint);
            else _atlas.Rectangle(0, q.Destination, q.Clip, q.Tint);
        }
        Rlgl.DrawRenderBatchActive();
    }

    public void Dispose() => _atlas.Dispose();
}
