/*
 * Plays the shipped story through its buttons and checks the data behind it. The first two tests
 * start from the menu and follow typing, voice, plot number and advert count as time is stepped,
 * so their waits depend on each other and on the real clip lengths. The last one opens the story
 * panel directly and compares three sources with each other: the plot table, the lesson files and
 * the objects in the panel.
 */
using PemoNori.Engine.Resources;
using PemoNori.Engine.Templates;
using PemoNori.Engine.UI;
using PemoNori.Game.Core;
using PemoNori.Game.Framework.UI;
using PemoNori.Game.Lessons;
using PemoNori.Game.Screens.Plot;

namespace PemoNori.Game.Tests.Screens;

/// <summary>The shipped story, played from the menu's new-game button.</summary>
public sealed class StoryFlowTests : IDisposable
{
    private readonly ScreenBed _game = ScreenBed.Shipped();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Asked from the UI manager at each use, because the handle exists only once the story panel
    /// has been shown.
    /// </summary>
    private UI_Plot Story => _game.UI.GetUIHandle<UI_Plot>(UIType.UIPlot)!;
    private bool Shown(string path) => _game.Shown(UIType.UIPlot, path);

    [Fact]
    public void New_game_types_the_lines_then_the_choice_leads_through_plots_5_to_8_into_the_level()
    {
        _game.StartToMenu();
        _game.Tap("bg/btns/btn_new");

        Assert.Equal("true", _game.Bed.Engine.Store.GetString(Facade.Instance.FirstKey));
        Assert.Equal(1, Story.CurrentPlot);
        // A letter appears every 0.1 s, the first at once, so about a quarter of a second shows
        // three: "Oh!".
        _game.Wait(0.25f);
        Assert.Equal("Oh!", _game.TextOf(UIType.UIPlot, "bg/plot_1/nori_1/Text"));
        Assert.True(Shown("bg/btn_jump"));
        Assert.False(Shown("bg/btn_continue"));
        Assert.False(Shown("bg/plot_1/pemo_2"));

        // Twelve seconds are enough for the remaining lines of the first scene to be spoken, after
        // which btn_continue replaces waiting.
        _game.Wait(12f);
        Assert.Equal("Let's find Dad.", _game.TextOf(UIType.UIPlot, "bg/plot_1/nori_3/Text"));
        Assert.True(Shown("bg/btn_continue"));
        int adverts = _game.Adverts;

        _game.Tap("bg/btn_continue");
        Assert.Equal((2, adverts + 1), (Story.CurrentPlot, _game.Adverts));
        _game.Tap("bg/btn_jump");
        _game.Tap("bg/btn_jump");
        Assert.Equal(4, Story.CurrentPlot);
        Assert.False(Shown("bg/btn_jump") || Shown("bg/btn_continue"));

        _game.Tap("bg/plot_4/btn_pemo");
        Assert.Equal("pemo", Facade.Instance.CurrentSelPlayerName);
        // Four adverts since the count was taken: one for continue, two for the skips from plots 2
        // and 3, and one for the choice.
        Assert.Equal((5, adverts + 4), (Story.CurrentPlot, _game.Adverts));
        // Three skips lead from plot 5 to plot 8.
        for (int plot = 5; plot < 8; plot++) _game.Tap("bg/btn_jump");
        Assert.Equal(8, Story.CurrentPlot);
        // Counted anew, because the step from the last plot into the level must not add an advert.
        adverts = _game.Adverts;

        _game.Tap("bg/btn_jump");

        Assert.Null(_game.UI.GetInitObj(UIType.UIPlot));
        Assert.Equal(adverts, _game.Adverts);
        _game.AssertLevelRequested();
    }

    [Fact]
    public void A_tap_on_a_line_strip_shows_the_whole_line_while_its_voice_plays_on()
    {
        _game.StartToMenu();
        _game.Tap("bg/btns/btn_new");
        _game.Wait(0.5f);
        var clip = _game.Ctx.Resources.Load<Engine.Resources.AudioClip>(PemoNori.Game.Services.VoiceOver.ClipFolder + "plot_1")!;

        _game.Tap("bg/plot_1/nori_1");

        Assert.Equal("Oh! The lights went out!", _game.TextOf(UIType.UIPlot, "bg/plot_1/nori_1/Text"));
        Assert.True(PemoNori.Game.Services.VoiceOver.IsSpeaking);
        Assert.False(Shown("bg/plot_1/pemo_2"));
        // Half a second and the frames of the tap have already gone by, so this wait ends just
        // after the clip does and the next line may appear.
        _game.Wait(clip.Length - 0.5f);
        Assert.True(Shown("bg/plot_1/pemo_2"));
        // A tap on the picture or beside the lines types nothing on.
        _game.Tap("bg/plot_1/pic");
        Assert.NotEqual("It's dark! Here's my torch.", _game.TextOf(UIType.UIPlot, "bg/plot_1/pemo_2/Text"));
    }

    [Fact]
    public void Every_line_of_the_story_has_its_speaker_and_label_and_every_plot_its_picture()
    {
        _game.StartToMenu();
        var panel = _game.UI.Show<UI_Plot>(UIType.UIPlot)!.Owner.Transform;
        var table = JsonRecords.Read<PlotData>(_game.Ctx.Resources.Load<TextResource>(Logic_UIPlot.ConfigPath)!.Text, "story", GameRecords.Default);

        // Every chapter's story scenes, from its lesson file; the choice scenes have no lines.
        var lessons = Directory.GetFiles(Path.Combine(GameBed.ShippedAssets, "Config", "Lessons"), "*.json")
            .Select(f => JsonRecords.Read<LessonInfo>(File.ReadAllText(f), f, GameRecords.Default)).ToList();
        // Both ends of a lesson's story range count: First 1 and Last 8 would give eight scenes.
        var scenes = lessons.SelectMany(l => Enumerable.Range(l.Story.First, l.Story.Last - l.Story.First + 1)).ToHashSet();
        // A Choice of zero or less means the lesson has no choice scene.
        var choices = lessons.Select(l => l.Story.Choice).Where(c => c > 0).ToHashSet();
        // Makes sure the set is not empty, since the checks against it would then pass without
        // testing anything.
        Assert.Contains(4, choices);
        foreach (int plot in scenes)
            Assert.NotNull(panel.Find($"bg/plot_{plot}/pic")?.Owner.Get<Image>()?.Sprite);
        Assert.All(table.Data, line =>
        {
            Assert.Contains(line.PlotId, scenes);
            Assert.DoesNotContain(line.PlotId, choices);
            // The speaker's name in the table is also the name of an object in the scene, so the
            // two must be renamed together.
            Assert.NotNull(panel.Find($"bg/plot_{line.PlotId}/{line.PlayerName}/Text")?.Owner.Get<TextLabel>());
            Assert.InRange(line.Content.Length, 1, 70);
        });
        // Closes the check in the other direction: a scene that is not a choice and has no line at
        // all would pass the loop above.
        Assert.Equal(scenes.Except(choices).Order(), table.Data.Select(l => l.PlotId).Distinct().Order());
        Assert.Empty(_game.Bed.Errors);
    }
}
