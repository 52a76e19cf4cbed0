namespace PemoNori.Game.Tests;

/// <summary>Silent 16-bit mono WAV files, for clips whose sound does not matter, only their length.</summary>
public static class SilentWav
{
    public static byte[] Of(float seconds, int rate = 8000)
    {
        int samples = (int)(seconds * rate);
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8); w.Write(36 + samples * 2); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(samples * 2); w.Write(new byte[samples * 2]);
        w.Flush();
        return stream.ToArray();
    }
}
