/*
 * Checks the rule that opens chapters, the data of the shipped lessons, and small rules of the
 * step kinds. The lesson check reads JSON and scene files directly, without starting an engine,
 * and compares the names in them with the lesson's lines, the scene's objects, the picture files
 * and the kinds StepKinds can make. It gathers its findings in one list and asserts only at the
 * end, so a single run shows everything wrong with a lesson. ShippedLessons supplies the file
 * names, here and to ChainStepTests.
 */
using PemoNori.Engine.Resources;
using PemoNori.Engine.Storage;
using PemoNori.Game.Core;
using PemoNori.Game.Lessons;
using PemoNori.Game.Lessons.Steps;
using PemoNori.Game.Screens.Battle;
using PemoNori.Game.Screens.ChapterSel;

namespace PemoNori.Game.Tests.Lessons;

/// <summary>The chapter unlock rule, and the shipped lessons against what the game and their scenes offer.</summary>
public sealed class LessonTests
{
    /// <summary>
    /// Chapters are numbered from 1, so chapter 1 is the first entry. The empty Lesson marks
    /// chapter 3 as not built.
    /// </summary>
    private static readonly ChapterInfo[] Table =
    [
        new() { Name = "one", Lesson = "L/One" },
        new() { Name = "two", Lesson = "L/Two" },
        new() { Name = "three", Lesson = "" },
        new() { Name = "four", Lesson = "L/Four" },
    ];

    /// <summary>
    /// The first chapter has none before it and is open at once. Chapter 4 stays locked with 1 and
    /// 2 done, because 3 is not, and opens when 3 is marked too. Chapters 0 and 5 lie outside the
    /// table of four and are answered with false, not an exception.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 1, true)]
    [InlineData(new int[0], 2, false)]
    [InlineData(new[] { 1 }, 2, true)]
    // Not built: locked whatever is done, and so is the chapter after it, which waits for it.
    [InlineData(new[] { 1, 2 }, 3, false)]
    [InlineData(new[] { 1, 2, 3 }, 3, false)]
    [InlineData(new[] { 1, 2 }, 4, false)]
    [InlineData(new[] { 1, 2, 3 }, 4, true)]
    [InlineData(new[] { 1 }, 0, false)]
    [InlineData(new[] { 1 }, 5, false)]
    public void A_built_chapter_opens_once_the_one_before_it_is_done(int[] done, int chapter, bool open)
    {
        var store = new MemoryStore();
        foreach (int d in done) ChapterProgress.MarkDone(store, d);
        // The full name is needed: inside this namespace, plain Lessons would mean the tests' own
        // namespace.
        Assert.Equal(open, PemoNori.Game.Lessons.Lessons.IsOpen(store, Table, chapter));
    }

    /// <summary>
    /// Lists the folder at run time, so a new lesson file is tested without touching this code. The
    /// ordinal sort keeps the order of cases the same across machines and cultures.
    /// </summary>
    public static TheoryData<string> ShippedLessons()
    {
        var data = new TheoryData<string>();
        foreach (var f in Directory.GetFiles(Path.Combine(GameBed.ShippedAssets, "Config", "Lessons"), "*.json").Order(StringComparer.Ordinal))
            data.Add(Path.GetFileNameWithoutExtension(f));
        return data;
    }

    private static string Asset(string path) => Path.Combine(GameBed.ShippedAssets, path);

