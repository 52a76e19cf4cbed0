/*
 * Tests how the story's typing and its voice clips work together, using a small table, silent
 * clips of known length and a recording audio device. The constructor writes these assets, Open
 * starts the game and shows the story, and each test then starts a plot and steps time in
 * hundredths of a second. Letters come every 0.1 s, so the expected text and the clip sounding at
 * a given moment can be worked out. Clips and settings have to be in place before Open is called.
 */
using PemoNori.Engine.Audio;
using PemoNori.Game.Core;
using PemoNori.Game.Framework.UI;
using PemoNori.Game.Screens.Plot;
using PemoNori.Game.Services;

namespace PemoNori.Game.Tests.Screens;

/// <summary>The story speaks each line as its typing starts, through the voice service, and falls silent when left.</summary>
public sealed class StoryVoiceTests : IDisposable
{
    /// <summary>
    /// A step much finer than the 0.1 s between letters lets a wait such as 0.45 s end between two
    /// of them.
    /// </summary>
    private const float Frame = 0.01f;

    /// <summary>
    /// Plot 1 has two lines, to test one taking over from the other. Plot 2 has a line without a
    /// clip, plot 8 is the last scene, and plot 4 is absent because the choice scene has no lines.
    /// </summary>
    private const string Table = """
        { "Data": [
          { "ID": 1, "PlotId": 1, "PlayerName": "a", "Content": "0123456789" },
          { "ID": 2, "PlotId": 1, "PlayerName": "b", "Content": "xy" },
          { "ID": 3, "PlotId": 2, "PlayerName": "a", "Content": "no clip for this one" },
          { "ID": 8, "PlotId": 8, "PlayerName": "a", "Content": "the last scene" }
        ] }
        """;

    private readonly RecordingAudioDevice _audio = new();
    private readonly GameBed _bed;

    public StoryVoiceTests()
    {
        _bed = GameBed.WithStartupKit("""{ "UIPanelType": "UIPlot", "UIPath": "T/Plot" }""", audio: _audio);
        _bed.Write("Config/PlotInfoConfig.json", Table);
        _bed.Write("T/Plot.template.json", StoryTests.PlotTemplate());
        foreach (var key in new[] { "plot_1", "plot_2", "plot_8", VoiceOver.ChoiceKey })
            _bed.Engine.Assets!.Write($"Sounds/Voice/{key}.wav", SilentWav.Of(1f));
    }

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Applies the settings to the store before the start, then closes the loading screen so that
    /// the story can be shown without waiting for the menu.
    /// </summary>
    private UI_Plot Open(Action<Engine.Storage.IPersistentStore>? settings = null)
    {
        settings?.Invoke(_bed.Engine.Store);
        _bed.Start();
        Facade.UIManagerInstance.Close(UIType.UIProgress);
        return Facade.UIManagerInstance.Show<UI_Plot>(UIType.UIPlot)!;
    }

    private void Wait(float seconds) => _bed.StepSeconds(seconds, Frame);

    /// <summary>The voice clips sounding now, by key.</summary>
    private string[] Speaking => _audio.Playing.Values.Select(e => e.Clip.Path.Replace(VoiceOver.ClipFolder, "")).ToArray();

    [Fact]
    public void Each_line_is_spoken_as_its_typing_starts_and_the_next_line_takes_over_from_it()
    {
        var story = Open();
        story.StartPlot_Plot();

        Assert.Equal(["plot_1"], Speaking);
        Assert.True(VoiceOver.IsSpeaking);
        Wait(1.05f);
        Assert.Equal(["plot_2"], Speaking);
        Assert.Single(_audio.Events, e => e.Call == AudioCall.Stop);

        // Skips to plot 2, whose only line has no clip, so silence must follow.
        story.OnJumPPlotClick();

        Assert.Empty(Speaking);
        Assert.False(VoiceOver.IsSpeaking);
    }

    [Fact]
    public void The_choice_scene_says_what_to_do_and_leaving_the_story_silences_it()
    {
        var story = Open();
        story.StartPlot_Index(4);

        Assert.Equal([VoiceOver.ChoiceKey], Speaking);

        // Choosing a character closes the story panel, and the instruction must not sound on after
        // it.
        story.OnSelnoriClick2();

        Assert.Empty(Speaking);
        Assert.Null(Facade.UIManagerInstance.GetInitObj(UIType.UIPlot));
    }

