/*
 * Tests how ModelManager creates, finds, places and closes scene objects that are listed by type
 * in Config/ModelInfoConfig. The fixture writes a small configuration and one template, starts the
 * bed and reaches the manager through Facade. Objects made with Show are held one per type, while
 * those made with Show_ReUser are held by a running number. The last class covers a configuration
 * that is absent or cannot be loaded.
 */
using System.Numerics;
using PemoNori.Engine.Rendering;
using PemoNori.Engine.Scenes;
using PemoNori.Game.Core;
using PemoNori.Game.Framework.Model;

namespace PemoNori.Game.Tests.Framework;

public class ModelManagerTests : IDisposable
{
    /// <summary>
    /// Counts the creation and close steps the manager triggers, so that a step run twice or left
    /// out shows up as a number. Widget passes its arguments straight on to getWidget.
    /// </summary>
    public class Probe : ModelBase
    {
        public int Creates;
        public int Closes;
        public override void postCreateImpl() => Creates++;
        public override void postCloseImpl() => Closes++;
        public T? Widget<T>(string path, SceneObject? parent = null) where T : class => getWidget<T>(path, parent);
    }

    /// <summary>
    /// Player and Companion add nothing to Probe but their type, which lets a typed lookup tell
    /// which of the two objects it was given.
    /// </summary>
    public sealed class Player : Probe { }

    public sealed class Companion : Probe { }

    /// <summary>
    /// Three types share the template T/Box. ModelBaoXian2 names a template that is not written,
    /// which serves the failure tests.
    /// </summary>
    private const string Config = """
        { "Panels": [
          { "ModelPanelType": "Modelpemo", "ModelPath": "T/Box", "ModelType": 4 },
          { "ModelPanelType": "Modelnori", "ModelPath": "T/Box" },
          { "ModelPanelType": "ModelBaoXian1", "ModelPath": "T/Box" },
          { "ModelPanelType": "ModelBaoXian2", "ModelPath": "T/Missing" }
        ] }
        """;

    private readonly GameBed _bed = GameBed.WithStartupKit(modelConfig: Config);

    public ModelManagerTests()
    {
        // The position is not zero so that a test can see it being kept at creation, and body is
        // inactive so that widget lookup has to find inactive objects.
        _bed.Write("T/Box.template.json", """
            { "name": "Box", "position": [1, 2, 3], "children": [
              { "name": "body", "active": false, "components": [ { "type": "MeshRenderer" } ] } ] }
            """);
        _bed.Start();
        // Start-up writes its own lines. They are cleared because the tests compare the whole list
        // of errors.
        _bed.Engine.Lines.Clear();
    }

    public void Dispose() => _bed.Dispose();

    private static ModelManager Models => Facade.ModelManagerInstance;

