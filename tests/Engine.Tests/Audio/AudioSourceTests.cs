/*
 * Checks how an AudioSource turns its settings and its enabled state into voices on an audio
 * device, and how SilentAudioDevice keeps track of time. The source tests build a Rig, whose
 * recording device lists the voices now playing as well as the clips started so far. Comparing the
 * two tells a replaced voice from one that was never started. The silent device is tested on its
 * own with a clock the test moves by hand.
 */
using PemoNori.Engine.Audio;
using PemoNori.Engine.Resources;
using PemoNori.Engine.Scenes;

namespace PemoNori.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// The lengths, 30 s and 0.2 s, decide when the silent device counts a voice as finished.
    /// </summary>
    private static readonly AudioClip Music = new("Sounds/bg_loop", "bg_loop.ogg", 30);
    private static readonly AudioClip Click = new("Sounds/click", "click.wav", 0.2f);

    private sealed class Rig
    {
        public readonly RecordingAudioDevice Device = new();
        public readonly EngineContext Context;
        public readonly AudioSource Source;

        public Rig()
        {
            // The device has to be in the options when the context is made, because the source
            // reaches it through its object's context.
            Context = new EngineContext(new EngineOptions { AudioDevice = Device });
            Source = new SceneObject(Context, "Facade", null).Add<AudioSource>();
        }
    }

    [Fact]
    public void Play_starts_the_clip_with_the_sources_settings_and_replaces_what_played()
    {
        var rig = new Rig();
        rig.Source.Clip = Music;
        rig.Source.Play();
        // Loop and Volume are changed after Play, so the voice check below shows that new settings
        // reach a voice that is already sounding.
        rig.Source.Loop = true;
        rig.Source.Volume = 0.5f;

        Assert.True(rig.Source.IsPlaying);
        var voice = Assert.Single(rig.Device.Playing).Value;
        Assert.Equal((Music, 0.5f, true), (voice.Clip, voice.Volume, voice.Loop));

        rig.Source.Play();
        Assert.Single(rig.Device.Playing);
        // Two starts with a single voice left mean that the second Play ended the first voice
        // instead of layering over it.
        Assert.Equal(2, rig.Device.PlayedClips.Count());

        rig.Source.Stop();
        Assert.False(rig.Source.IsPlaying);
        Assert.Empty(rig.Device.Playing);
    }

    [Fact]
    public void A_clip_that_ends_is_no_longer_playing()
    {
        var rig = new Rig();
        rig.Source.Clip = Click;
        rig.Source.Play();

        // The voice ends on the device without a Stop call on the source, as a clip does when it
        // runs out.
        rig.Device.Finish(rig.Device.Playing.Keys.Single());

        Assert.False(rig.Source.IsPlaying);
    }

    [Fact]
    public void One_shots_overlap_each_other_and_the_main_voice_and_scale_its_volume()
    {
        var rig = new Rig();
        rig.Source.Clip = Music;
        rig.Source.Volume = 0.8f;
        rig.Source.Play();

        rig.Source.PlayOneShot(Click, 0.5f);
        rig.Source.PlayOneShot(Click);

        // A one-shot's volume is the source's volume times its own scale: 0.8 · 0.5 = 0.4, and 0.8
        // · 1 = 0.8 when no scale is given. The main voice comes first, which is why the next
        // check skips one.
        Assert.Equal(new[] { 0.8f, 0.4f, 0.8f }, rig.Device.Playing.Values.Select(v => v.Volume).ToArray(), new ToleranceComparer());
        Assert.All(rig.Device.Playing.Values.Skip(1), v => Assert.False(v.Loop));
        rig.Source.Stop();
        Assert.Empty(rig.Device.Playing);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void Switching_the_source_off_stops_every_voice_and_it_then_plays_nothing(string how)
    {
        var rig = new Rig();
        rig.Source.Clip = Music;
        rig.Source.Play();
        rig.Source.PlayOneShot(Click);

        switch (how)
        {
            case "disable": rig.Source.Enabled = false; break;
            case "deactivate": rig.Source.Owner.SetActive(false); break;
            case "destroy": rig.Source.Owner.Destroy(); break;
        }
        // After the switch-off both calls must do nothing, without throwing, even on a destroyed
        // object. The count stays at the two clips started before it.
        rig.Source.Play();
        rig.Source.PlayOneShot(Click);

        Assert.Empty(rig.Device.Playing);
        Assert.Equal(2, rig.Device.PlayedClips.Count());
    }

    [Fact]
    public void A_source_that_plays_when_enabled_starts_each_time_it_is_enabled()
    {
        var rig = new Rig();
        var obj = new SceneObject(rig.Context, "Root", null);
        // The object is inactive while the source is set up, so the clip and the flag are in place
        // before the source is first enabled.
        obj.SetActive(false);
        var source = obj.Add<AudioSource>();
        source.Clip = Music;
        source.Loop = true;
        source.PlayWhenEnabled = true;
        Assert.False(source.IsPlaying);

        obj.SetActive(true);
        Assert.True(source.IsPlaying);
        // Disabling stops the first voice and enabling starts another, which leaves one voice
        // playing and two starts on record.
        source.Enabled = false;
        source.Enabled = true;

        Assert.True(source.IsPlaying);
        Assert.Single(rig.Device.Playing);
        Assert.Equal(2, rig.Device.PlayedClips.Count());
    }

    [Fact]
    public void The_silent_device_keeps_time_like_a_real_one()
    {
        double now = 0;
        var device = new SilentAudioDevice(() => now);
        int shot = device.Play(Click, 1, loop: false);
        int music = device.Play(Music, 1, loop: true);
        // A clip of length 0 counts as finished rather than as playing for ever.
        int unknownLength = device.Play(new AudioClip("Sounds/x", "x.wav", 0), 1, loop: false);

        now = 0.1;
        Assert.True(device.IsPlaying(shot));
        Assert.False(device.IsPlaying(unknownLength));
        now = 100;
        Assert.False(device.IsPlaying(shot));
        Assert.True(device.IsPlaying(music));

        // Stopping the loop lets the current pass (100 s into a 30 s clip: 10 s in) play out.
        device.SetLoop(music, false);
        // With 10 s of the pass gone, 20 s are left, so the voice ends at 120: still playing at
        // 119 and over at 121.
        now = 119;
        Assert.True(device.IsPlaying(music));
        now = 121;
        Assert.False(device.IsPlaying(music));
    }

    private sealed class ToleranceComparer : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-5f;
        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash code; a constant is
        /// the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(float v) => 0;
    }
}
