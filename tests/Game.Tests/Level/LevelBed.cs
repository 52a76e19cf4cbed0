using System.Numerics;
using PemoNori.Engine;
using PemoNori.Engine.Audio;
using PemoNori.Engine.Physics;
using PemoNori.Engine.Scenes;
using PemoNori.Engine.UI;
using PemoNori.Game.Core;
using PemoNori.Game.Framework.Model;
using PemoNori.Game.Framework.UI;
using PemoNori.Game.Gameplay;
using PemoNori.Game.Gameplay.Companion;
using PemoNori.Game.Gameplay.Player;
using PemoNori.Game.Screens.Battle;
using PemoNori.Game.Tests.Host;

namespace PemoNori.Game.Tests.Level;

/// <summary>
/// The shipped level with the shipped HUD and characters, entered the way the loading screen enters it (the
/// level scene, then the HUD), without the main menu's detour. Frames are 1/30 s unless a test says otherwise.
/// </summary>
public sealed class LevelBed : IDisposable
{
    public const float Dt = 1 / 30f;

    private LevelBed(GameBed bed) => Bed = bed;

    public GameBed Bed { get; }
    public RecordingActivity Host { get; } = new();
    public EngineContext Ctx => Bed.Ctx;

    public UI_Battle Hud => Facade.UIManagerInstance.GetUIHandle<UI_Battle>(UIType.UIBattle)!;
    public Model_Pemo Player => Facade.ModelManagerInstance.GetModelHandle<Model_Pemo>(ModelType.Modelpemo)!;
    public Model_Nori Companion => Facade.ModelManagerInstance.GetModelHandle<Model_Nori>(ModelType.Modelnori)!;
    public ScenesManager Level => ScenesManager.Instance;
    public byte PlayerState => Player.m_Fsm!.CurStateType;
    public byte CompanionState => Companion.m_Fsm!.CurStateType;

    /// <summary>Info lines logged so far, in order.</summary>
    public IEnumerable<string> Info => Bed.Engine.Lines.Where(l => l.Kind == Engine.Logging.LogKind.Info).Select(l => l.Message);

    public int Count(string line) => Info.Count(l => l == line);

    /// <summary>The level with <paramref name="who"/> ("pemo" or "nori") picked, after the HUD came up and (by default) one frame.</summary>
    public static LevelBed Enter(string who = "pemo", bool firstFrame = true, IAudioDevice? audio = null)
    {
        var bed = new LevelBed(GameBed.Shipped(audio));
        bed.Ctx.Host.Activity = bed.Host;
        bed.Bed.Start();
        Facade.UIManagerInstance.Close(UIType.UIProgress);
        Facade.Instance.CurrentSelPlayerName = who;
        bed.Ctx.Stage.LoadNow(Logic_UIBattle.BattleSceneName);
        Facade.UIManagerInstance.Show<UI_Battle>(UIType.UIBattle);
        if (firstFrame) bed.Step();
        return bed;
    }

    public void Step(int frames = 1, float dt = Dt) => Bed.Engine.StepFrames(frames, dt);

    public void StepSeconds(float seconds, float dt = Dt) => Bed.StepSeconds(seconds, dt);

    /// <summary>Steps until <paramref name="done"/> holds; false when <paramref name="seconds"/> of frames pass first.</summary>
    public bool RunUntil(Func<bool> done, float seconds, float dt = Dt)
    {
        for (float t = 0; t < seconds; t += dt)
        {
            if (done()) return true;
            Bed.StepSeconds(dt, dt);
        }
        return done();
    }

    /// <summary>Puts the player's feet at <paramref name="world"/> facing <paramref name="facing"/> (world x/z), as a teleport.</summary>
    public void PutPlayer(Vector3 world, Vector3 facing)
    {
        var mover = Player.m_CharacterController!;
        bool wasOn = mover.Enabled;
        mover.Enabled = false;
        Player.Transform.Position = world;
        Player.Transform.LookAt(world + new Vector3(facing.X, 0, facing.Z), Vector3.UnitY);
        mover.Enabled = wasOn;
        Ctx.Physics.SyncTransforms();
    }