    [Fact]
    public void Show_creates_one_object_per_type_at_the_scene_root_and_refuses_a_second()
    {
        var box = (Probe)Models.Show<Probe>(ModelType.ModelBaoXian1)!;

        // A second Show for a type that is already present returns null, not the existing object,
        // so callers who need that one must use GetModelHandle.
        Assert.Null(Models.Show<Probe>(ModelType.ModelBaoXian1));
        Assert.Equal(1, box.Creates);
        Assert.Null(box.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), box.Transform.Position);
        Assert.Single(_bed.Ctx.Stage.ActiveScene.Roots, r => r.Name == "Box");
        Assert.Same(box.Owner, Models.GetInitObj(ModelType.ModelBaoXian1));
        // Show leaves the object's own type at None. An object from Show_ReUser does carry its
        // type, as the test of reusable objects checks.
        Assert.Equal(ModelType.None, box.GetModelType());
    }

    [Theory]
    [InlineData("", ModelType.Modelpemo, ModelType.Modelnori)]
    [InlineData("pemo", ModelType.Modelpemo, ModelType.Modelnori)]
    [InlineData("Nori", ModelType.Modelpemo, ModelType.Modelnori)]
    [InlineData("nori", ModelType.Modelnori, ModelType.Modelpemo)]
    public void The_player_is_found_as_Modelpemo_whichever_character_was_chosen(string choice, ModelType playerKey, ModelType companionKey)
    {
        // Only the exact text "nori" swaps the two keys. "Nori" and an empty choice leave them as
        // they are, and the choice has to be set before the lookups below.
        Facade.Instance.CurrentSelPlayerName = choice;
        var player = Models.Show<Player>(playerKey);
        var companion = Models.Show<Companion>(companionKey);

        Assert.Same(player, Models.GetModelHandle<Player>(ModelType.Modelpemo));
        Assert.Same(companion, Models.GetModelHandle<Companion>(ModelType.Modelnori));
        // Everything but the handle lookup uses the template type as given.
        Assert.Same(player!.Owner, Models.GetInitObj(playerKey));
        // Close does not swap the keys. With "nori" chosen the player is registered under
        // Modelnori, so closing Modelpemo closes the companion.
        Models.Close(ModelType.Modelpemo);
        var closed = playerKey == ModelType.Modelpemo ? (Probe)player : (Probe)companion!;
        Assert.Equal(1, closed.Closes);
    }

    [Fact]
    public void Close_calls_the_close_step_once_and_the_object_goes_at_the_frame_end()
    {
        var box = (Probe)Models.Show<Probe>(ModelType.ModelBaoXian1)!;

        Models.Close(ModelType.ModelBaoXian1);
        // The first call has already removed the registration, so this one finds nothing and the
        // close step is not run again. Destruction at the frame end does not add to the count
        // either.
        Models.Close(ModelType.ModelBaoXian1);

        Assert.Equal(1, box.Closes);
        Assert.Null(Models.GetModelHandle<Probe>(ModelType.ModelBaoXian1));
        Assert.False(box.Owner.IsDestroyed);
        _bed.Engine.Step();
        Assert.True(box.Owner.IsDestroyed);
        Assert.Equal(1, box.Closes);
    }

    [Fact]
    public void Fuse_boxes_left_behind_by_a_scene_load_can_be_shown_again_on_the_next_visit()
    {
        var first = (Probe)Models.Show<Probe>(ModelType.ModelBaoXian1)!;

        // The load destroys the object without a call to Close, so its close step is not run. The
        // stale registration must not block the next Show.
        _bed.Ctx.Stage.LoadNow("Other");

        Assert.True(first.Owner.IsDestroyed);
        Assert.Equal(0, first.Closes);
        var second = Models.Show<Probe>(ModelType.ModelBaoXian1);
        Assert.NotNull(second);
        Assert.NotSame(first, second);
    }

    [Fact]
    public void Placement_operations_move_the_registered_object()
    {
        var box = Models.Show<Probe>(ModelType.ModelBaoXian1)!;
        var anchor = _bed.Engine.NewObject("anchor").Transform;
        anchor.Position = new Vector3(5, 0, 0);
        anchor.LocalEulerAngles = new Vector3(0, 90, 0);

        // The object is placed exactly on its new parent: its local position and rotation are
        // reset, and its former world place is not kept.
        Models.SetParent(ModelType.ModelBaoXian1, anchor);
        Assert.Same(anchor, box.Transform.Parent);
        Assert.Equal(Vector3.Zero, box.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, box.Transform.LocalRotation);

        // The anchor stands at x = 5 and is turned 90 degrees about the vertical, so a local step
        // of 1 along z points along world x and gives 5 + 1 = 6.
        Models.SetLocalPosition(ModelType.ModelBaoXian1, new Vector3(0, 0, 1));
        Assert.Equal(6f, box.Transform.Position.X, 4);
        // Position and rotation are set in world space here although the object has a parent. The
        // values pass through the parent's turn, so they are compared with a tolerance.
        Models.SetPosition(ModelType.ModelBaoXian1, new Vector3(0, 7, 0));
        Assert.True(Vector3.Distance(new Vector3(0, 7, 0), box.Transform.Position) < 1e-4f);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f);
        Models.SetRotation(ModelType.ModelBaoXian1, turn);
        Assert.True(Quaternion.Dot(turn, box.Transform.Rotation) > 0.9999f);

        // No object is registered for this type, and the call must simply do nothing.
        Models.SetPosition(ModelType.Modelnori, Vector3.One);
    }

    [Fact]
    public void Reusable_objects_get_ids_from_1_and_unknown_ids_do_nothing()
    {
        var a = Models.Show_ReUser<Probe>(ModelType.ModelBaoXian1)!;
        // The failed creation still uses up number 2, so the next object gets 3. Ids are therefore
        // unique but can have gaps.
        Assert.Null(Models.Show_ReUser<Probe>(ModelType.ModelBaoXian2));
        var c = Models.Show_ReUser<Probe>(ModelType.ModelBaoXian1)!;

        Assert.Equal((1, 3), (a.GetID(), c.GetID()));
        Assert.Equal(ModelType.ModelBaoXian1, c.GetModelType());
        Assert.Same(c, Models.GetModelHandle<Probe>(3));
        Assert.Same(a.Owner, Models.GetModelObj(1));

        Models.Close(42);
        Models.Close(1);
        Assert.Null(Models.GetModelObj(1));
        Assert.NotNull(Models.GetModelObj(3));
    }

    [Fact]
    public void Failures_give_nothing_and_name_the_broken_file_and_widget_lookup_is_silent()
    {
        const string missing = "Config/ModelInfoConfig: ModelBaoXian2: the template \"T/Missing\" is missing (no T/Missing.template.json in the assets).";
        Assert.Null(Models.Show<Probe>(ModelType.ModelBaoXian2));
        Assert.Equal(new[] { missing }, _bed.Errors);
        // The message logged for the broken file is also kept on Facade as the start-up failure.
        Assert.Equal(missing, Facade.Instance.StartupFailure);

        _bed.Engine.Lines.Clear();
        Assert.Null(Models.Show<Probe>(ModelType.None));
        Assert.Equal(new[] { "Error：请注册Model", "Config/ModelInfoConfig: no record for the object type None." }, _bed.Errors);
        _bed.Engine.Lines.Clear();

        var box = (Probe)Models.Show<Probe>(ModelType.ModelBaoXian1)!;
        Assert.NotNull(box.Widget<MeshRenderer>("body"));
        // An empty path means the object itself. A missing child or component gives null without a
        // log line, unlike the same lookup on a panel, which reports it.
        Assert.Same(box, box.Widget<Probe>(""));
        Assert.Null(box.Widget<MeshRenderer>("nothing"));
        Assert.Null(box.Widget<Camera>("body"));
        Assert.Empty(_bed.Errors);
    }

    [Fact]
    public void Asking_for_an_object_of_another_class_is_reported_and_gives_nothing()
    {
        Models.Show<Player>(ModelType.ModelBaoXian1);
        Assert.Null(Models.GetModelHandle<Companion>(ModelType.ModelBaoXian1));
        // The message names both the class that is there and the one asked for.
        Assert.Contains(_bed.Errors, e => e.Contains("Player") && e.Contains("Companion"));
    }
}

