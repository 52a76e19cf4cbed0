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

namespace PemoNori.Game.Screens.Battle;

/// <summary>
/// The level HUD: joystick, climb/jump/grab buttons, the function row (invite, guide, back, revive,
/// settings) and their dialogs. Creating it starts the level (the characters are spawned from here); the
/// gameplay re-binds and dims the grab button and calls up the revive button after a fall.
/// </summary>
/// <remarks>The buttons keep working while the level is paused after a fall.</remarks>
public sealed class UI_Battle : UIBase
{
    public const string AdMessage = "调用全屏";
    public const string ReviveMessage = "调用激励";
    public const string ClimbMessage = "ssssssssssssssssssssssss";
    public const string GuidePagePath = "UI/Atlas/Atlas_Strategy/gl_";
    public const string HeartState = "Heart";
    public const string IdleState = "Idle";
    public const float DimmedAlpha = 0.5f;

    private SceneObject? mYQParent;
    private SceneObject? mGLParent;
    private SceneObject? mSettingParent;
    private SceneObject? mOperationParent;
    private SceneObject? mFunctionParent;
    private Image? mGLIcon;
    private int mGLIConIndex = 1;
    private readonly int mGLIConIndexMax = 8;
    private Model_Pemo? m_Player;
    private Button? btn_zhua;
    private Button? m_Btnfh;

    /// <summary>The joystick that steers the player character; set during creation, before the characters exist.</summary>
    public Joystick? PlayerJoystick;

    /// <summary>The number of the guide page the next press shows (1 to 7).</summary>
    public int NextGuidePage => mGLIConIndex >= mGLIConIndexMax ? 1 : mGLIConIndex;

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
        Bind("FunctionBtns/btn_setting", OnSettingClick);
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

        var facade = Facade.Instance;
        BindToggle("setting/bg/grid/tog_audio", OnAudioValueChanged, facade.IsOpenAudio);
        BindToggle("setting/bg/grid/tog_zd", OnZDValueChanged, facade.IsZD);
        BindToggle("setting/bg/grid/tog_nd", OnNDValueChanged, facade.IsND);
        BindToggle("setting/bg/grid/tog_hz", OnHZValueChanged, facade.IsHZ);

        PlayerJoystick = getWidget<Joystick>("OperationBtns/Joystick");
        Logic_UIBattle.GetInstance().OnLoadSceneCallBack();
        m_Player = Facade.ModelManagerInstance.GetModelHandle<Model_Pemo>(ModelType.Modelpemo);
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
        if (mGLIConIndex >= mGLIConIndexMax) mGLIConIndex = 1;
        mGLIcon!.Sprite = Context.Resources.Load<Sprite>(GuidePagePath + mGLIConIndex);
        mGLParent!.SetActive(true);
        mGLIConIndex++;
    }

    private void OnGLCloseClick() => mGLParent!.SetActive(false);

    private void OnSettingClick()
    {
        Context.Log.Info(AdMessage);
        AndroidTool.single.Ad2Func();
        mSettingParent!.SetActive(true);
    }

    private void OnSettingCloseClick() => mSettingParent!.SetActive(false);

    /// <summary>Leaves the level: closes the HUD, then the level logic heads for the main menu. No advert.</summary>
    private void OnBackClick()
    {
        Context.Log.Info(AdMessage);
        Facade.UIManagerInstance.Close(UIType.UIBattle);
        Logic_UIBattle.GetInstance().EndBattle();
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
    }

    private void OnAudioValueChanged(bool isOn) => StoreSetting(Facade.Instance.AudioKey, isOn, Facade.Instance.SettingAudio);

    private void OnZDValueChanged(bool isOn) => StoreSetting(Facade.Instance.ZDKey, isOn, Facade.Instance.SettingZD);

    private void OnNDValueChanged(bool isOn) => StoreSetting(Facade.Instance.NDKey, isOn, Facade.Instance.SettingND);

    private void OnHZValueChanged(bool isOn) => StoreSetting(Facade.Instance.HZKey, isOn, Facade.Instance.SettingHZ);

    /// <summary>Writes "true" or "false" under <paramref name="key"/>, saves the store at once and lets the root apply it.</summary>
    private void StoreSetting(string key, bool isOn, Action apply)
    {
        Context.Store.SetString(key, isOn ? Facade.On : "false");
        Context.Store.Save();
        apply();
    }
}
