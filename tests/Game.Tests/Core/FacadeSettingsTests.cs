/*
 * Checks how the switches kept in the store under Key_Audio, Key_HZ and Key_ZD reach the
 * background music, the device's quality level and its vibration requests by way of Facade. The
 * constructor subscribes to the device events before the game is started, so whatever start-up
 * raises is counted too. StartWith then fills the store and starts the bed, after which the tests
 * read Facade.Instance and the recorded events.
 */
using PemoNori.Engine.Audio;
using PemoNori.Game.Core;

namespace PemoNori.Game.Tests.Core;

public class FacadeSettingsTests : IDisposable
{
    private readonly GameBed _bed = GameBed.WithStartupKit();
    private readonly List<(int Level, bool Expensive)> _quality = new();
    private int _vibrations;

    public FacadeSettingsTests()
    {
        _bed.Ctx.Device.QualityChanged += (level, expensive) => _quality.Add((level, expensive));
        _bed.Ctx.Device.VibrationRequested += () => _vibrations++;
    }

    public void Dispose() => _bed.Dispose();

    private void StartWith(params (string Key, string Value)[] stored)
    {
        // The values must be in the store before Start, because the tests expect start-up itself
        // to read and apply them.
        foreach (var (key, value) in stored) _bed.Engine.Store.SetString(key, value);
        _bed.Start();
    }

    private static AudioSource Music => Facade.Instance.Owner.Get<AudioSource>()!;

    [Fact]
    public void With_an_empty_store_every_setting_is_on_and_nothing_is_applied()
    {
        StartWith();

        var f = Facade.Instance;
        // The settings are strings, not booleans. A key that is absent reads as "true", whereas a
        // stored empty string stays "" and switches the music off.
        Assert.Equal(new[] { "true", "true", "true", "true" }, new[] { f.IsOpenAudio, f.IsZD, f.IsND, f.IsHZ });
        Assert.True(Music.Enabled);
        Assert.Empty(_quality);
        Assert.Equal(3, _bed.Ctx.Device.QualityLevel);
        Assert.Equal("", f.CurrentSelPlayerName);
    }

    [Theory]
    [InlineData("true", true)]
    [InlineData("false", false)]
    [InlineData("True", false)]
    [InlineData("", false)]
    public void The_stored_sound_switch_turns_the_background_music_on_only_for_true(string stored, bool enabled)
    {
        StartWith(("Key_Audio", stored));

        Assert.Equal(stored, Facade.Instance.IsOpenAudio);
        Assert.Equal(enabled, Music.Enabled);
    }

    [Theory]
    [InlineData("true", 4)]
    [InlineData("false", 1)]
    [InlineData("TRUE", 1)]
    [InlineData("high", 1)]
    public void The_stored_quality_switch_applies_level_4_only_for_true_in_full(string stored, int level)
    {
        StartWith(("Key_HZ", stored));

        // Exactly one event is expected, so start-up applies the level once, and the expensive
        // flag is true for level 1 as well as for level 4.
        Assert.Equal(new[] { (level, true) }, _quality);
        Assert.Equal(level, _bed.Ctx.Device.QualityLevel);
    }

    [Theory]
    [InlineData("true", 1)]
    [InlineData("false", 0)]
    [InlineData("True", 0)]
    public void Vibration_requests_go_through_only_while_the_vibration_switch_is_exactly_true(string stored, int vibrations)
    {
        // Key_ND is held at "false" in each row, so a request that goes through shows that
        // vibration depends on Key_ZD alone.
        StartWith(("Key_ZD", stored), ("Key_ND", "false"));

        Utils.Vibrate();

        Assert.Equal(stored, Facade.Instance.IsZD);
        Assert.Equal("false", Facade.Instance.IsND);
        Assert.Equal(vibrations, _vibrations);
    }

    [Fact]
    public void A_setting_changed_later_is_applied_when_it_is_read_again()
    {
        StartWith();
        var store = _bed.Engine.Store;

        store.SetString("Key_Audio", "false");
        // SettingAudio reads the store again, so a value written after start-up takes effect with
        // this call.
        Facade.Instance.SettingAudio();
        Assert.False(Music.Enabled);

        store.SetString("Key_Audio", "true");
        store.SetString("Key_HZ", "false");
        Facade.Instance.SettingAudio();
        Facade.Instance.SettingHZ();
        Assert.True(Music.Enabled);
        Assert.Equal(1, _bed.Ctx.Device.QualityLevel);
    }

    [Fact]
    public void Start_up_keeps_the_root_and_the_UI_root_across_scene_loads()
    {
        StartWith();
        var root = Facade.Instance.Owner;
        var canvas = Facade.Instance.Canvas.Owner;

        // The load would destroy objects of the old scene. Both roots survive because they live in
        // the persistent scene.
        _bed.Ctx.Stage.LoadNow("Other");

        Assert.False(root.IsDestroyed);
        Assert.False(canvas.IsDestroyed);
        Assert.Same(_bed.Ctx.Stage.PersistentScene, root.Scene);
        Assert.Same(_bed.Ctx.Stage.PersistentScene, canvas.Scene);
    }
}
