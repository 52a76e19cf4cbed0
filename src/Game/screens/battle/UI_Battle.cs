using System.Numerics;
using PemoNori.Engine.Animation;
using PemoNori.Engine.Resources;
using PemoNori.Engine.Scenes;
using PemoNori.Engine.UI;
using PemoNori.Game.Core;
using PemoNori.Game.Framework.Model;
using PemoNori.Game.Framework.UI;
using PemoNori.Game.Gameplay;
using PemoNori.Game.Gameplay.Player;
using PemoNori.Game.Gameplay.Sound;
using PemoNori.Game.Host;
using PemoNori.Game.Lessons;
using PemoNori.Game.Screens.ChapterSel;
using PemoNori.Game.Screens.Main;
using PemoNori.Game.Services;

namespace PemoNori.Game.Screens.Battle;

/// <summary>
/// The level HUD: joystick, climb/jump/grab buttons, the function row (invite, guide, back, revive,
/// settings) and their dialogs. Creating it starts the level (the characters are spawned from here); the
/// gameplay re-binds and dims the grab button and calls up the revive button after a fall.
/// </summary>
/// <remarks>
/// The buttons keep working while the level is paused after a fall. While a dialog or the ending card is up,
/// the keys and the stick belong to it: the joystick and the action buttons stop answering.
/// </remarks>
public sealed class UI_Battle : UIBase
{
    public const string AdMessage = "调用全屏";
    public const string ReviveMessage = "调用激励";
    public const string ClimbMessage = "ssssssssssssssssssssssss";
    public const string GuidePagePath = "UI/Atlas/Atlas_Strategy/gl_";
    public const string HeartState = "Heart";
    public const string IdleState = "Idle";
    public const float DimmedAlpha = 0.5f;
    public const int GuidePageCount = 7;
    public const string GuideVoicePrefix = "guide_";
    public const string FallPromptKey = "prompt_fall";
    public const string LeavePath = "leave";
    public const string RevivedPromptKey = "prompt_revived";
    private const float AxisThreshold = 0.5f;

    private SceneObject? mYQParent;
    private SceneObject? mGLParent;
    private SceneObject? mSettingParent;
    private SceneObject? m_Leave;
    private SceneObject? mOperationParent;
    private SceneObject? mFunctionParent;
    private Image? mGLIcon;
    private int mGLIConIndex = 1;
    private readonly int mGLIConIndexMax = 8;
    private Model_Pemo? m_Player;
    private Button? btn_zhua;
    private Button? m_Btnfh;
    private SceneObject? m_Fall;
    private OpacityGroup? m_OperationGroup;
    private OpacityGroup? m_FunctionGroup;
    private LevelGuide? m_Guide;
    private LevelEnding? m_Ending;
    private int m_GuideShown = 1;
    private int m_LastAxisX;

    /// <summary>The joystick that steers the player character; set during creation, before the characters exist.</summary>
    public Joystick? PlayerJoystick;

    /// <summary>The number of the guide page the next press shows (1 to 7, and 8 once the chapter is finished).</summary>
    public int NextGuidePage => mGLIConIndex > GuidePages ? 1 : mGLIConIndex;

    /// <summary>
    /// The pages the guide goes through: the lesson's, those kept for the end ("Well done!") only once the chapter
    /// has been finished, in this level or before; without lesson pages the game's own first seven, and the eighth then.
    /// </summary>
    public int GuidePages
    {
        get
        {
            bool finished = m_Ending?.Begun == true || ChapterProgress.IsDone(Context.Store, LevelEnding.Chapter);
            return LessonGuide.Count(finished) ?? (finished ? mGLIConIndexMax : GuidePageCount);
        }
    }

    /// <summary>The guide page on show (or shown last).</summary>
    public int GuidePageShown => m_GuideShown;

    /// <summary>Whether a dialog or the ending card holds the keys and the stick.</summary>
    public bool DialogHolds =>
        IsOpen(mGLParent) || IsOpen(mSettingParent) || IsOpen(mYQParent) || IsOpen(m_Leave) || m_Ending?.CardShown == true
        || Owner.Get<LessonRunner>()?.Overlay?.Holds == true;

    /// <summary>Whether "Leave the game?" is on screen.</summary>
    public bool LeaveAsked => IsOpen(m_Leave);

