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

    /// <summary>
    /// Share of a grid of points of <paramref name="reference"/> whose colour this picture repeats at the same
    /// place scaled to this picture's size (a few channel steps apart at most).
    /// </summary>
    public double ShareMatchingScaled(Screenshot reference, int step = 6)
    {
        float sx = (float)Width / reference.Width, sy = (float)Height / reference.Height;
        int points = 0, same = 0;
        for (int y = step / 2; y < reference.Height; y += step)
        {
            for (int x = step / 2; x < reference.Width; x += step)
            {
                var a = reference.At(x, y);
                var b = At(Math.Min(Width - 1, (int)((x + 0.5f) * sx)), Math.Min(Height - 1, (int)((y + 0.5f) * sy)));
                points++;
                if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) <= 48) same++;
            }
        }
        return (double)same / points;
    }

    public double ShareBlack() => (double)_pixels.Count(c => c.R + c.G + c.B < 12) / _pixels.Length;
}
