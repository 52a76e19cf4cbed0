/*
 * Read decodes the whole file at once: it walks the chunks, joins and inflates the image data, has
 * Unfilter restore the raw rows, and widens each pixel to four bytes. At then only indexes the
 * finished array. Checksums are not verified, and a bit depth, interlacing or colour type outside
 * the supported set throws NotSupportedException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace PemoNori.Desktop.Tests.Readability;

/// <summary>
/// The pixels of a PNG file as straight RGBA bytes, for checks that look at what a picture shows. Reads the
/// kinds our art tool writes: 8-bit grey, RGB, palette (with transparency), grey+alpha and RGBA, not interlaced.
/// </summary>
internal sealed class PngPixels
{
    private readonly byte[] _rgba;

    private PngPixels(int width, int height, byte[] rgba) => (Width, Height, _rgba) = (width, height, rgba);

    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixel at (x, y) from the top left, each channel 0 to 1.</summary>
    public (float R, float G, float B, float A) At(int x, int y)
    {
        // Rows lie end to end: at width 10, pixel (3, 2) starts at byte (2 * 10 + 3) * 4 = 92. An
        // x past the width would read from the next row, so callers must stay in range.
        int i = (y * Width + x) * 4;
        return (_rgba[i] / 255f, _rgba[i + 1] / 255f, _rgba[i + 2] / 255f, _rgba[i + 3] / 255f);
    }

    public static PngPixels Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        int width = 0, height = 0, depth = 0, kind = 0, interlace = 0;
        byte[] palette = [], alpha = [];
        using var idat = new MemoryStream();
        // The first 8 bytes are the PNG signature, skipped unchecked.
        for (int at = 8; at < bytes.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            var data = bytes.AsSpan(at + 8, length);
            switch (type)
            {
                case "IHDR":
                    (width, height) = (BinaryPrimitives.ReadInt32BigEndian(data), BinaryPrimitives.ReadInt32BigEndian(data[4..]));
                    (depth, kind, interlace) = (data[8], data[9], data[12]);
                    break;
                case "PLTE": palette = data.ToArray(); break;
                case "tRNS": alpha = data.ToArray(); break;
                // One compressed stream may be split over several IDAT chunks, so they are joined
                // in file order before inflating.
                case "IDAT": idat.Write(data); break;
            }
            // The 12 bytes are length, type and checksum, 4 each. The 13-byte IHDR at 8 puts the
            // next chunk at 33.
            at += 12 + length;
        }
        // Without an IHDR the depth is still 0, so such a file is rejected here as well.
        if (depth != 8 || interlace != 0) throw new NotSupportedException($"{path}: {depth}-bit or interlaced PNG");
        // At 8 bits a sample, the channel count is also the number of bytes per pixel, which
        // Unfilter relies on.
        int channels = kind switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => throw new NotSupportedException($"{path}: colour type {kind}") };
        // Writing left the position at the end; without the rewind there would be nothing to
        // inflate.
        idat.Position = 0;
        using var inflate = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflate.CopyTo(raw);
        var rows = Unfilter(raw.ToArray(), width, height, channels);
        var rgba = new byte[width * height * 4];
        // For a palette picture the sample is an index: 5 reads palette bytes 15 to 17. The
        // transparency table may be shorter than the palette, and entries beyond it are opaque.
        for (int p = 0; p < width * height; p++)
        {
            var s = rows.AsSpan(p * channels, channels);
            (byte r, byte g, byte b, byte a) = kind switch
            {
                0 => (s[0], s[0], s[0], (byte)255),
                2 => (s[0], s[1], s[2], (byte)255),
                3 => (palette[s[0] * 3], palette[s[0] * 3 + 1], palette[s[0] * 3 + 2], s[0] < alpha.Length ? alpha[s[0]] : (byte)255),
                4 => (s[0], s[0], s[0], s[1]),
                _ => (s[0], s[1], s[2], s[3]),
            };
            (rgba[p * 4], rgba[p * 4 + 1], rgba[p * 4 + 2], rgba[p * 4 + 3]) = (r, g, b, a);
        }
        return new PngPixels(width, height, rgba);
    }

    /// <summary>
    /// Each stored row is a filter byte followed by stride bytes. At 10 RGB pixels the stride is
    /// 30, so row 2 starts at 62 in the input but at 60 in the output.
    /// </summary>
    private static byte[] Unfilter(byte[] data, int width, int height, int bpp)
    {
        int stride = width * bpp;
        var output = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            int filter = data[y * (stride + 1)];
            var line = data.AsSpan(y * (stride + 1) + 1, stride);
            var cur = output.AsSpan(y * stride, stride);
            // The top row has nothing above it and is predicted from zeros.
            var prev = y > 0 ? output.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (int x = 0; x < stride; x++)
            {
                // Left, above and upper left come from bytes already restored, so rows must run
                // downwards and bytes left to right. Stepping back bpp bytes reaches the same
                // channel of the previous pixel.
                int a = x >= bpp ? cur[x - bpp] : 0, b = prev[x], c = x >= bpp ? prev[x - bpp] : 0;
                int predicted = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"PNG filter {filter}"),
                };
                // The sum wraps at 256, as the format requires: 200 + 100 gives 44.
                cur[x] = (byte)(line[x] + predicted);
            }
        }
        return output;
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b. For 10, 20 and 12
    /// the estimate is 18, at distances 8, 2 and 6, so b wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
