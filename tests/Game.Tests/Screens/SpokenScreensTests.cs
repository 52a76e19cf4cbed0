/*
 * Checks that the spoken words match the shown ones, first in the shipped data and then in the
 * running game. The data tests compare panel templates and the chapter table with the lines of the
 * voice table, which VoiceLines loads by key. The running tests use a recording audio device and
 * step the game frame by frame, watching which key VoiceOver is speaking or when the menu arrives.
 * Settings that affect the voice must be stored before the game starts.
 */
using System.Text.Json;
using PemoNori.Engine.Audio;
using PemoNori.Engine.Scenes;
using PemoNori.Engine.UI;
using PemoNori.Game.Core;
using PemoNori.Game.Framework.UI;
using PemoNori.Game.Screens.Main;
using PemoNori.Game.Services;

namespace PemoNori.Game.Tests.Screens;

/// <summary>
/// A child who cannot read hears every screen: each button and switch says its name when it is pointed at or
/// focused, each question and card says itself when it comes up, and the words heard are the words shown.
/// </summary>
public sealed class SpokenScreensTests
{
    /// <summary>
    /// Maps each voice key to its text. ToDictionary throws on a repeated Id, so a doubled key
    /// fails the tests that read the table.
    /// </summary>
    private static Dictionary<string, string> VoiceLines()
    {
        var path = Path.Combine(GameBed.ShippedAssets, "Config/UIVoiceConfig.json");
        return JsonDocument.Parse(File.ReadAllText(path)).RootElement.GetProperty("Data").EnumerateArray()
            .ToDictionary(l => l.GetProperty("Id").GetString()!, l => l.GetProperty("Text").GetString()!);
    }

    [Theory]
    [InlineData("UI/Panels/UIMain", "bg/btn_quit")]
    [InlineData("UI/Panels/UIChapterSel", "bg/bg_sel/bg_ChaperList")]
    [InlineData("UI/Panels/UIBattle", "OperationBtns LevelComplete FunctionBtns/btn_fh fall gl FunctionBtns/btn_invite FunctionBtns/btn_gl yq/bg/btn_close setting/bg/btn_close")]
    public void Every_button_and_switch_says_what_its_label_shows(string template, string unspoken)
    {
        using var bed = GameBed.Shipped();
        var panel = bed.Ctx.Stage.Spawn(bed.Ctx.Resources.Load<Engine.Templates.Template>(template)!);
        var lines = VoiceLines();
        // The unspoken paths are separated by spaces, and each exempts its whole subtree. A path
        // that is not found matches no widget, so the buttons it was meant to cover are checked
        // like the others.
        var skipped = unspoken.Split(' ').Select(p => panel.Transform.Find(p)!).ToList();
        var problems = new List<string>();
        foreach (var widget in panel.GetAllInTree<InteractiveWidget>())
        {
            if (widget is not (Button or Toggle) || skipped.Any(s => IsUnder(widget.Transform, s))) continue;
            string where = widget.Transform.HierarchyPath;
            if (widget.Owner.Get<SaysName>() is not { } says) { problems.Add($"{where} says nothing"); continue; }
            if (!lines.TryGetValue(says.Key, out var text)) { problems.Add($"{where}: no voice line \"{says.Key}\""); continue; }
            // The voice line has to begin with the part of the label before a double space,
            // whatever the case. A label "Music  on" would be compared as "Music", so the line
            // "Music switch" would pass.
            if (widget.Transform.Find("label")?.Owner.Get<TextLabel>() is { } label && !text.StartsWith(label.Text.Split("  ")[0], StringComparison.OrdinalIgnoreCase))
                problems.Add($"{where} shows \"{label.Text}\" but says \"{text}\"");
        }
        foreach (var shown in panel.GetAllInTree<SaysWhenShown>())
            if (!lines.ContainsKey(shown.Key)) problems.Add($"{shown.Transform.HierarchyPath}: no voice line \"{shown.Key}\"");
        // Problems are gathered instead of asserted one by one, so a single run lists them all for
        // the panel.
        Assert.Empty(problems);
    }

