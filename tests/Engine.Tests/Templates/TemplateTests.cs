/*
 * Checks how JSON templates become trees of scene objects, and how such trees are cloned. The
 * tests write template text into the test engine's assets, place or spawn it on the stage, and
 * compare the resulting objects, fields and references with the text. The shared Panel template
 * uses each field kind of the Everything component, whose hooks log their calls so that creation
 * order can be checked too. Broken templates are expected to give null and a precise error instead
 * of a partly built tree.
 */
using System.Numerics;
using PemoNori.Engine.Logging;
using PemoNori.Engine.Resources;
using PemoNori.Engine.Scenes;
using PemoNori.Engine.Templates;
using PemoNori.Engine.Testing;

namespace PemoNori.Engine.Tests.Templates;

public class TemplateTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public TemplateTests()
    {
        // Registration comes before any template is read, because a component type the registry
        // does not know makes the template fail.
        _engine.Context.Components.Register(typeof(Everything));
        // The icon has to exist as well: a sprite path that leads nowhere is an error and not a
        // null field.
        _engine.Assets!.Write("UI/icon.png", [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52, 0, 0, 0, 4, 0, 0, 0, 4]);
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// References are paths from the template's root, so "bg/label" names a grandchild and the
    /// empty path names the root itself. The disabled root component and the inactive "bg" are
    /// there for the hook test, which expects creation without enabling.
    /// </summary>
    private const string Panel = """
        {
          "name": "Panel", "layer": 5, "position": [1, 2, 3], "rotation": [0, 90, 0], "scale": [2, 2, 2],
          "components": [{
            "type": "Everything", "Count": 7, "Speed": 1.5, "Flag": true, "Text": "hi", "Mood": "Busy",
            "Size": [3, 4], "Offset": [1, 0, -1], "Turn": [0, 180, 0], "Tint": "#FF000080", "Icon": "UI/icon",
            "Target": {"ref": "bg/label"}, "Anchor": {"ref": ""}, "Peer": {"ref": "bg"},
            "Numbers": [1, 2, 3], "Items": [{"ref": "bg"}, {"ref": "bg/label"}],
            "Where": {"X": 9, "Label": "p"}, "Property": 11, "Enabled": false
          }],
          "children": [
            { "name": "bg", "active": false, "components": [{"type": "Everything", "Text": "bg"}],
              "children": [{ "name": "label", "position": [0, 1, 0] }] }
          ]
        }
        """;

    [Fact]
    public void A_copy_has_the_templates_tree_transform_and_every_kind_of_field()
    {
        var root = _engine.Place("UI/Panel", Panel);

        Assert.Same(_engine.Context.Stage.ActiveScene, root.Scene);
        Assert.Contains(root, _engine.Context.Stage.ActiveScene.Roots);
        Assert.Equal((5, new Vector3(1, 2, 3), new Vector3(2, 2, 2)), (root.Layer, root.Transform.LocalPosition, root.Transform.LocalScale));
        Assert.Equal(90f, root.Transform.LocalEulerAngles.Y, 3);
        var bg = root.Transform.Find("bg")!.Owner;
        var label = root.Transform.Find("bg/label")!.Owner;
        Assert.False(bg.ActiveSelf);
        // The label carries no "active" entry of its own; it is inactive only because its parent
        // is.
        Assert.False(label.ActiveInHierarchy);

        var e = root.Get<Everything>()!;
        Assert.Equal((7, 1.5f, true, "hi", Mood.Busy), (e.Count, e.Speed, e.Flag, e.Text, e.Mood));
        Assert.Equal((new Vector2(3, 4), new Vector3(1, 0, -1)), (e.Size, e.Offset));
        // A turn of 180 degrees about Y sends +Z to -Z. Checking a rotated vector avoids comparing
        // quaternions, where two opposite signs mean the same rotation.
        Assert.Equal(-1f, Vector3.Transform(Vector3.UnitZ, e.Turn).Z, 3);
        // The last hex pair is alpha: 80 is 128, so 128 / 255, about 0.5.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), e.Tint);
        // The field holds the very sprite that the resource cache hands out, not a copy of it.
        Assert.Same(_engine.Context.Resources.Load<Sprite>("UI/icon"), e.Icon);
        Assert.Same(label, e.Target);
        Assert.Same(root.Transform, e.Anchor);
        Assert.Same(bg.Get<Everything>(), e.Peer);
        Assert.Equal([1, 2, 3], e.Numbers);
        Assert.Equal([bg, label], e.Items);
        Assert.Equal((9, "p"), (e.Where.X, e.Where.Label));
        Assert.Equal(11, e.Property);
        Assert.False(e.Enabled);
    }

    [Fact]
    public void Creation_hooks_run_once_the_whole_tree_exists_and_every_field_is_set()
    {
        var root = _engine.Place("UI/Panel", Panel);

        // SeenAtCreate was built inside the root's own OnCreate. It can name the label and bg only
        // if both children existed and the references to them were already set by then.
        Assert.Equal("hi|label|bg", root.Get<Everything>()!.SeenAtCreate);
        var hooks = _engine.Lines.Where(l => l.Kind == LogKind.Info).Select(l => l.Message);
        // The root's component is disabled and bg is inactive: both are created, neither is enabled.
        Assert.Equal(["create Panel", "create bg"], hooks);
    }

    [Fact]
    public void Copies_are_independent_and_do_not_share_lists()
    {
        var template = _engine.WriteTemplate("UI/Panel", Panel)!;
        var a = _engine.Context.Stage.Spawn(template).Get<Everything>()!;
        var b = _engine.Context.Stage.Spawn(template).Get<Everything>()!;

        // One change to a list and one to a nested object: if the copies shared either with each
        // other or with the template, the second copy would show it.
        a.Numbers.Add(4);
        a.Where.X = 0;
        Assert.Equal([1, 2, 3], b.Numbers);
        Assert.Equal(9, b.Where.X);
        Assert.NotSame(a.Target, b.Target);
        Assert.Same(template, _engine.Context.Resources.Load<Template>("UI/Panel"));
    }

    [Fact]
    public void A_placed_template_takes_overrides_and_its_references_stay_inside_it()
    {
        // Item is written first because a placed template has to be found when List is loaded;
        // otherwise List itself would be refused.
        _engine.WriteTemplate("UI/Item", """
            { "name": "Item", "position": [5, 5, 5], "components": [{"type": "Everything", "Target": {"ref": "icon"}}],
              "children": [{"name": "icon"}] }
            """);
        var list = _engine.Place("UI/List", """
            { "name": "List", "components": [{"type": "Everything", "Target": {"ref": "second/icon"}}],
              "children": [
                { "template": "UI/Item", "name": "first" },
                { "template": "UI/Item", "name": "second", "position": [0, 1, 0], "active": false }
              ] }
            """);

        var first = list.Transform.Find("first")!;
        var second = list.Transform.Find("second")!;
        // The first entry gives no position and keeps the 5, 5, 5 of Item, while the second
        // replaces it with its own.
        Assert.Equal(new Vector3(5, 5, 5), first.LocalPosition);
        Assert.Equal(new Vector3(0, 1, 0), second.LocalPosition);
        Assert.False(second.Owner.ActiveSelf);
        // Both items use the same reference "icon", yet each resolves it from its own root. The
        // list can still reach inside a placed template with a longer path, "second/icon".
        Assert.Same(first.Find("icon")!.Owner, first.Owner.Get<Everything>()!.Target);
        Assert.Same(second.Find("icon")!.Owner, second.Owner.Get<Everything>()!.Target);
        Assert.Same(second.Find("icon")!.Owner, list.Get<Everything>()!.Target);
    }

    /// <summary>
    /// Each row pairs a broken template with a piece of the error it must cause. Errors name the
    /// object by its path from the root, as in 'A/b', and nested members with dots, as in
    /// 'Everything.Where.Y'. Enum names are matched by case, so "calm" is refused for Calm.
    /// </summary>
    [Theory]
    [InlineData("{ \"name\": \"A\", \"components\": [ ", "UI/Bad.template.json: syntax error at line 1")]
    [InlineData("""{ "name": "A", "children": [{ "name": "b", "components": [{"type": "NoSuchThing"}] }] }""", "UI/Bad.template.json: object 'A/b' member 'NoSuchThing': unknown component 'NoSuchThing'")]
    [InlineData("""{ "name": "A", "components": [{"type": "Everything", "Cuont": 1}] }""", "object 'A' member 'Everything.Cuont': unknown field 'Cuont'")]
    [InlineData("""{ "name": "A", "components": [{"type": "Everything", "Count": "many"}] }""", "member 'Everything.Count': expected a whole number from -2147483648 to 2147483647")]
    [InlineData("""{ "name": "A", "components": [{"type": "Everything", "Speed": null}] }""", "member 'Everything.Speed': null is not a number")]
    [InlineData("[ 1 ]", "UI/Bad.template.json: an object entry must be a JSON object")]
    [InlineData("""{ "name": "A", "components": [{"type": "Everything", "Mood": "calm"}] }""", "member 'Everything.Mood': expected one of Calm, Busy")]
    [InlineData("""{ "name": "A", "components": [{"type": "Everything", "Target": {"ref": "nope"}}] }""", "member 'Everything.Target': reference 'nope' names no object")]
    [InlineData("""{ "name": "A", "components": [{"type": "Everything", "Peer": {"ref": "b"}}], "children": [{"name": "b"}] }""", "object 'b' has no Everything")]
    [InlineData("""{ "name": "A", "components": [{"type": "Everything", "Icon": "UI/none"}] }""", "member 'Everything.Icon': no Sprite at 'UI/none'")]
    [InlineData("""{ "name": "A", "components": [{"type": "Everything", "Where": {"Y": 1}}] }""", "member 'Everything.Where.Y': unknown field 'Y' of Point")]
    [InlineData("""{ "name": "A", "colour": "red" }""", "object 'A' member 'colour': unknown member")]
    [InlineData("""{ "name": "A", "children": [{"template": "UI/Bad"}] }""", "places itself")]
    [InlineData("""{ "name": "A", "children": [{"template": "UI/Other"}] }""", "member 'template': no usable template 'UI/Other'")]
    public void A_broken_template_gives_null_and_one_error_naming_file_object_and_member(string json, string expected)
    {
        Assert.Null(_engine.WriteTemplate("UI/Bad", json));
        Assert.Contains(_engine.Errors, e => e.Contains(expected));
        // The place once, one colon after the file, and no names of the runtime's types.
        foreach (var noise in new[] { "LineNumber", "BytePositionInLine", ".json::", "System.", "Single", "Int32" })
            Assert.DoesNotContain(_engine.Errors, e => e.Contains(noise));
        // A refused template leaves nothing behind in the scene.
        Assert.Empty(_engine.Context.Stage.ActiveScene.Roots);
    }

    [Fact]
    public void A_clone_copies_public_values_and_remaps_references_inside_the_tree()
    {
        var outside = _engine.NewObject("outside");
        var original = _engine.Place("UI/Panel", Panel);
        // From here on the original differs from its template, so the assertions can tell a clone
        // of the live object from a second copy of the template: Count must be 42, not 7.
        original.Transform.LocalPosition = new Vector3(7, 0, 0);
        var e = original.Get<Everything>()!;
        e.Count = 42;
        e.Items = [outside, original.Transform.Find("bg")!.Owner];
        // The label leaves the tree before the cloning, so the tree to be copied is only the panel
        // and bg.
        original.Transform.Find("bg/label")!.SetParent(null);
        e.Target = outside;

        var copy = _engine.Context.Stage.Clone(original);

        var c = copy.Get<Everything>()!;
        Assert.Equal((42, new Vector3(7, 0, 0), "Panel"), (c.Count, copy.Transform.LocalPosition, copy.Name));
        // A reference to an object outside the cloned tree stays as it is; the anchor, peer and
        // list entry that point inside are moved to the matching objects of the copy.
        Assert.Same(outside, c.Target);
        Assert.Same(copy.Transform, c.Anchor);
        Assert.Same(copy.Transform.Find("bg")!.Owner.Get<Everything>(), c.Peer);
        Assert.Equal([outside, copy.Transform.Find("bg")!.Owner], c.Items);
        Assert.NotSame(e.Numbers, c.Numbers);
        Assert.False(copy.Transform.Find("bg")!.Owner.ActiveSelf);
        // The clone's OnCreate already saw the copied and remapped fields: "outside" stands where
        // a fresh copy of the template has "label".
        Assert.Equal("hi|outside|bg", c.SeenAtCreate);
    }
}
