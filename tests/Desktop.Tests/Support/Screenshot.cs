using Raylib_cs;

namespace PemoNori.Desktop.Tests.Support;

/// <summary>The pixels of a PNG the game wrote, decoded by raylib's image loader (which needs no window).</summary>
internal sealed unsafe class Screenshot
{
    private readonly Color[] _pixels;

    public Screenshot(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        var image = Raylib.LoadImage(path);
        Width = image.Width;
        Height = image.Height;
        var colors = Raylib.LoadImageColors(image);
        _pixels = new Span<Color>(colors, Width * Height).ToArray();
        Raylib.UnloadImageColors(colors);
        Raylib.UnloadImage(image);
    }

    public int Width { get; }
    public int Height { get; }

    public Color At(int x, int y) => _pixels[y * Width + x];

    public int DistinctColors() => _pixels.Select(c => (c.R, c.G, c.B)).Distinct().Count();

    /// <summary>Share of pixels that differ from <paramref name="other"/>'s by more than a little in some channel.</summary>
    public double DifferenceFrom(Screenshot other)
    {
        Assert.Equal((Width, Height), (other.Width, other.Height));
        int differ = 0;
        for (int i = 0; i < _pixels.Length; i++)
        {
            var a = _pixels[i];
            var b = other._pixels[i];
            if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 24) differ++;
        }
        return (double)differ / _pixels.Length;
    }
}
