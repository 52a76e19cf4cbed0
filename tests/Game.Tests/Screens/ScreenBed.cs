using PemoNori.Engine;
using PemoNori.Engine.Logging;
using PemoNori.Engine.Scenes;
using PemoNori.Engine.UI;
using PemoNori.Game.Core;
using PemoNori.Game.Framework.UI;
using PemoNori.Game.Host;
using PemoNori.Game.Screens.Progress;
using PemoNori.Game.Tests.Host;

namespace PemoNori.Game.Tests.Screens;

/// <summary>The shipped game with a recording host, played through the pointer as a child would.</summary>
public sealed class ScreenBed : IDisposable
{
    public ScreenBed(GameBed bed)
    {
        Bed = bed;
        Ctx.Host.Activity = Host;
    }

    public static ScreenBed Shipped() => new(GameBed.Shipped());

    public GameBed Bed { get; }
    public RecordingActivity Host { get; } = new();
    public EngineContext Ctx => Bed.Ctx;
    public UIManager UI => Facade.UIManagerInstance;

    public List<string> Infos => Bed.Engine.Lines.Where(l => l.Kind == LogKind.Info).Select(l => l.Message).ToList();
    public int Adverts => Host.Calls.Count(c => c == "ChaPing()");

    /// <summary>Starts the game and lets the loading screen open the main menu; <paramref name="chosen"/> is set before the menu appears.</summary>
    public void StartToMenu(string chosen = "")
    {
        Bed.Start();
        Facade.Instance.CurrentSelPlayerName = chosen;
        Bed.StepSeconds(6f);
        Assert.NotNull(UI.GetInitObj(UIType.UIMain));
        Assert.Empty(Bed.Errors);
    }

    public void Wait(float seconds) => Bed.StepSeconds(seconds);

    /// <summary>Presses and releases the pointer on the centre of the laid-out object whose path ends with <paramref name="path"/>.</summary>
    public void Tap(string path)
    {
        Bed.StepSeconds(1 / 60f);
        var target = Ctx.UI.FindByPathSuffix(path) ?? throw new InvalidOperationException($"Nothing laid out at '{path}'.");
        Ctx.Input.PointerPosition = target.ScreenCenter;
        Ctx.Input.PointerDown = true;
        Bed.StepSeconds(1 / 60f);
        Ctx.Input.PointerDown = false;
        Bed.StepSeconds(1 / 60f);
    }

    /// <summary>Presses the laid-out object whose path ends with <paramref name="path"/>, holds it for <paramref name="seconds"/>, lets go.</summary>
    public void Hold(string path, float seconds)
    {
        Bed.StepSeconds(1 / 60f);
        var target = Ctx.UI.FindByPathSuffix(path) ?? throw new InvalidOperationException($"Nothing laid out at '{path}'.");
        Ctx.Input.PointerPosition = target.ScreenCenter;
        Ctx.Input.PointerDown = true;
        Bed.StepSeconds(seconds);
        Ctx.Input.PointerDown = false;
        Bed.StepSeconds(1 / 60f);
    }

    /// <summary>Presses and releases a key within one frame, as the window reports a short tap.</summary>
    public void Press(string key)
    {
        Bed.StepSeconds(1 / 60f);
        Ctx.Input.SetKey(key, true);
        Bed.StepSeconds(1 / 60f);
        Ctx.Input.EndFrame();
        Ctx.Input.SetKey(key, false);
        Bed.StepSeconds(1 / 60f);
    }

    /// <summary>Pushes the stick (or the d-pad) for a few frames and lets it go back to the centre.</summary>
    public void Push(float x, float y)
    {
        Ctx.Input.MoveAxis = new System.Numerics.Vector2(x, y);
        Bed.StepSeconds(0.1f);
        Ctx.Input.MoveAxis = default;
        Bed.StepSeconds(1 / 60f);
    }

    /// <summary>The host's answer, delivered in the next frame.</summary>
    public void HostSends(string operation, string text)
    {
        Ctx.Host.Post(AndroidTool.objName, operation, text);
        Bed.StepSeconds(1 / 60f);
    }

    public SceneObject Panel(UIType type) => UI.GetInitObj(type) ?? throw new InvalidOperationException($"{type} is not shown.");

    public SceneObject Child(UIType type, string path) =>
        Panel(type).Transform.Find(path)?.Owner ?? throw new InvalidOperationException($"{type} has no '{path}'.");

    public bool Shown(UIType type, string path) => Child(type, path).ActiveInHierarchy;

    public string TextOf(UIType type, string path) => Child(type, path).Get<TextLabel>()!.Text;

    /// <summary>The loading screen is up and on its way to the level scene (or reports that the level scene is not shipped yet).</summary>
    public void AssertLevelRequested()
    {
        Bed.StepSeconds(0.2f);
        var loading = UI.GetUIHandle<UI_Progress>(UIType.UIProgress);
        Assert.NotNull(loading);
        Assert.True(loading.Load?.Name == "BattleScene" || Bed.Errors.Any(e => e.Contains("BattleScene")),
            "the loading screen does not load \"BattleScene\"");
    }

    public void Dispose() => Bed.Dispose();
}
