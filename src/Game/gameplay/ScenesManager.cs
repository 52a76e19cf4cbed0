using PemoNori.Engine.Animation;
using PemoNori.Engine.Scenes;
using PemoNori.Game.Core;
using PemoNori.Game.Framework.Model;
using PemoNori.Game.Gameplay.Companion;
using PemoNori.Game.Gameplay.Props;
using PemoNori.Game.Gameplay.Sound;

namespace PemoNori.Game.Gameplay;

/// <summary>
/// The level scene's root: publishes itself and the scene's anchor points, and does the scene's share of
/// finishing the first task (the lever is pulled, the fuse boxes appear, the companion slides down).
/// Placed in the level scene; the scene-object manager does not create it.
/// </summary>
public sealed class ScenesManager : ModelBase
{
    public const string LaGanPath = "Target/Task1_DianZha";
    public const string LaGanPlayerPointPath = "Target/Task1_AIPlayerPoint";
    public const string BaoxianPath = "Target/Task2_BaoXian";
    public const string PlayerPullPath = "Target/TargetPlayerPull";
    public const string AIPointsPath = "Target/AIPointsParent";
    public const string LeverPath = "dianxiang/lagan";
    public const string LeverOnClip = "Lever_On";

    /// <summary>Dad's rope: the handle the children hang from, and his end of it.</summary>
    public const string RopeHandlePath = "rope/Handle";
    public const string RopeGripPath = "rope/Grip";

    static ScenesManager() => GameStatics.RegisterReset(() => Instance = null!);

    /// <summary>The level root created last.</summary>
    public static ScenesManager Instance { get; private set; } = null!;

    /// <summary>The characters' parent; set in the level scene.</summary>
    public Transform PlayerParent = null!;

    public Transform? Target1_LaGan;
    public Transform? Target1_LaGanPlayerPoint;
    public Transform? Target2_Baoxian;
    public Transform? AIPointsParent;

    public Transform? TargetPlayerPull { get; private set; }

    protected override void OnCreate()
    {
        Instance = this;
        Target1_LaGan = getWidget<Transform>(LaGanPath);
        Target1_LaGanPlayerPoint = getWidget<Transform>(LaGanPlayerPointPath);
        Target2_Baoxian = getWidget<Transform>(BaoxianPath);
        TargetPlayerPull = getWidget<Transform>(PlayerPullPath);
        AIPointsParent = getWidget<Transform>(AIPointsPath);
        Owner.Add<LevelSounds>();
    }

    /// <summary>
    /// Both characters hang on Dad's rope: plays the lever's clip (Dad switches the power off) with the rope's,
    /// vibrates (when allowed), shows both fuse boxes, starts the companion's descent and hides the task's target,
    /// in that order.
    /// </summary>
    public void OnCompleteTask1()
    {
        getWidget<ClipPlayer>(LeverPath)?.Play();
        getWidget<ClipPlayer>(RopeHandlePath)?.Play();
        getWidget<ClipPlayer>(RopeGripPath)?.Play();
        LevelSounds.Play(SoundNames.Lever);
        Utils.Vibrate();
        var models = Facade.ModelManagerInstance;
        models.Show<Model_BaoXian1>(ModelType.ModelBaoXian1);
        models.Show<Model_BaoXian2>(ModelType.ModelBaoXian2);
        models.GetModelHandle<Model_Nori>(ModelType.Modelnori)?.CompletTask1();
        Target1_LaGan?.Owner.SetActive(false);
    }

    /// <summary>Both new fuses are in: Dad moves the main switch back up and the power is on again.</summary>
    public void SwitchPowerOn()
    {
        getWidget<ClipPlayer>(LeverPath)?.Play(LeverOnClip);
        LevelSounds.Play(SoundNames.Lever);
    }
}
