/*
 * Checks which pages the guide offers before and after the chapter is finished, by two routes:
 * reopening it with its button, and turning pages with the next arrow. Both routes read the page
 * number from the path of the sprite on show.
 */
using PemoNori.Engine.UI;
using PemoNori.Game.Screens.ChapterSel;

namespace PemoNori.Game.Tests.Level;

/// <summary>The guide's last page ("Well done!") is one of its pages once the chapter has been finished.</summary>
public sealed class GuideLastPageTests
{
    [Theory]
    [InlineData(false, new[] { 1, 2, 3, 4, 5, 6, 7, 1, 2 })]
    [InlineData(true, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 1 })]
    public void The_guide_button_and_its_arrows_reach_the_last_page_only_after_the_ending(bool finished, int[] pages)
    {
        using var level = LevelBed.Enter();
        // Marked after the level is entered, so the guide has to take up the change without a
        // reload.
        if (finished) ChapterProgress.MarkDone(level.Bed.Engine.Store, 1);
        Button Widget(string path) => level.Hud.Transform.Find(path)!.Owner.Get<Button>()!;
        string Page() => level.Hud.Transform.Find("gl/bg/Icon")!.Owner.Get<Image>()!.Sprite!.Path.Replace("UI/Atlas/Atlas_Strategy/gl_", "");

        var byButton = new List<int>();
        foreach (var _ in pages)
        {
            Widget("FunctionBtns/btn_gl").Click();
            byButton.Add(int.Parse(Page()));
            Widget("gl/bg/btn_close").Click();
        }
        // This tenth press opens page 3 of 7, or page 2 of 8, so the arrows' expected run is
        // counted from whatever page shows first.
        Widget("FunctionBtns/btn_gl").Click();
        level.Step();
        var byArrows = new List<int> { int.Parse(Page()) };
        for (int i = 1; i < pages.Length; i++)
        {
            Widget("gl/bg/btn_next").Click();
            byArrows.Add(int.Parse(Page()));
        }

        Assert.Equal(pages, byButton);
        int count = finished ? 8 : 7;
        Assert.Equal(Enumerable.Range(0, pages.Length).Select(i => (byArrows[0] - 1 + i) % count + 1), byArrows);
        Assert.Contains(count, byArrows);
    }
}