    public override void postCreateImpl()
    {
        base.postCreateImpl();
        mUILogic = Logic_UIBattle.GetInstance();
        mOperationParent = getWidget<Transform>("OperationBtns")?.Owner;
        mFunctionParent = getWidget<Transform>("FunctionBtns")?.Owner;

        Bind("FunctionBtns/btn_invite", OnYQClick);
        Bind("FunctionBtns/btn_gl", OnGLClick);
        Bind("FunctionBtns/btn_back", OnBackClick);
        m_Btnfh = Bind("FunctionBtns/btn_fh", OnFHClick);
        // The settings are the grown-ups': the template gates the button with a hold.
        HoldGate.Bind(getWidget<Button>("FunctionBtns/btn_setting"), OnSettingClick);
        Bind("gl/bg/btn_close", OnGLCloseClick);
        mGLParent = getWidget<Transform>("gl")?.Owner;
        mGLIcon = getWidget<Image>("gl/bg/Icon");
        mYQParent = getWidget<Transform>("yq")?.Owner;
        mSettingParent = getWidget<Transform>("setting")?.Owner;
        Bind("yq/bg/btn_close", OnYQCloseClick);
        Bind("setting/bg/btn_close", OnSettingCloseClick);
        btn_zhua = Bind("OperationBtns/btn_zhua", OnZhuaClick);
        Bind("OperationBtns/btn_jump", OnJumpClick);
        Bind("OperationBtns/btn_pa", OnPaClick);
        Bind("gl/bg/btn_prev", OnGLBackClick);
        Bind("gl/bg/btn_next", OnGLNextClick);
        Bind("fall/heart", OnFHClick);
        Bind("LevelComplete/btn_again", PlayAgain);
        Bind("LevelComplete/btn_home", OnHomeClick);
        m_Leave = getWidget<Transform>(LeavePath)?.Owner;
        m_Leave?.SetActive(false);
        Bind(LeavePath + "/box/btn_yes", OnLeaveYes);
        Bind(LeavePath + "/box/btn_no", OnLeaveNo);
        m_Fall = getWidget<Transform>("fall")?.Owner;
        m_OperationGroup = mOperationParent?.Get<OpacityGroup>();
        m_FunctionGroup = mFunctionParent?.Get<OpacityGroup>();
        m_Guide = Owner.Get<LevelGuide>();
        m_Ending = Owner.Get<LevelEnding>();
        if (m_Guide is not null && m_Ending is not null) m_Guide.Completed += m_Ending.Begin;

        var facade = Facade.Instance;
        BindToggle("setting/bg/grid/tog_audio", OnAudioValueChanged, facade.IsOpenAudio);
        BindToggle("setting/bg/grid/tog_zd", OnZDValueChanged, facade.IsZD);
        BindToggle("setting/bg/grid/tog_nd", OnNDValueChanged, facade.IsND);
        BindToggle("setting/bg/grid/tog_hz", OnHZValueChanged, facade.IsHZ);
        BindToggle("setting/bg/grid/tog_voice", OnVoiceValueChanged, Context.Store.GetString(VoiceOver.VoiceKey, Facade.On));

        PlayerJoystick = getWidget<Joystick>("OperationBtns/Joystick");
        Logic_UIBattle.GetInstance().OnLoadSceneCallBack();
        // A lesson's room has a player of its own kind, which the task chain's buttons leave alone.
        m_Player = Facade.ModelManagerInstance.GetModelHandle<ModelBase>(ModelType.Modelpemo) as Model_Pemo;
        if (m_Btnfh is not null) m_Btnfh.Interactable = false;
    }

    private Button? Bind(string path, Action onClick)
    {
        var button = getWidget<Button>(path);
        button?.AddClickListener(onClick);
        return button;
    }

    private void BindToggle(string path, Action<bool> onChanged, string setting)
    {
        if (getWidget<Toggle>(path) is not { } toggle) return;
        toggle.AddValueChangedListener(onChanged);
        toggle.IsOn = setting == Facade.On;
    }

    /// <summary>Full opacity and usable when <paramref name="isActive"/>; half transparent and ignoring taps otherwise.</summary>
    public void ActiveButton(bool isActive)
    {
        var group = btn_zhua!.Owner.Get<OpacityGroup>()!;
        group.Alpha = isActive ? 1f : DimmedAlpha;
        group.Interactable = isActive;
    }

