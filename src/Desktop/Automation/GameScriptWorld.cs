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

    private readonly EngineContext _context;
    private readonly LogHistory _lines = new();
    private readonly Action<string>? _capture;

    /// <param name="capture">Takes a screenshot of the next frame; null when there is no window.</param>
    public GameScriptWorld(EngineContext context, Action<string>? capture)
    {
        _context = context;
        _capture = capture;
        context.Log.MessageLogged += (message, _, _) => _lines.Add(message);
        Monkey = new GameMonkeyWorld(context);
    }

    public IReadOnlyList<string> LogLines => _lines;

    public void ForgetLogBefore(int index) => _lines.ForgetBefore(index);

    public IMonkeyWorld Monkey { get; }

    public bool CanCapture => _capture is not null;

    public void RequestScreenshot(string path) => _capture?.Invoke(path);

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

    public bool IsActive(string pathOrName)
    {
        foreach (var obj in AllObjects())
        {
            if (!obj.ActiveInHierarchy) continue;
            if (obj.Name == pathOrName || PathEndsWith(obj.Transform.HierarchyPath, pathOrName)) return true;
        }
        return false;
    }

    public WalkProbe? ProbeWalk(string target)
    {
        SceneObject? player = null, goal = null;
        foreach (var obj in AllObjects())
        {
            if (!obj.ActiveInHierarchy) continue;
            if (player is null && HasComponentNamed(obj, PlayerComponent)) player = obj;
            if (goal is null && (obj.Name == target || HasComponentNamed(obj, target))) goal = obj;
        }
        if (player is null || goal is null) return null;
        var from = Flat(player.Transform.Position);
        var closest = ClosestPoint(goal, from);
        var forward = Flat(player.Transform.Forward);
        return new WalkProbe(closest - from, Vector2.Distance(closest, from), forward == Vector2.Zero ? forward : Vector2.Normalize(forward));
    }

    /// <summary>The point of the target's colliders (or its position, when it has none) nearest to <paramref name="from"/>, seen from above.</summary>
    private static Vector2 ClosestPoint(SceneObject goal, Vector2 from)
    {
        bool any = false;
        Vector2 best = default;
        float bestDistance = float.MaxValue;
        foreach (var collider in goal.GetAllInTree<Collider>())
        {
            if (!collider.IsActiveAndEnabled) continue;
            var b = collider.WorldBounds;
            var p = Vector2.Clamp(from, new Vector2(b.Min.X, b.Min.Z), new Vector2(b.Max.X, b.Max.Z));
            float d = Vector2.DistanceSquared(p, from);
            if (d >= bestDistance) continue;
            (best, bestDistance, any) = (p, d, true);
        }
        return any ? best : Flat(goal.Transform.Position);
    }

    private IEnumerable<SceneObject> AllObjects()
    {
        var stack = new Stack<Transform>();
        foreach (var root in _context.Stage.AllRoots()) stack.Push(root.Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            if (t.Owner.IsDestroyed) continue;
            yield return t.Owner;
            for (int i = t.ChildCount - 1; i >= 0; i--) stack.Push(t.GetChild(i));
        }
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