    [Theory]
    [MemberData(nameof(ShippedLessons))]
    public void A_shipped_lesson_names_known_kinds_objects_of_its_scene_lines_it_has_and_pictures_that_exist(string name)
    {
        var lesson = JsonRecords.Read<LessonInfo>(File.ReadAllText(Asset($"Config/Lessons/{name}.json")), name, GameRecords.Default);
        var wrong = new List<string>();
        var sceneText = File.ReadAllText(Asset($"Scenes/{lesson.Scene}.scene.json"));
        // An empty key means that the field is not used, so it is skipped; Picture and Object
        // treat an empty path the same way.
        void Line(string key, string where)
        {
            if (key.Length > 0 && lesson.Line(key) is null) wrong.Add($"{where}: no line \"{key}\"");
        }
        void Picture(string path, string where)
        {
            // Lessons name pictures without the extension, so it is added before looking for the
            // file.
            if (path.Length > 0 && !File.Exists(Asset(path + ".png"))) wrong.Add($"{where}: no picture {path}");
        }
        void Object(string path, string where)
        {
            // Scene files name objects by their last path segment; a missing name cannot be in the scene. A scene
            // object made at run time (the yard's fuse box) is a template's root.
            string last = path.Split('/')[^1];
            // This searches the scene as plain text, so it relies on names being written with
            // exactly one space after the colon.
            if (path.Length > 0 && !sceneText.Contains($"\"name\": \"{last}\"") && !File.Exists(Asset($"Model/{last}.template.json")))
                wrong.Add($"{where}: no object {path}");
        }
        Object(lesson.PlayerSpawn, "PlayerSpawn");
        if (lesson.Cast.Companion is not (LessonCast.OtherChild or "none")) wrong.Add($"Cast: no companion \"{lesson.Cast.Companion}\"");
        Line(lesson.ComeCloser, "ComeCloser");
        for (int i = 0; i < lesson.Steps.Length; i++)
        {
            var s = lesson.Steps[i];
            string at = $"Steps[{i}]";
            // Make returns null for a kind it does not know, which makes it usable as the check.
            if (StepKinds.Make(s.Kind) is null) wrong.Add($"{at}: no step kind \"{s.Kind}\"");
            foreach (var key in new[] { s.Prompt, s.Nudge, s.Done, s.Wrong, s.Then, s.Question }) Line(key, at);
            foreach (var path in new[] { s.Target, s.Place, s.Fixed, s.GrownUp, s.Off }) Object(path, at);
            Picture(s.Safe, at);
            Picture(s.Unsafe, at);
        }
        foreach (var key in lesson.Ending.Lines.Append(lesson.Ending.CardLine)) Line(key, "Ending");
        Object(lesson.Ending.LightsOn, "Ending.LightsOn");
        Picture(lesson.Ending.Picture, "Ending.Picture");
        for (int i = 0; i < lesson.Quiz.Length; i++)
        {
            var q = lesson.Quiz[i];
            foreach (var key in new[] { q.Question, q.Praise, q.Correct }) Line(key, $"Quiz[{i}]");
            Picture(q.Safe, $"Quiz[{i}]");
            Picture(q.Unsafe, $"Quiz[{i}]");
            // Rule is an index from 0 into the ending card's rules: with three rules, 0 to 2 are
            // valid and 3 is reported.
            if (q.Rule < 0 || q.Rule >= lesson.Ending.Rules.Length) wrong.Add($"Quiz[{i}]: rule {q.Rule} is not on the card");
        }
        var chainSteps = new List<string>();
        for (int i = 0; i < lesson.Chain.Length; i++)
        {
            var c = lesson.Chain[i];
            // Chain steps are stricter than ordinary steps: the kind must exist and must also
            // produce a FollowChain, since the level's chain decides when they advance.
            if (StepKinds.Make(c.Kind) is not FollowChain) wrong.Add($"Chain[{i}]: \"{c.Kind}\" is not the kind that follows a chain");
            if (!Enum.TryParse<LevelStep>(c.Id, out _)) wrong.Add($"Chain[{i}]: the chain has no step \"{c.Id}\"");
            chainSteps.Add(c.Id);
            foreach (var path in new[] { c.Target, c.Place }) Object(path.TrimStart('/'), $"Chain[{i}]");
        }
        // The level finds its place by step, so the same Id twice would be ambiguous. Distinct
        // drops repeats, and a smaller count gives them away.
        if (chainSteps.Count != chainSteps.Distinct().Count()) wrong.Add("Chain: a step twice");
        foreach (var page in lesson.Guide)
        {
            Picture(page.Picture, "Guide");
            // A guide page may read out one of the game's own pages ("guide_<n>") or a line of the lesson.
            if (!page.Line.StartsWith("guide_", StringComparison.Ordinal)) Line(page.Line, "Guide");
        }
        // On failure xUnit prints the list's contents, so each message carries the place it came
        // from.
        Assert.Empty(wrong);
    }

    /// <summary>
    /// An empty When speaks regardless, "first" needs the first flag and "alone" needs the
    /// companion to be absent. "after:Hanging" needs Hanging as the previous step and is silent
    /// when the step is the first, even if the names match. An unknown word such as "sometimes"
    /// keeps the prompt silent.
    /// </summary>
    [Theory]
    [InlineData("", true, "ReachSwitch", true, true)]
    [InlineData("first", true, "ReachSwitch", false, true)]
    [InlineData("first", false, "PullLever", false, false)]
    [InlineData("alone", false, "PullLever", false, true)]
    [InlineData("alone", false, "PullLever", true, false)]
    [InlineData("after:Hanging", false, "Hanging", false, true)]
    [InlineData("after:Hanging", false, "PullLever", false, false)]
    [InlineData("after:Hanging", true, "Hanging", false, false)]
    [InlineData("sometimes", false, "Hanging", false, false)]
    public void A_chain_step_says_its_prompt_only_when_its_data_says(string when, bool first, string previous, bool companionThere, bool says)
    {
        var step = (FollowChain)StepKinds.Make("FollowChain")!;
        // No level is passed, because SaysPrompt decides from When and its own arguments alone.
        step.Init(new StepInfo { When = when }, null!);
        Assert.Equal(says, step.SaysPrompt(first, previous, companionThere));
    }

    [Fact]
    public void The_hunt_lets_neighbouring_hazards_be_found_in_any_order_and_only_those()
    {
        Assert.True(StepKinds.Make("TellGrownUp")!.Groups);
        // Goes through the registered names, so a newly added kind that sets Groups fails here
        // until the test is changed on purpose.
        Assert.All(StepKinds.Names.Where(n => n != "TellGrownUp"), n => Assert.False(StepKinds.Make(n)!.Groups));
        Assert.Null(StepKinds.Make("Fly"));
    }
}
