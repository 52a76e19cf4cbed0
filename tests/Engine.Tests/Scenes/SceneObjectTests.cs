/*
 * Covers the basics of scene objects: looking up components, activity passed down the hierarchy,
 * destruction, and survival across scene changes, with a short check of the clock at the end.
 * Hooks logs its enable, disable and destroy calls, and the tests compare those lines in order.
 */
using PemoNori.Engine.Scenes;
using PemoNori.Engine.Testing;

namespace PemoNori.Engine.Tests.Scenes;

public class SceneObjectTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    private class Hooks : Component
    {
        protected internal override void OnEnabled() => Context.Log.Info($"{Owner.Name} enable");
        protected internal override void OnDisabled() => Context.Log.Info($"{Owner.Name} disable");
        protected internal override void OnDestroyed() => Context.Log.Info($"{Owner.Name} destroy");
    }

    /// <summary>
    /// Derives from Hooks so that a lookup by the base kind can match it as well.
    /// </summary>
    private sealed class Special : Hooks { }

    /// <summary>
    /// Takes every log line whatever its kind, so an unexpected warning or error breaks the
    /// comparisons too.
    /// </summary>
    private List<string> Info => _engine.Lines.Select(l => l.Message).ToList();

    [Fact]
    public void Components_are_found_by_kind_first_and_all()
    {
        var obj = _engine.NewObject();
        var plain = obj.Add<Hooks>();
        var special = obj.Add<Special>();

        // Both components match Hooks; the one added first is returned. The Transform counts as a
        // component as well, though nobody added it.
        Assert.Same(plain, obj.Get<Hooks>());
        Assert.Same(special, obj.Get<Special>());
        Assert.Equal([plain, special], obj.GetAll<Hooks>());
        Assert.Same(obj.Transform, obj.Get<Transform>());
        special.DestroySelf();
        Assert.Equal([plain], obj.GetAll<Hooks>());
    }

    [Fact]
    public void Activity_in_the_hierarchy_drives_enable_and_disable_hooks_of_the_subtree()
    {
        var parent = _engine.NewObject("parent");
        var child = _engine.NewObject("child");
        child.Transform.SetParent(parent.Transform);
        child.Add<Hooks>();
        parent.SetActive(false);
        // The child is already off through its parent, so this runs no hook, but it does set the
        // child's own flag. Switching the parent on therefore leaves the child off, and only the
        // last call enables it again.
        child.SetActive(false);
        parent.SetActive(true);
        child.SetActive(true);

        Assert.Equal(["child enable", "child disable", "child enable"], Info);
        Assert.True(child.ActiveInHierarchy);
    }

    [Fact]
    public void Destroying_at_frame_end_waits_for_the_clean_up_and_destroys_the_subtree()
    {
        var parent = _engine.NewObject("parent");
        var child = _engine.NewObject("child");
        child.Transform.SetParent(parent.Transform);
        child.Add<Hooks>();
        parent.DestroyAtFrameEnd();
        // The request only marks the object; it stays alive until the clean-up within the next
        // step.
        Assert.False(parent.IsDestroyed);

        _engine.Step();

        Assert.True(parent.IsDestroyed && child.IsDestroyed);
        Assert.False(parent.Exists());
        Assert.Equal(["child enable", "child disable", "child destroy"], Info);
        Assert.Empty(_engine.Context.Stage.ActiveScene.Roots);
    }

    [Fact]
    public void Objects_kept_across_loads_move_to_the_persistent_scene_and_are_still_found()
    {
        var root = _engine.NewObject("Canvas");
        var panel = _engine.NewObject("panel");
        panel.Transform.SetParent(root.Transform);
        // Called on the child, but the whole tree moves: the root survives the scene change too.
        panel.KeepAcrossSceneLoads();
        _engine.Context.Stage.ReplaceActiveScene("Next");

        Assert.False(root.IsDestroyed);
        Assert.Same(_engine.Context.Stage.PersistentScene, panel.Scene);
        Assert.Same(panel, _engine.Context.Stage.FindActive("panel"));
    }

    [Fact]
    public void The_clock_scales_and_clamps_frame_time()
    {
        var clock = _engine.Context.Clock;
        clock.MaxDelta = 0.25f;
        clock.Scale = 0.5f;
        _engine.Step(1f);
        // The 1 second step is cut to MaxDelta first and scaled after: 0.25, then 0.25 * 0.5 =
        // 0.125. The cut applies to the unscaled time as well.
        Assert.Equal((0.25f, 0.125f), (clock.UnscaledDelta, clock.Delta));
        clock.Scale = -3;
        _engine.Step(0.1f);
        // A negative scale counts as 0, so game time stands still and does not run backwards.
        Assert.Equal((0.1f, 0f), (clock.UnscaledDelta, clock.Delta));
    }
}