/// <summary>
/// An absent configuration is tolerated until something is shown, whereas one that is present but
/// wrong already fails in the manager's constructor.
/// </summary>
public class ModelConfigurationTests
{
    [Fact]
    public void Without_a_configuration_a_show_says_the_type_is_not_registered_and_that_the_file_is_missing()
    {
        using var bed = GameBed.WithStartupKit();
        bed.Start();
        bed.Engine.Lines.Clear();

        Assert.Null(Facade.ModelManagerInstance.Show<ModelManagerTests.Probe>(ModelType.Modelpemo));
        Assert.Equal(new[]
        {
            "Error：请注册Model",
            "Config/ModelInfoConfig: the scene-object configuration is missing (no Config/ModelInfoConfig.json in the assets), so Modelpemo cannot be made.",
        }, bed.Errors);
    }

    /// <summary>
    /// The first row differs from a real type name only in the case of one letter, so names are
    /// matched with case. The second lists the same type twice.
    /// </summary>
    [Theory]
    [InlineData("""{ "Panels": [ { "ModelPanelType": "ModelBaoxian1", "ModelPath": "T/Box" } ] }""", "ModelBaoxian1")]
    [InlineData("""{ "Panels": [ { "ModelPanelType": "Modelpemo", "ModelPath": "a" }, { "ModelPanelType": "Modelpemo", "ModelPath": "b" } ] }""", "twice")]
    public void A_configuration_that_cannot_be_loaded_is_named_with_its_problem(string config, string named)
    {
        using var bed = GameBed.WithStartupKit(modelConfig: config);
        // The manager is built directly on a bed that has not been started, so the exception
        // reaches the test without passing through start-up.
        var e = Assert.Throws<InvalidDataException>(() => new ModelManager());
        Assert.Contains("Config/ModelInfoConfig", e.Message);
        Assert.Contains(named, e.Message);
    }
}
