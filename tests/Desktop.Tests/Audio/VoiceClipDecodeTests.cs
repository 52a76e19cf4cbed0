/*
 * Compares two readings of each .ogg file under Sounds/Voice, the wave that Raylib decodes and the
 * length from the engine's resource loader, and fails with one list of the clips that break a
 * limit.
 */
using PemoNori.Desktop.Tests.Support;
using PemoNori.Engine.Resources;
using PemoNori.Engine.Testing;
using Raylib_cs;

namespace PemoNori.Desktop.Tests.Audio;

/// <summary>The voice clips decode with the window's own decoder, so the game can really play them.</summary>
public class VoiceClipDecodeTests
{
    [Fact]
    public void Every_voice_clip_decodes_to_mono_sound_of_the_length_its_header_gives()
    {
        using var engine = new TestEngine(RepoPaths.Assets);
        var clips = Directory.GetFiles(Path.Combine(RepoPaths.Assets, "Sounds", "Voice"), "*.ogg");
        Assert.NotEmpty(clips);
        var wrong = new List<string>();
        foreach (var file in clips)
        {
            var wave = Raylib.LoadWave(file);
            try
            {
                // A rate of 0 counts as 0 s, below the 0.3 s limit; dividing 0 samples by it would
                // give NaN, which passes both length checks.
                float seconds = wave.SampleRate > 0 ? (float)wave.SampleCount / wave.SampleRate : 0;
                float header = engine.Context.Resources.Load<AudioClip>("Sounds/Voice/" + Path.GetFileNameWithoutExtension(file))!.Length;
                if (wave.Channels != 1 || seconds < 0.3f || Math.Abs(seconds - header) > 0.05f)
                    wrong.Add($"{Path.GetFileName(file)}: {wave.Channels} channels, {seconds:0.00} s decoded, {header:0.00} s in its header");
            }
            finally
            {
                // Frees the native wave even when the loader throws.
                Raylib.UnloadWave(wave);
            }
        }
        Assert.Empty(wrong);
    }
}