    /// <summary>The play buttons by the names a lesson gives them; the joystick always shows.</summary>
    public static readonly (string Name, string Path)[] PlayButtons =
    [
        ("hand", "OperationBtns/btn_zhua"), ("jump", "OperationBtns/btn_jump"), ("climb", "OperationBtns/btn_pa"),
    ];

    /// <summary>
    /// Shows only the play buttons named in <paramref name="names"/> (all of them when it is empty): a button that does
    /// nothing in a level is not there to puzzle a child.
    /// </summary>
    public void ShowPlayButtons(IReadOnlyCollection<string> names)
    {
        foreach (var (name, path) in PlayButtons)
        {
            if (getWidget<Transform>(path)?.Owner is { } button) button.SetActive(names.Count == 0 || names.Contains(name));
        }
    }

    /// <summary>Makes <paramref name="pullClick"/> the grab button's only action, dropping every earlier one.</summary>
    public void RegisterBtnPullClick(Action pullClick)
    {
        btn_zhua!.RemoveAllClickListeners();
        btn_zhua.AddClickListener(pullClick);
    }

    /// <summary>The player has fallen: the revive heart beats and the revive button becomes usable.</summary>
    public void ShowHert()
    {
        ReviveHeart()?.Play(HeartState, 0, 0f);
        m_Btnfh!.Interactable = true;
        m_Fall?.SetActive(true);
        m_Guide?.Say(FallPromptKey);
    }

    private static bool IsOpen(SceneObject? dialog) => dialog is not null && dialog.ActiveSelf;

    protected override void OnUpdate()
    {
        bool held = DialogHolds;
        if (m_OperationGroup is { } group && group.Interactable == held) group.Interactable = !held;
        // The row behind the dialog too: Space in the guide must not also press the revive button after a fall.
        if (m_FunctionGroup is { } row && row.Interactable == held) row.Interactable = !held;
        if (IsOpen(mGLParent)) PageGuideByKeys();
    }

    /// <summary>Right, D, the stick or the pad to the right, Enter or Space (the pad's A): next page; left: back.</summary>
    private void PageGuideByKeys()
    {
        var input = Context.Input;
        int axis = input.MoveAxis.X > AxisThreshold ? 1 : input.MoveAxis.X < -AxisThreshold ? -1 : 0;
        bool axisMoved = axis != 0 && axis != m_LastAxisX;
        m_LastAxisX = axis;
        // The window feeds the arrow keys into the stick too: a key press and its stick echo are one step.
        if (input.WasPressed("Right") || input.WasPressed("D") || input.WasPressed("Enter") || input.WasPressed("Space")) OnGLNextClick();
        else if (input.WasPressed("Left") || input.WasPressed("A")) OnGLBackClick();
        else if (axisMoved && axis > 0) OnGLNextClick();
        else if (axisMoved) OnGLBackClick();
    }

    private StateAnimator? ReviveHeart() => m_Btnfh!.Transform.GetChild(0).Owner.Get<StateAnimator>();

    private void OnPaClick()
    {
        Context.Log.Info(ClimbMessage);
        m_Player?.DoClimb();
    }

    private void OnJumpClick() => m_Player?.DoJump();

    private void OnZhuaClick() => m_Player?.DoJumpToFreehang();

    private void OnYQClick() => mYQParent!.SetActive(true);

    private void OnYQCloseClick() => mYQParent!.SetActive(false);

    private void OnGLClick()
    {
        Context.Log.Info(AdMessage);
        AndroidTool.single.Ad2Func();
        if (mGLIConIndex > GuidePages) mGLIConIndex = 1;
        ShowGuidePage(mGLIConIndex);
        mGLParent!.SetActive(true);
        mGLIConIndex++;
    }

    private void ShowGuidePage(int page)
    {
        m_GuideShown = page;
        mGLIcon!.Sprite = Context.Resources.Load<Sprite>(LessonGuide.Picture(page) ?? GuidePagePath + page);
        VoiceOver.Speak(LessonGuide.Voice(page) ?? GuideVoicePrefix + page);
    }

    /// <summary>The arrows inside the guide page through the pages and round again; the "?" button keeps its own count.</summary>
    private void OnGLNextClick() => ShowGuidePage(m_GuideShown % GuidePages + 1);

