using System.Numerics;
using PemoNori.Engine;
using PemoNori.Engine.Physics;
using PemoNori.Engine.Scenes;
using PemoNori.Engine.UI;

namespace PemoNori.Desktop.Automation;

/// <summary>The running game as a script sees it: the UI's laid-out widgets, the scene graph and the log.</summary>
public sealed class GameScriptWorld : IScriptWorld
{
    /// <summary>Class name of the game's player component; its object is the character that walk_to steers.</summary>
    public const string PlayerComponent = "Model_Pemo";

    /// <summary>Class name of the player in a lesson's room, steered the same way.</summary>
    public const string LessonPlayerComponent = "LessonPlayer";

    private readonly EngineContext _context;
    private readonly LogHistory _lines = new();
    private readonly Action<string>? _capture;
    private readonly Action<bool>? _hold;
    private readonly Stack<Transform> _stack = new();
    private SceneObject? _player, _goal;
    private string? _goalName;

    /// <param name="capture">Takes a screenshot of the next frame; null when there is no window.</param>
    /// <param name="hold">Starts or ends holding the moment; null when there is no window.</param>
    public GameScriptWorld(EngineContext context, Action<string>? capture, Action<bool>? hold = null)
    {
        _context = context;
        _capture = capture;
        _hold = hold;
        context.Log.MessageLogged += (message, _, _) => _lines.Add(message);
        Monkey = new GameMonkeyWorld(context);
    }

    public IReadOnlyList<string> LogLines => _lines;

    public void ForgetLogBefore(int index) => _lines.ForgetBefore(index);

    public IMonkeyWorld Monkey { get; }

    public bool CanCapture => _capture is not null;

    public void RequestScreenshot(string path) => _capture?.Invoke(path);

    public bool CanHold => _hold is not null;

    public void Hold(bool on) => _hold?.Invoke(on);

    public bool TryFindClickable(string pathSuffix, out Vector2 screenCenter)
    {
        var list = _context.UI.DrawList;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var rect = list[i];
            if (rect.Widget is not (Button or Toggle) || !rect.Widget.IsInteractableInHierarchy) continue;
            if (rect.Alpha <= 0 || rect.ScreenRect.Width <= 0 || rect.ScreenRect.Height <= 0) continue;
            if (!PathEndsWith(rect.Transform.HierarchyPath, pathSuffix)) continue;
            screenCenter = rect.ScreenCenter;
            return true;
        }
        screenCenter = default;
        return false;
    }

    public bool TryFindJoystick(out Vector2 centre, out float radiusPixels)
    {
        var list = _context.UI.DrawList;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (list[i].Widget is not Joystick j || !j.IsInteractableInHierarchy || list[i].Alpha <= 0) continue;
            var ring = j.Background ?? list[i];
            if (!ring.IsLaidOut || ring.ScreenRect.Width <= 0) continue;
            centre = ring.ScreenRect.Center;
            radiusPixels = j.Radius * ring.PixelsPerUnit.X;
            return radiusPixels > 0;
        }
        centre = default;
        radiusPixels = 0;
        return false;
    }

    public bool IsActive(string pathOrName)
    {
        var found = Find(obj => obj.Name == pathOrName || PathEndsWith(obj.Transform.HierarchyPath, pathOrName));
        return found is not null;
    }

    // walk_to asks every frame: the player and the goal are kept while they stay active, so a frame costs
    // two distance checks and allocates nothing.
    public WalkProbe? ProbeWalk(string target)
    {
        if (!Usable(_player)) _player = Find(obj => HasComponentNamed(obj, PlayerComponent) || HasComponentNamed(obj, LessonPlayerComponent));
        if (!Usable(_goal) || _goalName != target)
        {
            _goalName = target;
            _goal = Find(obj => obj.Name == target || HasComponentNamed(obj, target));
        }
        if (_player is null || _goal is null) return null;
        var from = Flat(_player.Transform.Position);
        var closest = ClosestPoint(_goal, from);
        var forward = Flat(_player.Transform.Forward);
        return new WalkProbe(closest - from, Vector2.Distance(closest, from), forward == Vector2.Zero ? forward : Vector2.Normalize(forward));
    }

    private static bool Usable(SceneObject? obj) => obj.Exists() && obj!.ActiveInHierarchy;

    /// <summary>The point of the target's colliders (or its position, when it has none) nearest to <paramref name="from"/>, seen from above.</summary>
    private Vector2 ClosestPoint(SceneObject goal, Vector2 from)
    {
        bool any = false;
        Vector2 best = default;
        float bestDistance = float.MaxValue;
        _stack.Clear();
        _stack.Push(goal.Transform);
        while (_stack.Count > 0)
        {
            var t = _stack.Pop();
            var components = t.Owner.Components;
            for (int c = 0; c < components.Count; c++)
            {
                if (components[c] is not Collider collider || !collider.IsActiveAndEnabled) continue;
                var b = collider.WorldBounds;
                var p = Vector2.Clamp(from, new Vector2(b.Min.X, b.Min.Z), new Vector2(b.Max.X, b.Max.Z));
                float d = Vector2.DistanceSquared(p, from);
                if (d >= bestDistance) continue;
                (best, bestDistance, any) = (p, d, true);
            }
            for (int i = t.ChildCount - 1; i >= 0; i--) _stack.Push(t.GetChild(i));
        }
        return any ? best : Flat(goal.Transform.Position);
    }

    /// <summary>An object active in the hierarchy that matches, searched depth first; null when none.</summary>
    private SceneObject? Find(Func<SceneObject, bool> match)
    {
        _stack.Clear();
        // Roots are searched last-pushed first, as they always were: the persistent scene's last root first.
        PushRoots(_context.Stage.ActiveScene.Roots);
        PushRoots(_context.Stage.PersistentScene.Roots);
        while (_stack.Count > 0)
        {
            var t = _stack.Pop();
            if (t.Owner.IsDestroyed || !t.Owner.ActiveInHierarchy) continue;
            if (match(t.Owner)) return t.Owner;
            for (int i = t.ChildCount - 1; i >= 0; i--) _stack.Push(t.GetChild(i));
        }
        return null;
    }

    private void PushRoots(IReadOnlyList<SceneObject> roots)
    {
        for (int i = 0; i < roots.Count; i++) _stack.Push(roots[i].Transform);
    }

    private static bool HasComponentNamed(SceneObject obj, string className)
    {
        foreach (var c in obj.Components)
        {
            if (c.GetType().Name == className) return true;
        }
        return false;
    }

    private static bool PathEndsWith(string path, string suffix) =>
        path == suffix || (path.EndsWith(suffix, StringComparison.Ordinal) && path[path.Length - suffix.Length - 1] == '/');

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
