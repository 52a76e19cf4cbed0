/*
 * Opens the shipped chapter panel over a generated table and checks the number, order, names and
 * selection of its items. The constructor copies the panel's template and two atlas folders into
 * the bed, and the test adds the table before it starts the bed and shows the panel.
 */
using PemoNori.Engine.UI;
using PemoNori.Game.Core;
using PemoNori.Game.Framework.UI;
using PemoNori.Game.Screens.ChapterSel;

namespace PemoNori.Game.Tests.Screens;

/// <summary>The shipped chapter template over chapter tables of other lengths.</summary>
public sealed class ChapterListTests : IDisposable
{
    private readonly GameBed _bed = GameBed.WithStartupKit("""{ "UIPanelType": "UIChapterSel", "UIPath": "UI/Panels/UIChapterSel" }""");

    public ChapterListTests()
    {
        // Copied as bytes, so that files that are not text arrive unchanged.
        foreach (var dir in new[] { "UI/Atlas/Atlas_ChapterSel", "UI/Atlas/Atlas_Common" })
            foreach (var file in Directory.GetFiles(Path.Combine(GameBed.ShippedAssets, dir)))
                _bed.Engine.Assets!.Write(Path.Combine(dir, Path.GetFileName(file)), File.ReadAllBytes(file));
        _bed.Engine.Assets!.Write("UI/Panels/UIChapterSel.template.json",
            File.ReadAllText(Path.Combine(GameBed.ShippedAssets, "UI/Panels/UIChapterSel.template.json")));
    }

    public void Dispose() => _bed.Dispose();

    [Theory]
    [InlineData(3)]
    [InlineData(7)]
    public void The_list_has_one_item_per_chapter_numbered_by_place_not_by_ID(int count)
    {
        // The IDs fall while the places rise: three chapters get 100, 93 and 86. Items named or
        // sorted by ID would therefore fail the comparisons below.
        var chapters = Enumerable.Range(0, count).Select(i => $$"""{ "ID": {{100 - i * 7}}, "Name": "Chapter {{(char)('A' + i)}}" }""");
        _bed.Write("Config/ChapterInfoConfig.json", $$"""{ "ChapterInfo": [ {{string.Join(", ", chapters)}} ] }""");
        _bed.Start();

        var panel = Facade.UIManagerInstance.Show<UI_ChapterSel>(UIType.UIChapterSel)!;

        var list = panel.Owner.Transform.Find(UI_ChapterSel.ListPath)!;
        // Inactive children are left out, so only what the player sees is counted.
        var shown = Enumerable.Range(0, list.ChildCount).Select(list.GetChild).Where(t => t.Owner.ActiveSelf).ToList();
        Assert.Equal(Enumerable.Range(1, count).Select(n => n.ToString()), shown.Select(t => t.Owner.Name));
        Assert.Equal(Enumerable.Range(0, count).Select(i => $"Chapter {(char)('A' + i)}"),
            shown.Select(t => t.Find("Name")!.Owner.Get<TextLabel>()!.Text));
        // Exactly one chapter is selected, whatever the length of the list.
        Assert.Single(shown, t => t.Owner.Get<Toggle>()!.IsOn);
        Assert.Empty(_bed.Errors);
    }
}
