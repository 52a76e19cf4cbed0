using System.Buffers.Binary;

namespace PemoNori.Engine.Resources;

/// <summary>Reads a PNG file's size from its header without decoding the picture.</summary>
internal static class PngHeader
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Width and height in pixels; <see cref="InvalidDataException"/> when the file is not a PNG.</summary>
    public static (int Width, int Height) ReadSize(string file)
    {
        Span<byte> head = stackalloc byte[24];
        using (var stream = File.OpenRead(file))
            stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
        // Signature (8), then the IHDR chunk: length (4), "IHDR" (4), width (4), height (4), big-endian.
        if (!head[..8].SequenceEqual(Signature) || head[12] != 'I' || head[13] != 'H' || head[14] != 'D' || head[15] != 'R')
            throw new InvalidDataException("not a PNG file");
        int width = BinaryPrimitives.ReadInt32BigEndian(head[16..]);
        int height = BinaryPrimitives.ReadInt32BigEndian(head[20..]);
        if (width <= 0 || height <= 0) throw new InvalidDataException($"PNG size {width}x{height} is not valid");
        return (width, height);
    }
}