    private void OnGLBackClick() => ShowGuidePage((m_GuideShown + GuidePages - 2) % GuidePages + 1);

    private void OnGLCloseClick()
    {
        mGLParent!.SetActive(false);
        VoiceOver.Stop();
    }

    private void OnSettingClick()
    {
        Context.Log.Info(AdMessage);
        AndroidTool.single.Ad2Func();
        mSettingParent!.SetActive(true);
    }

    private void OnSettingCloseClick() => mSettingParent!.SetActive(false);

    /// <summary>
    /// Home asks "Leave the game?" first (a tick and a cross); without that question in the template it leaves at once.
    /// </summary>
    private void OnBackClick()
    {
        if (m_Leave is null) OnLeaveYes();
        else m_Leave.SetActive(true);
    }

    /// <summary>Leaves the level: closes the HUD, then the level logic heads for the main menu. No advert.</summary>
    private void OnLeaveYes()
    {
        Context.Log.Info(AdMessage);
        LeaveForMenu();
    }

    private void OnLeaveNo()
    {
        m_Leave?.SetActive(false);
        VoiceOver.Stop();
    }

    /// <summary>Back to the main menu (an ending card's "Home" as well).</summary>
    public static void LeaveForMenu()
    {
        VoiceOver.Stop();
        Facade.UIManagerInstance.Close(UIType.UIBattle);
        Logic_UIBattle.GetInstance().EndBattle();
    }

    /// <summary>The ending card's "Home": back to the main menu, the way the back button goes.</summary>
    private void OnHomeClick() => LeaveForMenu();

    /// <summary>An ending card's "Play again": a fresh level through the loading screen, as from the menu.</summary>
    public void PlayAgain()
    {
        VoiceOver.Stop();
        Facade.UIManagerInstance.Close(UIType.UIBattle);
        Facade.ModelManagerInstance.Close(ModelType.Modelpemo);
        Facade.ModelManagerInstance.Close(ModelType.Modelnori);
        Context.Clock.Scale = 1f;
        Logic_UIBattle.GetInstance().StartBattle();
    }

    /// <summary>Puts the player back at its start, upright, and lets time run again. No advert.</summary>
    private void OnFHClick()
    {
        Context.Log.Info(ReviveMessage);
        m_Btnfh!.Interactable = false;
        ReviveHeart()?.Play(IdleState, 0, 0f);
        if (Facade.ModelManagerInstance.GetModelHandle<Model_Pemo>(ModelType.Modelpemo) is { } player)
        {
            var mover = player.m_CharacterController;
            if (mover is not null) mover.Enabled = false;
            player.Transform.LocalPosition = Model_Pemo.SpawnPosition;
            player.Transform.LocalRotation = Quaternion.Identity;
            if (mover is not null) mover.Enabled = true;
        }
        LevelSounds.Play(SoundNames.Revive);
        Context.Clock.Scale = 1f;
        m_Fall?.SetActive(false);
        m_Guide?.Say(RevivedPromptKey);
    }

    /// <summary>The sound switch: it silences the voice too, so switching it off also stops the line being spoken.</summary>
    private void OnAudioValueChanged(bool isOn) => StoreSetting(Facade.Instance.AudioKey, isOn, () =>
    {
        Facade.Instance.SettingAudio();
        if (!isOn) VoiceOver.Stop();
    });

    private void OnZDValueChanged(bool isOn) => StoreSetting(Facade.Instance.ZDKey, isOn, Facade.Instance.SettingZD);

    private void OnNDValueChanged(bool isOn) => StoreSetting(Facade.Instance.NDKey, isOn, Facade.Instance.SettingND);

    private void OnHZValueChanged(bool isOn) => StoreSetting(Facade.Instance.HZKey, isOn, Facade.Instance.SettingHZ);

    /// <summary>The voice switch: stored like the others; switching it off stops the line being spoken.</summary>
    private void OnVoiceValueChanged(bool isOn) => StoreSetting(VoiceOver.VoiceKey, isOn, () =>
    {
        if (!isOn) VoiceOver.Stop();
    });

    /// <summary>Writes "true" or "false" under <paramref name="key"/>, saves the store at once and lets the root apply it.</summary>
    private void StoreSetting(string key, bool isOn, Action apply)
    {
        Context.Store.SetString(key, isOn ? Facade.On : "false");
        Context.Store.Save();
        apply();
    }
}
