using System.Globalization;
using PemoNori.Engine.Scenes;
using PemoNori.Engine.UI;
using PemoNori.Game.Core;
using PemoNori.Game.Framework.UI;
using PemoNori.Game.Lessons;
using PemoNori.Game.Screens.Main;
using PemoNori.Game.Screens.Plot;
using PemoNori.Game.Services;

namespace PemoNori.Game.Screens.ChapterSel;

/// <summary>
/// The chapter screen: the chapters of the chapter table in a list, the thumbnail of the chosen one, and a
/// start button that only the first chapter enables. Starting plays the whole story the first time and opens
/// the story at the character choice once it has been started before, also in an earlier run. A later chapter
/// opens once it is built (its entry names a lesson) and the chapter before it is done; it starts its own story.
/// </summary>
public sealed class UI_ChapterSel : UIBase
{
    public const string ListPath = "bg/bg_sel/bg_ChaperList";
    public const string ClosePath = "bg/bg_sel/close";
    public const string IconPath = "bg/bg_sel/bg_Thumb/Icon";
    public const string StartPath = "bg/bg_sel/bg_Thumb/btnStart";
    public const string ThumbnailPrefix = "UI/Atlas/Atlas_ChapterSel/chapter_";

    /// <summary>Each list entry's own little picture, by the chapter's number.</summary>
    public const string ListIconPrefix = "UI/Atlas/Atlas_ChapterSel/chapter_icon_";

    /// <summary>A chapter's name is spoken as "ui_chapter_&lt;n&gt;", and a locked one's with "Coming soon!" as "ui_chapter_&lt;n&gt;_soon".</summary>
    public const string VoicePrefix = "ui_chapter_";
    public const string StartSprite = "UI/Atlas/Atlas_ChapterSel/btn_start_d";
    public const string LockedStartSprite = "UI/Atlas/Atlas_ChapterSel/wjs";
    public const string FirstChapter = "1";
    public const int ChoicePlot = 4;
    public const string GrownUpsTemplate = "UI/Lessons/GrownUps";
    public const string ComingSoon = "Coming soon!";

    /// <summary>The tick on a finished chapter's list entry, and the one on its thumbnail ("Icon/done").</summary>
    public const string TickPath = "tick";
    public const string ThumbTickPath = "done";

    private Image mCharterIcon = null!;
    private Button? mStartBtn;
    private int mShown = 1;

    public override void postCreateImpl()
    {
        base.postCreateImpl();
        var logic = Logic_UIChapterSel.GetInstance();
        mUILogic = logic;
        var list = Transform.Find(ListPath);
        var data = logic.GetChapterSelData();
        Utils.fillGrid(list, data.ChapterInfo.Length, dOnCreateChaterItem, data.ChapterInfo);
        getWidget<Button>(ClosePath)?.AddClickListener(OnCloseClick);
        mCharterIcon = getWidget<Image>(IconPath)!;
        mStartBtn = getWidget<Button>(StartPath);
        mStartBtn?.AddClickListener(OnStartClick);
        ResetCharterIcon(FirstChapter);
        // The grown-ups' list of chapters done and quiz answers, behind a held button.
        if (Context.Resources.Load<Engine.Templates.Template>(GrownUpsTemplate) is { } grownUps)
            Context.Stage.Spawn(grownUps).Transform.SetParent(Transform, keepWorld: false);
    }

    public void dOnCreateChaterItem(int index, SceneObject item, object? data, bool isNew)
    {
        var chapters = (ChapterInfo[])data!;
        if (item.Transform.Find("Name")?.Owner.Get<TextLabel>() is { } label) label.Text = chapters[index].Name;
        item.Name = (index + 1).ToString(CultureInfo.InvariantCulture);
        item.Transform.Find(TickPath)?.Owner.SetActive(ChapterProgress.IsDone(Context.Store, index + 1));
        if (item.Transform.Find("icon")?.Owner.Get<Image>() is { } icon)
        {
            icon.Sprite = Utils.OnLoadSprite(ListIconPrefix + item.Name);
            icon.Owner.SetActive(icon.Sprite is not null);
        }
        var toggle = item.Get<Toggle>()!;
        // A copy takes the state of the item it was copied from; only the template's own items say which is on.
        if (isNew) toggle.IsOn = false;
        toggle.AddValueChangedListener(OnChaterValueChanged);
    }

    public void OnChaterValueChanged(bool isOn)
    {
        if (!isOn) return;
        if (Utils.GetCurrenButton() is { } selected) ResetCharterIcon(selected.Name);
    }

    public void ResetCharterIcon(string index)
    {
        mCharterIcon.Sprite = Utils.OnLoadSprite(ThumbnailPrefix + index);
        var lockOverlay = mCharterIcon.Transform.Find("lock")!.Owner;
        int number = int.TryParse(index, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
        mShown = number;
        bool unlocked = index == FirstChapter || Lessons.Lessons.IsOpen(Context.Store, Logic_UIChapterSel.GetInstance().GetChapterSelData().ChapterInfo, number);
        lockOverlay.SetActive(!unlocked);
        SayWhyLocked(lockOverlay, number);
        mCharterIcon.Transform.Find(ThumbTickPath)?.Owner.SetActive(ChapterProgress.IsDone(Context.Store, number));
        VoiceOver.Speak(VoicePrefix + index + (unlocked ? "" : "_soon"));
        if (mStartBtn is null) return;
        if (unlocked) Utils.SetButtonState(1, StartSprite, mStartBtn);
        else Utils.SetButtonState(0, LockedStartSprite, mStartBtn);
    }

    /// <summary>A built chapter waits for the one before it; one not built yet is "Coming soon!".</summary>
    private void SayWhyLocked(SceneObject lockOverlay, int number)
    {
        bool built = number > 1 && Lessons.Lessons.Of(number) is not null;
        string words = built ? $"Finish chapter {(number - 1).ToString(CultureInfo.InvariantCulture)} first!" : ComingSoon;
        foreach (var name in new[] { "label", "shadow" })
            if (lockOverlay.Transform.Find(name)?.Owner.Get<TextLabel>() is { } label) label.Text = words;
    }

    public void OnStartClick()
    {
        var plot = mUIManager!.Show<UI_Plot>(UIType.UIPlot);
        if (mShown > 1 && Lessons.Lessons.Of(mShown) is { } lesson)
        {
            Lessons.Lessons.Choose(mShown);
            plot?.StartPlot_Range(lesson.Story.First, lesson.Story.Last, lesson.Story.Choice);
        }
        else if (Context.Store.HasKey(Facade.Instance.FirstKey)) plot?.StartPlot_Index(ChoicePlot);
        else plot?.StartPlot_Plot();
        mUIManager.Close(UIType.UIChapterSel);
    }

    public void OnCloseClick()
    {
        mUIManager!.Show<UI_Main>(UIType.UIMain);
        mUIManager.Close(UIType.UIChapterSel);
    }
}