    /// <summary>
    /// Walks up the parents starting at the transform itself, so an exempted button counts as being
    /// under its own path.
    /// </summary>
    private static bool IsUnder(Transform t, Transform ancestor)
    {
        for (var p = t; p is not null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    [Fact]
    public void Every_chapter_says_its_name_and_a_locked_one_that_it_is_coming_soon()
    {
        var lines = VoiceLines();
        var path = Path.Combine(GameBed.ShippedAssets, "Config/ChapterInfoConfig.json");
        var names = JsonDocument.Parse(File.ReadAllText(path)).RootElement.GetProperty("ChapterInfo").EnumerateArray()
            .Select(c => c.GetProperty("Name").GetString()!).ToList();
        // Keys count from 1 and the list from 0, so names[0] belongs to ui_chapter_1. Both lines
        // are required for every chapter, and a missing key yields null, which fails the
        // comparison.
        for (int n = 1; n <= names.Count; n++)
        {
            Assert.Equal(names[n - 1], lines.GetValueOrDefault($"ui_chapter_{n}"));
            Assert.Equal(names[n - 1] + ". Coming soon!", lines.GetValueOrDefault($"ui_chapter_{n}_soon"));
        }
    }

    [Fact]
    public void The_screens_speak_as_they_come_up_and_the_menu_buttons_as_the_pointer_or_the_focus_reaches_them()
    {
        var audio = new RecordingAudioDevice();
        using var game = new ScreenBed(GameBed.Shipped(audio));
        var heard = new List<string>();
        game.Bed.Start();
        // Samples the speaking key once per frame and adds it when it differs from the last one
        // heard. A line lasting many frames is thus listed once, silence is not listed, and the
        // same line spoken twice in a row also counts once.
        void Listen(float seconds)
        {
            for (float t = 0; t < seconds; t += 1 / 60f)
            {
                game.Wait(1 / 60f);
                if (VoiceOver.SpeakingKey is { } key && (heard.Count == 0 || heard[^1] != key)) heard.Add(key);
            }
        }

        Listen(6f);
        Assert.Equal(["ui_loading_tip", "ui_menu"], heard);

        game.Ctx.Input.PointerPosition = game.Ctx.UI.FindByPathSuffix("bg/btns/btn_sel")!.ScreenCenter;
        Listen(0.2f);
        game.Ctx.Input.PointerPosition += new System.Numerics.Vector2(3, 0);
        Listen(0.2f);
        // The keys take over from the pointer here: the focus moves from btn_sel to the new-game
        // button, whose line follows.
        game.Press("Down");
        Listen(0.1f);
        game.Press("Escape");
        Listen(0.1f);
        Assert.Equal(["ui_loading_tip", "ui_menu", "ui_menu_chapters", "ui_menu_new", "ui_quit"], heard);

        // This second Escape takes the quit question away; while it is up, the menu behind it
        // accepts no tap.
        game.Press("Escape");
        game.Tap("bg/btns/btn_sel");
        Listen(0.1f);
        game.Tap("bg/bg_sel/bg_ChaperList/2");
        Listen(0.1f);
        // Looks only at what came after the quit question and keeps the chapter lines;
        // ui_menu_chapters has another prefix and drops out.
        Assert.Equal(["ui_chapter_1", "ui_chapter_2_soon"], heard.Skip(heard.IndexOf("ui_quit") + 1).Where(k => k.StartsWith("ui_chapter")));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("false")]
    public void The_loading_screen_stays_as_long_as_its_tip_is_heard_or_long_enough_to_read_it_without_a_voice(string? voice)
    {
        using var game = new ScreenBed(GameBed.Shipped(new RecordingAudioDevice()));
        float tip = game.Ctx.Resources.Load<Engine.Resources.AudioClip>(VoiceOver.ClipFolder + PemoNori.Game.Screens.Progress.UI_Progress.TipVoiceKey)!.Length;
        if (voice is not null) game.Bed.Engine.Store.SetString(VoiceOver.VoiceKey, voice);
        game.Bed.Start();

        float t = 0;
        // Counts game time until the menu exists. The 8 s limit keeps a loading screen that never
        // ends from hanging the test.
        for (; game.UI.GetInitObj(UIType.UIMain) is null && t < 8f; t += 1 / 60f) game.Wait(1 / 60f);

        // With the voice on, the clip's length sets the stay, with half a second of slack. With it
        // off, the clip no longer matters and the stay must lie between 4.2 and 5 s.
        if (voice is null) Assert.InRange(t, tip, tip + 0.5f);
        else Assert.InRange(t, 4.2f, 5f);
    }
}