    /// <summary>Moves the companion's feet to <paramref name="world"/> without touching its machine.</summary>
    public void PutCompanion(Vector3 world)
    {
        Companion.Transform.Position = world;
        Ctx.Physics.SyncTransforms();
    }

    /// <summary>The first component of kind <typeparamref name="T"/> in the level scene, inactive objects included.</summary>
    public T Find<T>() where T : class =>
        Ctx.Stage.ActiveScene.Roots.SelectMany(r => r.GetAllInTree<T>(includeInactive: true)).First();

    /// <summary>The world box of the trigger volume that carries <typeparamref name="T"/>.</summary>
    public Bounds Volume<T>() where T : Component => Find<T>().Owner.Get<BoxCollider>()!.WorldBounds;

    /// <summary>The switch box's collider that the player's ray looks for.</summary>
    public Bounds SwitchBox => Level.Target1_LaGan!.Owner.Get<BoxCollider>()!.WorldBounds;

    /// <summary>Stands the player on the ground in front of the switch box, the ray's origin <paramref name="gap"/> from its near face.</summary>
    public void StandBeforeSwitchBox(float gap)
    {
        // The player walks up from the spawn's side, which is the box's -z face.
        var box = SwitchBox;
        PutPlayer(new Vector3(box.Center.X, 0f, box.Min.Z - gap), Vector3.UnitZ);
    }

    /// <summary>Presses and releases the pointer on the widget's centre over two frames, as a tap.</summary>
    /// <summary>Presses <paramref name="widget"/> with the pointer, holds it for <paramref name="seconds"/> and lets go.</summary>
    public void Hold(InteractiveWidget widget, float seconds)
    {
        Ctx.UI.UpdateLayout();
        Ctx.Input.PointerPosition = widget.Owner.Get<UIRect>()!.ScreenCenter;
        Ctx.Input.PointerDown = true;
        Bed.StepSeconds(seconds, Dt);
        Ctx.Input.PointerDown = false;
        Step();
    }

    public void Tap(InteractiveWidget widget)
    {
        Ctx.UI.UpdateLayout();
        Ctx.Input.PointerPosition = widget.Owner.Get<UIRect>()!.ScreenCenter;
        Ctx.Input.PointerDown = true;
        Step();
        Ctx.Input.PointerDown = false;
        Step();
    }

    /// <summary>Walks the player with the joystick axis towards <paramref name="world"/> until within <paramref name="within"/>.</summary>
    public bool WalkTo(Vector3 world, float within, float seconds = 20f)
    {
        bool arrived = RunUntil(() =>
        {
            var offset = world - Player.Transform.Position;
            offset.Y = 0;
            if (offset.Length() <= within) return true;
            var dir = Vector2.Normalize(new Vector2(offset.X, offset.Z));
            Ctx.Input.MoveAxis = dir;
            return false;
        }, seconds);
        Ctx.Input.MoveAxis = Vector2.Zero;
        Step(2);
        return arrived;
    }

    public Button Grab => Hud.Transform.Find("OperationBtns/btn_zhua")!.Owner.Get<Button>()!;

    public bool HintShown => UIOther.Instance!.m_ImgHint.Owner.ActiveSelf;

    /// <summary>Sends the companion up the lever the way its switch-box volume does, and waits until it hangs.</summary>
    public void CompanionHangs()
    {
        Companion.mCurrentTask = 1;
        Companion.ChangeState(CharaterState.Stete_ZHUA);
        Assert.True(RunUntil(() => CompanionState == 2, 2f));
    }

    /// <summary>Stands the player at the switch box, lets the ray find it and presses the grab button.</summary>
    public void AimAndGrab()
    {
        StandBeforeSwitchBox(0.4f);
        Step();
        Assert.True(Player.m_Fsm!.CurrentState is GoToElectricBrake { IsTarget: true });
        Grab.Click();
    }

    /// <summary>Both characters hang, the first task completes, and the player has let go of the lever.</summary>
    public void CompleteFirstTask()
    {
        CompanionHangs();
        AimAndGrab();
        Assert.Equal(3, PlayerState);
        StepSeconds(0.6f);
    }

    public void Dispose() => Bed.Dispose();
}
