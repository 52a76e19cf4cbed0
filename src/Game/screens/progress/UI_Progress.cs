using System.Collections;
using PemoNori.Engine.Animation;
using PemoNori.Engine.Scenes;
using PemoNori.Engine.UI;
using PemoNori.Game.Core;
using PemoNori.Game.Framework.UI;
using PemoNori.Game.Gameplay.Companion;
using PemoNori.Game.Gameplay.Player;
using PemoNori.Game.Screens.Battle;
using PemoNori.Game.Screens.ChapterSel;
using PemoNori.Game.Screens.Main;
using PemoNori.Game.Screens.Plot;
using PemoNori.Game.Services;

namespace PemoNori.Game.Screens.Progress;

/// <summary>
/// The loading screen through which every scene change goes. It loads the scene in the background with
/// activation held back, fills its bar, lets the scene activate once the bar is full, then shows the new
/// scene's first panel, runs the caller's callback and closes itself.
/// </summary>
/// <remarks>
/// The safety tip is spoken as the screen comes up ("ui_loading_tip"); once the scene is loaded, the bar fills along
/// with it and the screen stays only as long as the tip is heard. Without a voice the bar eases toward its target by
/// the frame time each frame, so even an instant load keeps the screen up for about 4.5 s: time to read the tip.
/// </remarks>
public sealed class UI_Progress : UIBase
{
    public const string SliderPath = "bg/Slider";
    public const string TextPath = "bg/progress";
    public const float ReadyProgress = 0.9f;
    public const float FullBar = 0.99f;
    public const float StepDelay = 0.1f;
    public const string TipVoiceKey = "ui_loading_tip";

    private float mProgressVal;
    private Slider? mSlider;
    private TextLabel? mProText;
    private SceneLoad? AsyncOp;
    private string mSceneName = "";
    private JumSceneType mJumSceneType;
    private Action? mOnLoadCallBack;
    private bool m_Completing;
    private bool m_Failed;
    private double m_TipStarted;
    private float m_TipLength;

    /// <summary>The background load in progress; null before it starts or when the scene does not exist.</summary>
    internal SceneLoad? Load => AsyncOp;

    public override void postCreateImpl()
    {
        base.postCreateImpl();
        mSlider = getWidget<Slider>(SliderPath);
        mProText = getWidget<TextLabel>(TextPath);
    }

    /// <summary>Records the jump and starts loading <paramref name="sceneName"/> 0.1 s later.</summary>
    public void LoadScene(string sceneName, JumSceneType jumSceneType, Action? action = null)
    {
        mOnLoadCallBack = action;
        mSceneName = sceneName;
        mJumSceneType = jumSceneType;
        // Leaving the level while it is paused after a fall must not freeze this screen's delays, its bar
        // and the menu's story typewriter: every way back to the menu runs on normal time.
        if (jumSceneType is JumSceneType.START_TO_MAIN or JumSceneType.BATTLE_TO_MAIN) Context.Clock.Scale = 1f;
        m_TipLength = VoiceOver.Speak(TipVoiceKey);
        m_TipStarted = Context.Clock.UnscaledTime;
        CallAfter(StepDelay, StartLoadfScene);
    }

    private void StartLoadfScene()
    {
        AsyncOp = Context.Stage.LoadInBackground(mSceneName);
        if (AsyncOp is not null) AsyncOp.AllowActivation = false;
        // Both scenes are the game's own files: without one this screen would stay up for ever.
        else Facade.ReportBrokenFile($"The loading screen cannot open \"{mSceneName}\": there is no Scenes/{mSceneName}.scene.json in the assets.");
        ReadAheadFirstPanels();
    }

    /// <summary>
    /// What the new scene opens with (its panel, the level's characters and fuse boxes) is read on a worker
    /// while this screen is up, so that the frame the scene becomes active only copies it.
    /// </summary>
    private void ReadAheadFirstPanels()
    {
        switch (mJumSceneType)
        {
            case JumSceneType.START_TO_MAIN:
            case JumSceneType.BATTLE_TO_MAIN:
                // The menu's new game opens the story at once, its chapters button the chapter list.
                mUIManager?.ReadAhead(UIType.UIMain, UIType.UIPlot, UIType.UIChapterSel);
                Utils.ReadTableAhead<PlotData>(Logic_UIPlot.ConfigPath);
                Utils.ReadTableAhead<ChapterData>(Logic_UIChapterSel.ConfigPath);
                break;
            case JumSceneType.MAIN_TO_BATTLE:
                mUIManager?.ReadAhead(UIType.UIBattle);
                Facade.ModelManagerInstance?.ReadAheadAll();
                Utils.ReadTableAhead<PromptData>(PromptData.ConfigPath);
                // The characters pick their animations once made, by who plays whom.
                Context.Resources.LoadInBackground<StateAnimatorController>([Model_Pemo.PemoControllerPath, Model_Pemo.NoriControllerPath,
                    Model_Nori.PemoAIControllerPath, Model_Nori.NoriAIControllerPath]);
                break;
        }
    }

    protected override void OnUpdate()
    {
        if (mSlider is null) return;
        if (AsyncOp?.Failure is { } failure && !m_Failed)
        {
            m_Failed = true;
            Facade.ReportBrokenFile($"The loading screen cannot open \"{mSceneName}\": {failure}");
        }

        float progress = mProgressVal;
        if (AsyncOp is not null) progress = mProgressVal = AsyncOp.Progress;
        if (progress >= ReadyProgress) mProgressVal = 1f;

        if (m_TipLength > 0 && progress >= ReadyProgress) FillWithTip();
        else mSlider.Value += (mProgressVal - mSlider.Value) * MathF.Min(Context.Clock.Delta, 1f);

        if (AsyncOp is null || mSlider.Value <= FullBar) return;
        mSlider.Value = 1f;
        AsyncOp.AllowActivation = true;
        // The bar stays full for the frames until the delayed completion runs; the jump completes once.
        if (m_Completing) return;
        m_Completing = true;
        CallAfter(StepDelay, OnLoadScene);
    }

    /// <summary>Loaded: the bar fills as the spoken tip goes on, and is full when it ends.</summary>
    private void FillWithTip()
    {
        if (!VoiceOver.StillHeard(m_TipStarted, m_TipLength))
        {
            mSlider!.Value = 1f;
            return;
        }
        float heard = (float)((Context.Clock.UnscaledTime - m_TipStarted) / m_TipLength);
        mSlider!.Value = MathF.Min(FullBar, MathF.Max(mSlider.Value, heard));
    }

    private void OnLoadScene()
    {
        // A frame as long as the delay runs this before the permitted activation (which happens in the clean-up
        // of a later frame): the next panel is made over the new scene, so the completion waits for it.
        if (AsyncOp is { IsDone: false })
        {
            RunRoutine(CompleteOnceActive());
            return;
        }
        switch (mJumSceneType)
        {
            case JumSceneType.START_TO_MAIN:
            case JumSceneType.BATTLE_TO_MAIN:
                mUIManager!.Show<UI_Main>(UIType.UIMain);
                break;
            case JumSceneType.MAIN_TO_BATTLE:
                mUIManager!.Show<UI_Battle>(UIType.UIBattle);
                break;
        }
        mOnLoadCallBack?.Invoke();
        mUIManager!.Close(UIType.UIProgress);
    }

    private IEnumerator CompleteOnceActive()
    {
        while (AsyncOp is { IsDone: false }) yield return null;
        OnLoadScene();
    }
}
