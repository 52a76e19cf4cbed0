using System.Numerics;
using PemoNori.Desktop.Automation;
using PemoNori.Desktop.Input;

namespace PemoNori.Desktop.Tests.Automation;

/// <summary>A game seen through a script's eyes: a button that appears after some frames, a walkable player, a log.</summary>
internal sealed class FakeWorld(InputFrame input) : IScriptWorld
{
    public int ButtonAppearsAfterFrames { get; set; }
    public Vector2 ButtonCentre { get; set; } = new(640, 500);
    public HashSet<string> Active { get; } = new();
    public List<string> Lines { get; } = new();
    public List<string> Screenshots { get; } = new();
    public bool Window { get; set; }
    public Vector2 Player { get; set; }
    public Vector2 PlayerForward { get; set; } = Vector2.UnitY;
    public Vector2? Target { get; set; }
    public float Speed { get; set; } = 3;
    public int Frames { get; private set; }

    public IReadOnlyList<string> LogLines => Lines;
    public bool CanCapture => Window;

    /// <summary>One frame of the game: the player walks with the stick and turns to face where it goes.</summary>
    public void Frame(float dt)
    {
        Frames++;
        if (input.Move == Vector2.Zero) return;
        Player += input.Move * Speed * dt;
        PlayerForward = Vector2.Normalize(input.Move);
    }

    public bool TryFindClickable(string pathSuffix, out Vector2 screenCenter)
    {
        screenCenter = ButtonCentre;
        return Frames >= ButtonAppearsAfterFrames && pathSuffix == "btns/btn_new";
    }

    public bool IsActive(string pathOrName) => Active.Contains(pathOrName);

    public WalkProbe? ProbeWalk(string target) =>
        Target is { } t ? new WalkProbe(t - Player, Vector2.Distance(t, Player), PlayerForward) : null;

    public void RequestScreenshot(string path) => Screenshots.Add(path);
}
