using PemoNori.Engine.Scenes;
using PemoNori.Engine.UI;
using PemoNori.Game.Core;
using PemoNori.Game.Framework.UI;
using PemoNori.Game.Gameplay;
using PemoNori.Game.Host;
using PemoNori.Game.Screens.ChapterSel;
using PemoNori.Game.Screens.Plot;

namespace PemoNori.Game.Screens.Main;

/// <summary>
/// The main menu: a new game (the story from its beginning), continuing with the character picked in this run
/// (straight into the level), the chapter screen, and three host pages. Each way out of the menu first asks
/// the host for an interstitial advert, then shows the next screen, then closes the menu.
/// </summary>
public sealed class UI_Main : UIBase
{
    public const string SelPath = "bg/btns/btn_sel";
    public const string ContinuePath = "bg/btns/btn_continue";
    public const string NewPath = "bg/btns/btn_new";
    public const string KeFuPath = "bg/btns/btn_KeFu";
    public const string YinSiPath = "bg/btns/btn_YinSi";
    public const string MoreGamePath = "bg/btns/btn_MoreGame";
    public const string FullScreenAdLog = "调用全屏";

    /// <summary>May be set in the template; the menu itself never reads it.</summary>
    public SceneObject? MoreGameButton;

    public override void postCreateImpl()
    {
        base.postCreateImpl();
        AndroidTool.single.IniVersion();
        Bind(SelPath, OnSelClick);
        var continueBtn = Bind(ContinuePath, OnContinueClick);
        Bind(NewPath, OnNewClick);
        // The grown-ups' pages open after a hold where the template gates them.
        HoldGate.Bind(getWidget<Button>(KeFuPath), ONKeFu);
        HoldGate.Bind(getWidget<Button>(YinSiPath), OnYinSi);
        HoldGate.Bind(getWidget<Button>(MoreGamePath), ONMoreGame);
        continueBtn?.Owner.SetActive(Facade.Instance.CurrentSelPlayerName != "");
    }

    private Button? Bind(string path, Action action)
    {
        var button = getWidget<Button>(path);
        button?.AddClickListener(action);
        return button;
    }

    public void OnSelClick()
    {
        RequestFullScreenAd();
        mUIManager!.Show<UI_ChapterSel>(UIType.UIChapterSel);
        OnClose();
    }

    public void OnContinueClick()
    {
        RequestFullScreenAd();
        Logic_UIBattle.GetInstance().StartBattle();
        OnClose();
    }

    public void OnNewClick()
    {
        RequestFullScreenAd();
        mUIManager!.Show<UI_Plot>(UIType.UIPlot)?.StartPlot_Plot();
        OnClose();
    }

    public void ONKeFu() => AndroidTool.single.KeFu();

    public void OnYinSi() => AndroidTool.single.YinSi();

    public void ONMoreGame() => AndroidTool.single.MoreGame();

    public void OnClose() => mUIManager!.Close(UIType.UIMain);

    public void Qudao_CallBack() { }

    private void RequestFullScreenAd()
    {
        Context.Log.Info(FullScreenAdLog);
        AndroidTool.single.Ad2Func();
    }
}
