/*
 * Checks how the stage swaps scenes, both at once with LoadNow and through the SceneLoad handle of
 * LoadInBackground. The constructor registers the component types and writes the Level scene that
 * the tests load. A background load first becomes ready without any frame being stepped, which
 * WaitUntilReady waits for, and is then activated by a step. The Noted component logs creation and
 * destruction, so the order in which the old scene goes and the new one comes can be read from
 * Info.
 */
using PemoNori.Engine.Scenes;
using PemoNori.Engine.Testing;

namespace PemoNori.Engine.Tests.Scenes;

public class SceneLoadingTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public SceneLoadingTests()
    {
        // A scene file names its components by type, so they must be registered before a load; the
        // Broken scene below shows an unknown name failing. Partner refers to an object listed
        // after the one that uses it, so the reference can only be resolved once Keeper and its
        // slot exist.
        _engine.Context.Components.Register(typeof(Noted));
        _engine.Context.Components.Register(typeof(Throws));
        _engine.Assets!.Write("Scenes/Level.scene.json", """
            { "objects": [
              { "name": "Anchors", "components": [{"type": "Noted", "Partner": {"ref": "Keeper/slot"}}] },
              { "name": "Keeper", "persistent": true, "children": [{"name": "slot"}] }
            ] }
            """);
    }

    public void Dispose() => _engine.Dispose();

    public sealed class Noted : Component
    {
        public SceneObject? Partner;
        /// <summary>
        /// Records whether "old" can still be found while this object is being created; "no old"
        /// proves the previous scene was gone by then.
        /// </summary>
        protected internal override void OnCreate() => Context.Log.Info($"create {Owner.Name} (sees {Context.Stage.FindActive("old")?.Name ?? "no old"})");
        protected internal override void OnDestroyed() => Context.Log.Info($"destroy {Owner.Name}");
    }

    /// <summary>
    /// Throws in both hooks that run on destruction, so one destroyed instance should log two
    /// errors.
    /// </summary>
    public sealed class Throws : Component
    {
        protected internal override void OnDisabled() => throw new InvalidOperationException("disable hook broke");
        protected internal override void OnDestroyed() => throw new InvalidOperationException("destroy hook broke");
    }

    /// <summary>
    /// Polls without stepping, so the load stops at 0.9, ready but not activated. A failure also
    /// ends the wait, because a failed load reports 0 and would not get there. After ten seconds it
    /// returns anyway, leaving the caller's assertions to fail instead of hanging.
    /// </summary>
    private SceneLoad WaitUntilReady(SceneLoad load)
    {
        var until = DateTime.UtcNow.AddSeconds(10);
        while (load.Progress < 0.9f && load.Failure is null && DateTime.UtcNow < until) Thread.Sleep(1);
        return load;
    }

    private IEnumerable<string> Info => _engine.Lines.Where(l => l.Kind == Logging.LogKind.Info).Select(l => l.Message);

    [Fact]
    public void A_held_back_load_reports_exactly_0_9_and_activates_a_frame_after_it_is_allowed()
    {
        _engine.NewObject("old").Add<Noted>();
        var kept = _engine.NewObject("kept");
        kept.KeepAcrossSceneLoads();

        var load = _engine.Context.Stage.LoadInBackground("Level")!;
        load.AllowActivation = false;
        WaitUntilReady(load);
        _engine.StepFrames(3);
        Assert.Equal(0.9f, load.Progress);
        Assert.False(load.IsDone);
        Assert.NotNull(_engine.Context.Stage.FindActive("old"));

        load.AllowActivation = true;
        // Allowing activation changes nothing by itself; the swap happens in the next step.
        Assert.NotNull(_engine.Context.Stage.FindActive("old"));
        _engine.Step();

        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal("Level", _engine.Context.Stage.ActiveScene.Name);
        Assert.Null(_engine.Context.Stage.FindActive("old"));
        Assert.False(kept.IsDestroyed);
        Assert.Equal(["create old (sees old)", "destroy old", "create Anchors (sees no old)"], Info);
        var anchors = _engine.Context.Stage.FindActive("Anchors")!;
        Assert.Same(_engine.Context.Stage.FindByPath("Keeper/slot"), anchors.Get<Noted>()!.Partner);
        // Keeper is marked persistent in the file, so it joins the persistent scene and not Level,
        // while paths and references still reach it.
        Assert.Contains(_engine.Context.Stage.FindActive("Keeper"), _engine.Context.Stage.PersistentScene.Roots);
    }

    [Fact]
    public void An_allowed_load_activates_in_the_clean_up_after_the_updates_of_a_later_frame()
    {
        var load = WaitUntilReady(_engine.Context.Stage.LoadInBackground("Level")!);
        // Ready is not yet active: the new objects appear only during a step, and here a single
        // one is enough.
        Assert.Null(_engine.Context.Stage.FindActive("Anchors"));
        _engine.Step();
        Assert.True(load.IsDone);
        Assert.NotNull(_engine.Context.Stage.FindActive("Anchors"));
    }

    /// <summary>
    /// A name with no scene file and a name that is not accepted give different messages, but both
    /// ways of loading answer either with null instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("Nowhere", "Scene 'Nowhere' does not exist")]
    [InlineData("../Level", "Scene '../Level' cannot be loaded")]
    public void An_unknown_scene_gives_no_handle_and_an_error_naming_it(string name, string expected)
    {
        Assert.Null(_engine.Context.Stage.LoadInBackground(name));
        Assert.Null(_engine.Context.Stage.LoadNow(name));
        Assert.Contains(_engine.Errors, e => e.StartsWith(expected));
    }

    [Fact]
    public void A_broken_scene_file_fails_with_an_error_and_leaves_the_active_scene()
    {
        _engine.Assets!.Write("Scenes/Broken.scene.json", """{ "objects": [ { "name": "x", "components": [{"type": "Nope"}] } ] }""");
        _engine.NewObject("old");

        var load = WaitUntilReady(_engine.Context.Stage.LoadInBackground("Broken")!);
        _engine.StepFrames(2);

        // Progress falls back to 0 on failure, and the two steps before this activate nothing, so
        // "old" survives.
        Assert.Equal(0f, load.Progress);
        Assert.Contains("unknown component 'Nope'", load.Failure);
        Assert.Contains(_engine.Errors, e => e.Contains("Scenes/Broken.scene.json: object 'x' member 'Nope'"));
        Assert.NotNull(_engine.Context.Stage.FindActive("old"));
    }

    [Fact]
    public void A_destroy_hook_that_throws_is_logged_and_the_old_scene_still_goes_and_the_new_one_comes()
    {
        var old = _engine.NewObject("old");
        old.Add<Throws>();
        _engine.NewObject("child").Transform.SetParent(old.Transform, keepWorld: false);
        _engine.NewObject("beside").Add<Noted>();

        var load = WaitUntilReady(_engine.Context.Stage.LoadInBackground("Level")!);
        _engine.Step();
        _engine.Step();

        Assert.True(load.IsDone);
        Assert.Null(_engine.Context.Stage.FindActive("old"));
        Assert.Null(_engine.Context.Stage.FindActive("child"));
        Assert.Contains("destroy beside", Info);
        // One error from the disable hook and one from the destroy hook: the first exception does
        // not keep the second hook from running, nor the child and the neighbouring object from
        // being destroyed.
        Assert.Equal(2, _engine.Errors.Count(e => e.Contains("hook broke")));
        Assert.NotNull(_engine.Context.Stage.FindActive("Anchors"));
    }

    [Fact]
    public void Loading_now_replaces_the_scene_at_once()
    {
        _engine.NewObject("old").Add<Noted>();
        // No step is needed: the old scene is destroyed and the new one created before the call
        // returns.
        var scene = _engine.Context.Stage.LoadNow("Level")!;
        Assert.Same(_engine.Context.Stage.ActiveScene, scene);
        Assert.Equal(["create old (sees old)", "destroy old", "create Anchors (sees no old)"], Info);
    }
}
