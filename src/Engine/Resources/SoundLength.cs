using System.Buffers.Binary;
using System.Text;

namespace PemoNori.Engine.Resources;

/// <summary>Reads the length of a sound file from its headers, without decoding the sound.</summary>
internal static class SoundLength
{
    /// <summary>Seconds of a RIFF/WAVE file (data size over byte rate); <see cref="InvalidDataException"/> when it is not one.</summary>
    public static float OfWav(string file)
    {
        var bytes = File.ReadAllBytes(file);
        if (bytes.Length < 12 || Encoding.ASCII.GetString(bytes, 0, 4) != "RIFF" || Encoding.ASCII.GetString(bytes, 8, 4) != "WAVE")
            throw new InvalidDataException("not a WAVE file");
        int byteRate = 0;
        long dataSize = -1;
        for (int at = 12; at + 8 <= bytes.Length;)
        {
            var id = Encoding.ASCII.GetString(bytes, at, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at + 4));
            if (id == "fmt " && at + 20 <= bytes.Length) byteRate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 16));
            if (id == "data") dataSize = Math.Min(size, bytes.Length - at - 8);
            at += 8 + (int)Math.Min(size + (size & 1), int.MaxValue - at - 8);
        }
        if (byteRate <= 0 || dataSize < 0) throw new InvalidDataException("WAVE file without format or data");
        return (float)(dataSize / (double)byteRate);
    }

    /// <summary>Seconds of an Ogg Vorbis file (last granule position over the sample rate); 0 when the file does not say.</summary>
    public static float OfOgg(string file)
    {
        var bytes = File.ReadAllBytes(file);
        if (bytes.Length < 27 || Encoding.ASCII.GetString(bytes, 0, 4) != "OggS") throw new InvalidDataException("not an Ogg file");
        int rate = VorbisSampleRate(bytes);
        long granule = LastGranule(bytes);
        return rate > 0 && granule > 0 ? (float)(granule / (double)rate) : 0f;
    }

    private static int VorbisSampleRate(byte[] bytes)
    {
        int segments = bytes[26];
        int packet = 27 + segments;
        // Identification packet: type 1, "vorbis", version (4), channels (1), sample rate (4).
        if (packet + 16 > bytes.Length || bytes[packet] != 1 || Encoding.ASCII.GetString(bytes, packet + 1, 6) != "vorbis") return 0;
        return BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(packet + 12));
    }

    private static long LastGranule(byte[] bytes)
    {
        for (int at = bytes.Length - 27; at >= 0; at--)
        {
            if (bytes[at] != 'O' || bytes[at + 1] != 'g' || bytes[at + 2] != 'g' || bytes[at + 3] != 'S') continue;
            return BinaryPrimitives.ReadInt64LittleEndian(bytes.AsSpan(at + 6));
        }
        return 0;
    }
}
