/*
 * Checks how a camera turns world points into pixels and what the engine's rendering service
 * lists. Cameras, renderers and lights are added as components to objects in a fresh test engine,
 * then disabled, hidden or destroyed. The lists and the main camera must follow at once, as no
 * frame is stepped here. StaticVersion is compared only for being different, so the size of its
 * steps is left open.
 */
using System.Numerics;
using PemoNori.Engine.Rendering;
using PemoNori.Engine.Testing;

namespace PemoNori.Engine.Tests.Rendering;

public class RenderSceneTests
{
    // A camera at the origin looking along +z with a 90° field of view on a 200 × 100 screen:
    // at depth 10 the view is 20 units high and 40 wide.
    [Theory]
    [InlineData(0, 0, 10, 100, 50)]
    [InlineData(20, 0, 10, 200, 50)]
    [InlineData(-20, 10, 10, 0, 0)]
    [InlineData(0, -5, 10, 100, 75)]
    public void World_points_project_to_pixels_from_the_top_left(float x, float y, float z, float px, float py)
    {
        using var engine = new TestEngine();
        var camera = engine.NewObject("Camera").Add<Camera>();
        camera.FieldOfView = 90;

        // At depth 10 the 100 pixels of height cover 20 units, which is 5 pixels a unit. World y
        // points up and pixel y down, so a point 5 units below the centre lands at 50 + 25 = 75.
        var screen = camera.WorldToScreen(new Vector3(x, y, z), new Vector2(200, 100));

        Assert.Equal(px, screen.X, 3);
        Assert.Equal(py, screen.Y, 3);
        // Z is the distance along the view direction in world units, not a depth squeezed into 0
        // to 1.
        Assert.Equal(z, screen.Z, 3);
    }

    [Fact]
    public void Projection_follows_the_cameras_turn_and_marks_points_behind_it()
    {
        using var engine = new TestEngine();
        var camera = engine.NewObject("Camera").Add<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -5);
        camera.Transform.LookAt(new Vector3(10, 0, -5));

        var ahead = camera.WorldToScreen(new Vector3(10, 0, -5), new Vector2(1280, 720));
        var behind = camera.WorldToScreen(new Vector3(-10, 0, -5), new Vector2(1280, 720));

        Assert.Equal(640, ahead.X, 2);
        Assert.Equal(360, ahead.Y, 2);
        Assert.True(ahead.Z > 0);
        // The sign of Z is what tells a point behind the camera from one ahead.
        Assert.True(behind.Z < 0);
    }

    [Fact]
    public void The_main_camera_is_the_first_listed_one_marked_main()
    {
        using var engine = new TestEngine();
        var rendering = engine.Context.Rendering;
        var overlay = engine.NewObject("Overlay").Add<Camera>();
        // Overlay is listed before the others, so it is this flag alone that keeps it from being
        // the main camera.
        overlay.IsMain = false;
        var first = engine.NewObject("First").Add<Camera>();
        var second = engine.NewObject("Second").Add<Camera>();

        Assert.Same(first, rendering.MainCamera);
        first.Owner.SetActive(false);
        Assert.Same(second, rendering.MainCamera);
        second.Enabled = false;
        Assert.Null(rendering.MainCamera);
        // Not being main does not unlist a camera, while the deactivated owner and the disabled
        // component have each taken theirs off.
        Assert.Equal(new[] { overlay }, rendering.Cameras);
    }

    [Fact]
    public void The_static_version_changes_only_when_the_static_set_or_its_look_changes()
    {
        using var engine = new TestEngine();
        var rendering = engine.Context.Rendering;
        int Version() => rendering.StaticVersion;

        var moving = engine.NewObject("Ball").Add<MeshRenderer>();
        moving.Color = Color.Black;
        int start = Version();

        var house = engine.NewObject("House").Add<MeshRenderer>();
        house.IsStatic = true;
        Assert.NotEqual(start, Version());

        // The steps build on one another, so their order matters. The repeated black needs the
        // black set just before it, and the change that must not count needs the house hidden by
        // the step above it. Destroying comes last, as it leaves no house to change.
        var steps = new (string What, Action Change, bool Bumps)[]
        {
            ("dynamic colour", () => moving.Color = Color.White, false),
            ("static colour", () => house.Color = Color.Black, true),
            ("same static colour", () => house.Color = Color.Black, false),
            ("static shape", () => house.Shape = MeshShape.Cone, true),
            ("static object hidden", () => house.Owner.SetActive(false), true),
            ("hidden static changed", () => house.Color = Color.White, false),
            ("static object shown", () => house.Owner.SetActive(true), true),
            ("static destroyed", () => house.Owner.Destroy(), true),
        };
        foreach (var (what, change, bumps) in steps)
        {
            int before = Version();
            change();
            // Each step is compared with the version just before it, so an earlier change cannot
            // hide a missing one.
            Assert.True(bumps == (Version() != before), what);
        }
        Assert.Equal(new[] { moving }, rendering.Renderers);
    }

    [Fact]
    public void Lights_and_scene_lighting_are_listed_while_enabled()
    {
        using var engine = new TestEngine();
        var rendering = engine.Context.Rendering;
        var sun = engine.NewObject("Sun").Add<DirectionalLight>();
        sun.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        var sky = engine.NewObject("Sky").Add<SceneLighting>();

        Assert.Equal(new[] { sun }, rendering.Lights);
        Assert.Same(sky, rendering.Lighting);
        // A pitch of 90 degrees turns the forward direction from +z to straight down; the small
        // tolerance takes up the rounding of the rotation.
        Assert.True(Vector3.Distance(-Vector3.UnitY, sun.Direction) < 1e-5f);

        sky.Enabled = false;
        sun.Owner.Destroy();
        Assert.Null(rendering.Lighting);
        Assert.Empty(rendering.Lights);
    }
}
