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
    public Vector2? JoystickCentre { get; set; }
    public float JoystickRadius { get; set; } = 100;

    /// <summary>The joystick's value in each frame, from the pointer while it holds the joystick, else from the stick.</summary>
    public List<Vector2> Values { get; } = new();

    private bool _held;

    public IReadOnlyList<string> LogLines => Lines;

    /// <summary>The highest index given to <see cref="ForgetLogBefore"/>: lines before it may be let go.</summary>
    public int ForgottenBefore { get; private set; }

    public void ForgetLogBefore(int index) => ForgottenBefore = Math.Max(ForgottenBefore, index);
    public bool CanCapture => Window;
    public bool CanHold => Window;

    /// <summary>Each start (true) and end (false) of a held moment, with the frame it came in.</summary>
    public List<(bool On, int Frame)> Holds { get; } = new();

    public void Hold(bool on) => Holds.Add((on, Frames));

    /// <summary>One frame of the game: the player walks with the stick and turns to face where it goes.</summary>
    public void Frame(float dt)
    {
        Frames++;
        // Like the real joystick: only a press that starts on its ring holds it, until the pointer goes up.
        if (!input.PointerDown) _held = false;
        else if (!_held && JoystickCentre is { } c && Vector2.Distance(input.PointerPosition, c) < JoystickRadius) _held = true;
        var move = input.Move;
        if (_held)
        {
            var offset = (input.PointerPosition - JoystickCentre!.Value) / JoystickRadius;
            move = new Vector2(offset.X, -offset.Y);
        }
        Values.Add(move);
        if (move == Vector2.Zero) return;
        Player += move * Speed * dt;
        PlayerForward = Vector2.Normalize(move);
    }

    public bool TryFindJoystick(out Vector2 centre, out float radiusPixels)
    {
        centre = JoystickCentre ?? default;
        radiusPixels = JoystickRadius;
        return JoystickCentre is not null;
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
