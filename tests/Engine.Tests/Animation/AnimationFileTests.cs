/*
 * Loads controllers and clips by resource path through a full test engine instead of parsing JSON
 * strings directly. Both tests start from WithFiles, which writes a looping clip and a two-state
 * controller as asset files. One test places a template whose components name those files and
 * plays a state; the other adds a controller with a bad clip path and reads the engine's error
 * list.
 */
using PemoNori.Engine.Animation;
using PemoNori.Engine.Testing;

namespace PemoNori.Engine.Tests.Animation;

public class AnimationFileTests
{
    private static TestEngine WithFiles()
    {
        var engine = new TestEngine();
        engine.Context.Clock.MaxDelta = 10;
        engine.Assets!.Write("Anim/Clips/beat.clip.json", """
            { "length": 1, "loop": true,
              "tracks": [ { "path": "Icon", "scale": [ { "t": 0, "v": [1,1,1] }, { "t": 0.5, "v": [2,2,2] }, { "t": 1, "v": [1,1,1] } ] } ] }
            """);
        engine.Assets.Write("Anim/Button.controller.json", """
            { "defaultState": "Idle",
              "states": [ { "name": "Idle" }, { "name": "Heart", "clip": "Anim/Clips/beat" } ] }
            """);
        return engine;
    }

    [Fact]
    public void A_template_binds_controllers_and_clips_by_resource_path()
    {
        using var engine = WithFiles();
        var button = engine.Place("UI/Revive", """
            { "name": "Revive",
              "components": [ { "type": "StateAnimator", "Controller": "Anim/Button", "UpdateMode": "Unscaled" },
                              { "type": "ClipPlayer", "DefaultClip": "Anim/Clips/beat", "Clips": [ "Anim/Clips/beat" ] } ],
              "children": [ { "name": "Icon" } ] }
            """);
        var animator = button.Get<StateAnimator>()!;
        Assert.Equal("Idle", animator.CurrentStateName);

        // With game time stopped, the icon can only move because the template sets the animator's
        // UpdateMode to Unscaled.
        engine.Context.Clock.Scale = 0;
        animator.Play("Heart");
        engine.Step(0.25f);
        // A quarter of a second is halfway between the keys at 0 (scale 1) and 0.5 (scale 2),
        // hence 1.5.
        Assert.Equal(1.5f, button.Transform.Find("Icon")!.LocalScale.X, 3);
        // The player finds the clip by the last part of its path, "beat".
        Assert.Equal(1f, button.Get<ClipPlayer>()!["beat"]!.Length);
        Assert.Empty(engine.Errors);
    }

    [Fact]
    public void A_broken_controller_loads_as_nothing_with_one_error_naming_file_and_member()
    {
        using var engine = WithFiles();
        engine.Assets!.Write("Anim/Broken.controller.json", """{ "states": [ { "name": "A", "clip": "Anim/Clips/missing" } ] }""");
        Assert.Null(engine.Context.Resources.Load<StateAnimatorController>("Anim/Broken"));
        Assert.Contains(engine.Errors, e => e.Contains("Anim/Broken: states[0].clip: no clip at \"Anim/Clips/missing\""));
    }
}
