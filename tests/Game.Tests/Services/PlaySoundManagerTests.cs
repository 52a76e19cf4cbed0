/*
 * Checks PlaySoundManager against small silent clips written to a temporary folder and an audio
 * device that records what is played. A loaded background clip is the state the rules turn on:
 * while bgSource holds one, neither another track nor an effect starts. Tests read Played for the
 * history of clips and the device's Playing for the voices still sounding.
 */
using PemoNori.Engine;
using PemoNori.Engine.Audio;
using PemoNori.Engine.Scenes;
using PemoNori.Engine.Testing;
using PemoNori.Game.Core;
using PemoNori.Game.Services;

namespace PemoNori.Game.Tests.Services;

public sealed class PlaySoundManagerTests : IDisposable
{
    private readonly TempFolder _assets = new();
    private readonly RecordingAudioDevice _audio = new();
    private readonly EngineContext _ctx;
    private readonly PlaySoundManager _sound;

    public PlaySoundManagerTests()
    {
        // The clips must be on disk before anything asks for them, and two files share the name fx
        // in different folders so that a change of SoundDir can be told from the path.
        GameStatics.ResetForTests();
        foreach (var name in new[] { "Sounds/one.wav", "Sounds/two.wav", "Sounds/fx.wav", "Other/fx.wav" })
            _assets.Write(name, SilentWav.Of(0.1f, 22050));
        _ctx = new EngineContext(new EngineOptions { AssetsRoot = _assets.Path, AudioDevice = _audio });
        _ctx.Log.DeveloperOutput = null;
        _sound = new SceneObject(_ctx, "Sound", null).Add<PlaySoundManager>();
    }

    public void Dispose() => _assets.Dispose();

    /// <summary>
    /// Clip paths in the order they were started, without the file extension.
    /// </summary>
    private IEnumerable<string> Played => _audio.PlayedClips.Select(c => c.Path);

    [Fact]
    public void Creation_adds_a_looping_background_source_and_a_one_shot_source_and_becomes_the_instance()
    {
        Assert.Same(_sound, PlaySoundManager.Instance);
        Assert.True(_sound.bgSource.Loop);
        Assert.False(_sound.effectSource.Loop);
        Assert.NotSame(_sound.bgSource, _sound.effectSource);
        Assert.Equal(new[] { _sound.bgSource, _sound.effectSource }, _sound.Owner.GetAll<AudioSource>());

        var newer = new SceneObject(_ctx, "Sound2", null).Add<PlaySoundManager>();
        // The latest component created takes over as the instance, which is why the statics are
        // reset for each test.
        Assert.Same(newer, PlaySoundManager.Instance);
    }

    [Fact]
    public void A_second_background_track_waits_until_the_first_is_stopped()
    {
        _sound.PlayBg("one", 0.4f);
        _sound.PlayBg("two");
        // The second request is dropped, not queued: after StopBg the track has to be asked for
        // again.
        Assert.Equal(new[] { "Sounds/one" }, Played);
        var voice = Assert.Single(_audio.Playing.Values);
        Assert.True(voice.Loop);
        Assert.Equal(0.4f, voice.Volume);

        _sound.StopBg();
        Assert.Null(_sound.bgSource.Clip);
        Assert.Empty(_audio.Playing);

        _sound.PlayBg("two");
        Assert.Equal(new[] { "Sounds/one", "Sounds/two" }, Played);
    }

    [Fact]
    public void Stopping_a_loaded_track_that_is_not_playing_keeps_it_loaded()
    {
        _sound.PlayBg("one");
        // Stops the source directly, behind the manager's back. The clip stays loaded, StopBg then
        // does nothing because the source is silent, and the loaded clip goes on blocking the next
        // track.
        _sound.bgSource.Stop();

        _sound.StopBg();
        _sound.PlayBg("two");

        Assert.Equal("Sounds/one", _sound.bgSource.Clip?.Path);
        Assert.Equal(new[] { "Sounds/one" }, Played);
    }

    [Fact]
    public void Effects_play_as_overlapping_one_shots_only_while_no_track_is_loaded()
    {
        _sound.PlayEffect("fx", 0.5f);
        _sound.PlayEffect("fx");
        // No time passes between the calls, so both copies of the short clip are still sounding
        // and neither has cut off the other.
        Assert.Equal(2, _audio.Playing.Values.Count(v => v.Clip.Path == "Sounds/fx" && !v.Loop));
        Assert.Contains(_audio.Playing.Values, v => v.Volume == 0.5f);

        _sound.PlayBg("one");
        _sound.PlayEffect("fx");
        Assert.Equal(new[] { "Sounds/fx", "Sounds/fx", "Sounds/one" }, Played);
    }

    [Fact]
    public void Clip_paths_are_the_folder_directly_followed_by_the_name_and_missing_names_are_ignored_quietly()
    {
        var lines = new List<string>();
        _ctx.Log.MessageLogged += (message, _, _) => lines.Add(message);
        _sound.PlayBg("missing");
        _sound.PlayEffect("missing");
        // A failed request must leave the clip empty, or the effects played below would be
        // blocked.
        Assert.Null(_sound.bgSource.Clip);

        _sound.SoundDir = "Other/";
        _sound.PlayEffect("fx");
        // Folder and name are joined with no separator added: "Other" and "/fx" give Other/fx,
        // while "Other" and "fx" give Otherfx, which does not exist and is skipped without a log
        // line.
        _sound.SoundDir = "Other";
        _sound.PlayEffect("/fx");
        _sound.PlayEffect("fx");

        Assert.Equal(new[] { "Other/fx", "Other/fx" }, Played);
        Assert.Empty(lines);
    }
}