    [Fact]
    public void Skipping_mid_line_stops_its_voice_and_the_last_scene_falls_silent_when_the_level_starts()
    {
        var story = Open();
        story.StartPlot_Index(8);
        Wait(0.3f);
        Assert.Equal(["plot_8"], Speaking);

        story.OnJumPPlotClick();

        Assert.Empty(Speaking);
        // Exactly one stop: the skip and the closing of the panel must not each send their own.
        Assert.Equal(1, _audio.Events.Count(e => e.Call == AudioCall.Stop));
    }

    /// <summary>
    /// Leaving a switch unset counts as on. For the voice any other value than "true" tried here is
    /// off, even "yes", and a sound switch set to "false" wins over a voice that is on.
    /// </summary>
    [Theory]
    [InlineData(null, null, true)]
    [InlineData("true", "true", true)]
    [InlineData("false", null, false)]
    [InlineData("yes", null, false)]
    [InlineData(null, "false", false)]
    [InlineData("true", "false", false)]
    public void The_voice_switch_is_on_until_set_otherwise_and_the_sound_switch_silences_it_too(string? voice, string? sound, bool speaks)
    {
        var story = Open(store =>
        {
            // A null case writes nothing, which tests the default instead of a stored value.
            if (voice is not null) store.SetString(VoiceOver.VoiceKey, voice);
            if (sound is not null) store.SetString("Key_Audio", sound);
        });

        story.StartPlot_Plot();

        Assert.Equal(speaks ? ["plot_1"] : [], Speaking);
    }

    [Fact]
    public void A_line_without_a_clip_is_only_typed_and_silences_the_line_before_it()
    {
        var story = Open();
        story.StartPlot_Plot();
        Wait(0.5f);

        story.OnJumPPlotClick();
        Wait(0.2f);

        Assert.Empty(Speaking);
        Assert.Equal(2, story.CurrentPlot);
        Assert.Empty(_bed.Errors);
    }

    [Fact]
    public void A_voice_that_ends_before_the_typing_shows_the_rest_at_once_and_the_last_one_brings_next()
    {
        // These shorter clips replace the one-second ones and must be written before the story
        // opens.
        _bed.Engine.Assets!.Write("Sounds/Voice/plot_1.wav", SilentWav.Of(0.5f));
        _bed.Engine.Assets!.Write("Sounds/Voice/plot_8.wav", SilentWav.Of(0.6f));
        var story = Open();
        story.StartPlot_Plot();
        var label = story.Owner.Transform.Find("bg/plot_1/a/Text")!.Owner.Get<Engine.UI.TextLabel>()!;

        // Letters come at 0, 0.1, 0.2, 0.3 and 0.4 s, which makes five.
        Wait(0.45f);
        Assert.Equal("01234", label.Text);
        Wait(0.2f);
        Assert.Equal("0123456789", label.Text);
        Assert.Equal(["plot_2"], Speaking);

        story.OnJumPPlotClick();
        story.StartPlot_Index(8);
        // The clip runs for 0.6 s, so after 0.5 s the button must still be hidden; the next wait
        // passes the end.
        Wait(0.5f);
        Assert.False(story.Owner.Transform.Find("bg/btn_continue")!.Owner.ActiveSelf);
        Wait(0.25f);
        // "the last scene" would type for 1.4 s; its voice is done after 0.6 s, and so is the scene.
        Assert.True(story.Owner.Transform.Find("bg/btn_continue")!.Owner.ActiveSelf);
        Assert.Equal("the last scene", story.Owner.Transform.Find("bg/plot_8/a/Text")!.Owner.Get<Engine.UI.TextLabel>()!.Text);
    }

    [Fact]
    public void Finishing_the_typing_leaves_the_voice_playing_and_the_next_line_waits_for_it()
    {
        var story = Open();
        story.StartPlot_Plot();
        Wait(0.3f);

        story.FinishTyping();

        Assert.Equal("0123456789", story.Owner.Transform.Find("bg/plot_1/a/Text")!.Owner.Get<Engine.UI.TextLabel>()!.Text);
        Assert.Equal(["plot_1"], Speaking);
        Wait(0.6f);
        Assert.Equal(["plot_1"], Speaking);
        Assert.False(story.Owner.Transform.Find("bg/plot_1/b")!.Owner.ActiveSelf);
        // This brings the time to 1.05 s, just past the end of the clip.
        Wait(0.15f);
        Assert.Equal(["plot_2"], Speaking);
    }
}
