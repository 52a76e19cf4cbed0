/*
 * Exercises the static helpers of Utils on real scene objects and reads the outcome back from
 * components, callbacks or the engine's error list. Obj and Grid build the objects in the bed's
 * scene, and Record notes which grid items a fill reported. The bed is new for each test case,
 * which matters because Utils keeps some state in statics, such as MoveSpeed. The table test makes
 * a second bed over a temporary folder and parses with UtilsRecords.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using PemoNori.Engine.Animation;
using PemoNori.Engine.Resources;
using PemoNori.Engine.Scenes;
using PemoNori.Engine.UI;
using PemoNori.Game.Core;

namespace PemoNori.Game.Tests.Core;

[JsonSourceGenerationOptions(IncludeFields = true, AllowTrailingCommas = true, ReadCommentHandling = JsonCommentHandling.Skip, UseStringEnumConverter = true)]
[JsonSerializable(typeof(UtilsTests.Table))]
internal sealed partial class UtilsRecords : JsonSerializerContext;

/// <summary>
/// UtilsRecords needs IncludeFields because Table and Row below hold their data in public fields,
/// which System.Text.Json skips by default.
/// </summary>
public class UtilsTests : IDisposable
{
    /// <summary>
    /// The sprite a button or image starts with. SpriteB is the one asked for, so the path found
    /// afterwards tells whether the change took place.
    /// </summary>
    private const string SpriteA = "UI/Atlas/Atlas_Common/btn_close";
    private const string SpriteB = "UI/Atlas/Atlas_Common/btn_plate";

    private readonly GameBed _bed = GameBed.Shipped();

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// With keepWorld false the object keeps its local values under the new parent. Without a
    /// parent it stays at the scene root.
    /// </summary>
    private SceneObject Obj(string name, Transform? parent = null)
    {
        var o = _bed.Engine.NewObject(name);
        if (parent is not null) o.Transform.SetParent(parent, keepWorld: false);
        return o;
    }

    /// <summary>
    /// Builds children item0, item1 and so on at (10 + i, 20, 5). The differing x shows which child
    /// a copy was made from, and the z of 5 shows whether it was flattened. The returned list is
    /// empty, for Record or a test's own callback to fill.
    /// </summary>
    private (Transform Container, List<(int Index, string Name, bool IsNew)> Calls) Grid(int children, bool withLayout)
    {
        var container = Obj("grid").Transform;
        if (withLayout) container.Owner.Add<GridLayout>();
        for (int i = 0; i < children; i++)
        {
            var child = Obj($"item{i}", container);
            child.Transform.LocalPosition = new Vector3(10 + i, 20, 5);
        }
        return (container, new());
    }

    /// <summary>
    /// Leaves out the data argument; a test that cares about it passes its own callback.
    /// </summary>
    private static Utils.OnItemFunc Record(List<(int, string, bool)> calls) => (i, go, data, isNew) => calls.Add((i, go.Name, isNew));

    [Fact]
    public void Filling_reuses_children_appends_copies_of_the_first_and_hides_the_rest()
    {
        var (grid, calls) = Grid(2, withLayout: false);
        var data = new object();
        object? seen = null;

        // Two children exist and five are asked for, so 0 and 1 are reused and 2 to 4 are new. The
        // new ones carry the name item0 because they are copies of the first child.
        Utils.fillGrid(grid, 5, (i, go, d, isNew) => { calls.Add((i, go.Name, isNew)); seen = d; }, data);

        Assert.Same(data, seen);
        Assert.Equal(new[] { (0, "item0", false), (1, "item1", false), (2, "item0", true), (3, "item0", true), (4, "item0", true) }, calls);
        Assert.Equal(5, grid.ChildCount);
        var copy = grid.GetChild(4);
        // The x of 10, not 11, again points to item0 as the source, and z went from 5 to 0.
        Assert.Equal(new Vector3(10, 20, 0), copy.LocalPosition);
        Assert.True(copy.Owner.ActiveSelf);

        calls.Clear();
        // A smaller count destroys nothing: the five children stay, the first three are reused and
        // the last two are only hidden, ready for a later fill.
        Utils.fillGrid(grid, 3, Record(calls));

        Assert.Equal(new[] { false, false, false }, calls.Select(c => c.IsNew));
        Assert.Equal(new[] { true, true, true, false, false }, grid.Children.Select(c => c.Owner.ActiveSelf));
    }

    [Fact]
    public void Filling_with_nothing_to_show_hides_every_child_and_calls_nothing()
    {
        var (grid, calls) = Grid(3, withLayout: true);

        // Three ways to have nothing to show: a count of 0, no container, and a container without
        // a first child to copy. The last two ask for 4 items and still must neither throw nor
        // call back.
        Utils.fillGrid(grid, 0, Record(calls));
        Utils.fillGrid(null, 4, Record(calls));
        Utils.fillGrid(Obj("empty").Transform, 4, Record(calls));

        Assert.Empty(calls);
        Assert.All(grid.Children, c => Assert.False(c.Owner.ActiveSelf));
    }

    [Fact]
    public void A_new_item_in_a_grid_keeps_its_copied_place_flattened_to_z_0_with_rotation_and_scale_reset()
    {
        var (grid, calls) = Grid(1, withLayout: true);
        grid.Position = new Vector3(100, 0, 0);
        // Scale 2 and a turn of 30 degrees are set on the template so that a copy which merely
        // inherited them would fail the checks below.
        grid.GetChild(0).LocalScale = new Vector3(2, 2, 2);
        grid.GetChild(0).LocalEulerAngles = new Vector3(0, 0, 30);

        Utils.fillGrid(grid, 2, Record(calls));

        // At the root the copy's local x of 10 is also its world x. Under a grid standing at x =
        // 100 that becomes 10 - 100 = -90.
        var copy = grid.GetChild(1);
        // The copy was made at the scene root with the template's local values, then moved under the grid keeping its world place.
        Assert.Equal(new Vector3(-90, 20, 0), copy.LocalPosition);
        Assert.Equal(Quaternion.Identity, copy.LocalRotation);
        Assert.Equal(Vector3.One, copy.LocalScale);
    }

    [Theory]
    [InlineData(0, SpriteB, false, SpriteB)]
    [InlineData(1, SpriteB, true, SpriteB)]
    [InlineData(2, SpriteB, false, SpriteB)]
    [InlineData(1, "UI/none", true, SpriteA)]
    public void Button_state_sets_the_sprite_when_it_exists_and_the_enabled_flag_only_for_0_and_1(int state, string path, bool enabled, string shown)
    {
        var o = Obj("btn");
        var image = o.Add<Image>();
        image.Sprite = _bed.Ctx.Resources.Load<Sprite>(SpriteA);
        var button = o.Add<Button>();
        // Starting disabled makes the enabling by state 1 visible. The last row enables the button
        // although its path loads nothing and SpriteA stays, so the flag does not depend on the
        // sprite being found.
        button.Enabled = false;

        Utils.SetButtonState(state, path, button);

        Assert.Equal(shown, image.Sprite!.Path);
        Assert.Equal(enabled, button.Enabled);
    }

    [Fact]
    public void An_image_sprite_from_the_atlas_overrides_the_own_one_and_a_missing_image_is_reported()
    {
        var image = Obj("img").Add<Image>();
        image.Sprite = _bed.Ctx.Resources.Load<Sprite>(SpriteA);

        // The name is taken relative to UI/Atlas, so this one ends up as SpriteB. The next name
        // does not exist and leaves the override as it was, without an error; only the call
        // without an image is reported.
        Utils.SetImageSprite("Atlas_Common/btn_plate", image);
        Utils.SetImageSprite("Atlas_Common/none", image);
        Utils.SetImageSprite("Atlas_Common/btn_plate");

        Assert.Equal(SpriteB, image.OverrideSprite!.Path);
        Assert.Equal(SpriteA, image.Sprite!.Path);
        Assert.Equal(new[] { "Error: Image 组件为null" }, _bed.Errors);
    }

    [Theory]
    [InlineData(0, true, false)]
    [InlineData(1, false, true)]
    [InlineData(2, false, false)]
    public void Changing_the_cursor_shows_at_most_the_asked_one(int type, bool defaultShown, bool moveShown)
    {
        // ChangeCursor receives just a number, so it has to find the cursors in the scene; the
        // names and nesting built here are part of what it relies on. The move cursor starts
        // hidden, so type 1 must both hide one and show the other, and type 2 hides both.
        var anchor = Obj("Anchor_Cursor", Obj("DefaultCursor").Transform).Transform;
        var normal = Obj("CursorVisual", anchor);
        var move = Obj("Move_Cursor", anchor);
        move.SetActive(false);

        Utils.ChangeCursor(type);

        Assert.Equal((defaultShown, moveShown), (normal.ActiveSelf, move.ActiveSelf));
    }

    [Fact]
    public void Click_sounds_are_added_to_active_buttons_and_toggles_only()
    {
        var panel = Obj("panel");
        var live = Obj("live", panel.Transform).Add<Button>();
        var toggle = Obj("toggle", panel.Transform).Add<Toggle>();
        var hidden = Obj("hidden", panel.Transform);
        var asleep = hidden.Add<Button>();
        hidden.SetActive(false);

        // The call without a panel must be harmless: the counts of 1 afterwards show that it added
        // no second listener. The button under the inactive object gets none.
        Utils.BtnAddAudio(panel);
        Utils.BtnAddAudio();

        Assert.Equal((1, 1, 0), (live.ClickListenerCount, toggle.ValueChangedListenerCount, asleep.ClickListenerCount));
    }

    [Fact]
    public void Float_lists_have_one_entry_per_piece_and_0_for_what_does_not_parse()
    {
        // Parsing follows the current culture, so the test sets it explicitly and puts the old one
        // back in finally, even when an assertion fails.
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            // The empty piece and the x both give 0 and keep their places, so later indexes do not
            // shift.
            Assert.Equal(new[] { 1.5f, 0f, 0f }, Utils.StringToFloatArray("1.5,,x"));
            Assert.Equal(new[] { -2f, 1000f, 0.25f }, Utils.StringToFloatArray(" -2 ,1e3,2.5E-1"));
            // In German the dot groups thousands, so "1.000" reads as 1000, while the comma still
            // separates the pieces.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal(new[] { 1000f, 2f }, Utils.StringToFloatArray("1.000,2"));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void Playing_a_panel_clip_with_the_default_speed_alternates_direction()
    {
        var player = Obj("panel").Add<ClipPlayer>();
        // The clip lasts 2 seconds, which is the start time expected for backward play. Its state
        // is found by the last part of the path, "open".
        player.AddClip(new KeyframeClip("Anim/open", 2f, false, Array.Empty<ClipTrack>(), Array.Empty<ClipEvent>()));
        var state = player.GetState("open")!;

        // Without a speed the direction flips from call to call: first -1 from the end at 2, then
        // 1 from 0.
        Utils.PlayAnimation(player, "open");
        Assert.Equal((-1f, 2f), (state.Speed, state.Time));

        Utils.PlayAnimation(player, "open");
        Assert.Equal((1f, 0f), (state.Speed, state.Time));

        Utils.PlayAnimation(player, "open", 3);
        Assert.Equal((3f, 2f), (state.Speed, state.Time));
        Utils.PlayAnimation(player, "open", 1);
        Assert.Equal((1f, 0f), (state.Speed, state.Time));

        // The overload with a leading false gives the same result as speed -1: backward from the
        // end.
        Utils.PlayAnimation(false, player, "open");
        Assert.Equal((-1f, 2f), (state.Speed, state.Time));
        Assert.True(state.IsPlaying);
        // An unknown clip name must simply not throw, so nothing is asserted after it.
        Utils.PlayAnimation(player, "missing");
    }

    [Theory]
    [InlineData(false, 30.96f, 180)]
    [InlineData(true, 0, 180)]
    public void Facing_away_from_a_point_looks_along_the_line_from_it_or_only_turns_about_the_vertical(bool yawOnly, float x, float y)
    {
        var o = Obj("sign").Transform;

        // The object is at the origin, so the line from the point runs along (0, -3, -5). That is
        // a yaw of 180 and a pitch of atan(3/5) = 30.96 degrees. With yawOnly the height
        // difference is ignored and the pitch stays 0.
        Utils.LookAtCamera(o, new Vector3(0, 3, 5), yawOnly);

        var angles = o.EulerAnglesWorld;
        Assert.Equal(x, angles.X, 2);
        Assert.Equal(y, angles.Y, 2);
        Assert.Equal(0, angles.Z, 2);
    }

    [Fact]
    public void A_moving_line_turns_round_at_either_end()
    {
        var line = Obj("line");
        _bed.Engine.Step(0.1f);
        // Only 0.005 is left to the upper end at 1, so a single call is enough to reach it and
        // turn the speed negative.
        line.Transform.Position = new Vector3(0, 0.995f, 0);

        Utils.LineMove(line, new Vector3(0, 1, 0), new Vector3(0, -1, 0));
        Assert.Equal(-0.1f, Utils.MoveSpeed);
        // MoveSpeed is static, so the direction reached by the first call carries into this one
        // and the line ends below the upper end.
        Utils.LineMove(line, new Vector3(0, 1, 0), new Vector3(0, -1, 0));
        Assert.True(line.Transform.Position.Y < 1f);

        line.SetActive(false);
        // The line now lies below both ends, yet the speed keeps its sign, because an inactive
        // line is left alone.
        Utils.LineMove(line, new Vector3(0, 1, 0), new Vector3(0, 5, 0));
        Assert.Equal(-0.1f, Utils.MoveSpeed);
    }

    public sealed class Table
    {
        /// <summary>
        /// Starts empty, so a table that could not be read can be handed back without a null array.
        /// </summary>
        public Row[] Rows = Array.Empty<Row>();
    }

    public sealed class Row
    {
        public int Id;
        public string Name = "";
    }

    [Fact]
    public void Tables_are_read_by_member_name_and_a_missing_or_broken_one_is_reported_as_empty()
    {
        // Write needs a temporary assets folder, which the shipped bed does not use, so this test
        // makes its own. Errors are read from this bed too.
        using var bed = new GameBed();
        bed.Write("Config/T.json", """{ "Rows": [ { "Id": 3, "Name": "x", "Extra": 1 }, { "Id": 4 } ] }""");
        // Cut off in the middle of a value, so the file exists but cannot be parsed.
        bed.Write("Config/Broken.json", """{ "Rows": [ { "Id": """);

        var table = Utils.PaseJsonToString<Table>("Config/T", UtilsRecords.Default);

        // The unknown member Extra is ignored, and the row without a Name keeps the field's
        // initial empty string.
        Assert.Equal(new[] { (3, "x"), (4, "") }, table.Rows.Select(r => (r.Id, r.Name)));
        Assert.Empty(Utils.PaseJsonToString<Table>("Config/None", UtilsRecords.Default).Rows);
        Assert.Empty(Utils.PaseJsonToString<Table>("Config/Broken", UtilsRecords.Default).Rows);
        // One error for the missing file and one for the broken one, each naming its path; the
        // good table adds none.
        Assert.Equal(2, bed.Errors.Count());
        Assert.Contains(bed.Errors, e => e.Contains("Config/None"));
        Assert.Contains(bed.Errors, e => e.Contains("Config/Broken"));
    }
}
