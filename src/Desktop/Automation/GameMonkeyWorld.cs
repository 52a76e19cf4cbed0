using System.Numerics;
using System.Text;
using PemoNori.Engine;
using PemoNori.Engine.Logging;
using PemoNori.Engine.Scenes;
using PemoNori.Engine.UI;
using PemoNori.Game.Core;
using PemoNori.Game.Framework.UI;
using PemoNori.Game.Screens.Main;
using PemoNori.Game.Screens.Progress;
using PemoNori.Game.Services;

namespace PemoNori.Desktop.Automation;

/// <summary>
/// The running game as the monkey sees it: the laid-out widgets it may press, the panels under the UI root,
/// the loading bar, the HUD's dialogs, host pages and the log console, and the exceptions in the log.
/// </summary>
public sealed class GameMonkeyWorld : IMonkeyWorld
{
    private const string HostPagePrefix = "HostPage_";
    private const string MainPanel = "UIMain";
    private const string LoadingPanel = "UIProgress";

    // Dialogs inside panels: open ones are part of the screen's name, and the way home closes them first.
    private static readonly string[] Dialogs = ["gl", "yq", "setting", "quit", "leave"];

    // Pressed in this order on the way home: what lies on top first, then back; the story has no back and
    // is left forwards (skip, the choice, continue), into the level, whose back leads to the menu.
    private static readonly string[] WayHome =
    [
        "Card/Close",
        "quit/box/btn_no",
        "gl/bg/btn_close", "yq/bg/btn_close", "setting/bg/btn_close",
        "bg/bg_sel/close",
        "FunctionBtns/btn_back", "leave/box/btn_yes",
        "bg/plot_4/btn_pemo", "bg/btn_continue", "bg/btn_jump",
    ];

    // The developer console is always on screen, over every panel; a child would rarely touch it.
    private const float ConsoleWeight = 0.15f;

    private readonly EngineContext _context;
    private readonly List<string> _exceptions = new();
    private readonly List<UIBase> _panels = new();
    private readonly StringBuilder _name = new();

    public GameMonkeyWorld(EngineContext context)
    {
        _context = context;
        context.Log.MessageLogged += (message, _, kind) =>
        {
            if (kind == LogKind.Exception) _exceptions.Add(message);
        };
    }

    public Vector2 ScreenSize => _context.Input.ScreenSize;

    public IReadOnlyList<string> Exceptions => _exceptions;

    public long CollectAndMeasureHeap() => GC.GetTotalMemory(forceFullCollection: true);

    public void FindTargets(List<MonkeyTarget> into)
    {
        into.Clear();
        var list = _context.UI.DrawList;
        for (int i = 0; i < list.Count; i++)
        {
            var rect = list[i];
            if (!Pressable(rect) || Excluded(rect.Widget!)) continue;
            var centre = rect.ScreenCenter;
            var kind = rect.Widget is Joystick or Slider or ScrollArea ? MonkeyTargetKind.Drag : MonkeyTargetKind.Press;
            float reach = rect.Widget is Joystick j ? j.Radius * rect.PixelsPerUnit.X : MathF.Max(rect.ScreenRect.Width, rect.ScreenRect.Height) * 0.5f;
            float weight = IsConsole(rect.Transform) ? ConsoleWeight : 1;
            into.Add(new MonkeyTarget(rect.Transform.HierarchyPath, centre, reach, kind, CoveredAt(list, i, centre), weight));
        }
    }

    public MonkeyScreen Observe()
    {
        CollectPanels();
        _name.Clear();
        bool shown = false, main = false, others = false;
        float? bar = null;
        foreach (var panel in _panels)
        {
            if (!panel.Owner.ActiveInHierarchy) continue;
            var type = panel.CurUIType.ToString();
            Append(type);
            if (panel is UI_Progress)
            {
                bar = panel.Owner.Transform.Find(UI_Progress.SliderPath)?.Owner.Get<Slider>()?.Value ?? 0;
                others = true;
                continue;
            }
            shown = true;
            if (type == MainPanel)
            {
                main = true;
                RefuseQuitting(panel);
            }
            else others = true;
            foreach (var dialog in Dialogs)
            {
                if (panel.Owner.Transform.Find(dialog) is { } d && d.Owner.ActiveInHierarchy)
                {
                    _name.Append('+').Append(dialog);
                    others = true;
                }
            }
        }
        foreach (var root in _context.Stage.AllRoots())
        {
            if (!root.ActiveInHierarchy || !root.Name.StartsWith(HostPagePrefix, StringComparison.Ordinal)) continue;
            Append(root.Name);
            others = true;
        }
        if (ConsoleShowToggle() is { IsOn: true })
        {
            Append("console");
            others = true;
        }
        if (_name.Length == 0) _name.Append("nothing");
        if (_context.Clock.Scale == 0) _name.Append(" (paused)");
        return new MonkeyScreen(_name.ToString(), shown, bar, main && !others, BrokenRoot());
    }

    // The monkey plays the game and must not end it: the main menu's "Quit the game?" takes no Yes from it, by
    // pointer or by key, while No and Escape still answer.
    private static void RefuseQuitting(UIBase menu)
    {
        if (menu.Owner.Get<QuitDialog>()?.Yes is { Interactable: true } yes) yes.Interactable = false;
    }

    public bool TryFindWayHome(out MonkeyTarget target)
    {
        if (ConsoleShowToggle() is { IsOn: true } console)
        {
            if (Pressable(console.Rect))
            {
                target = new MonkeyTarget(console.Transform.HierarchyPath, console.Rect.ScreenCenter, 0, MonkeyTargetKind.Press, false);
                return true;
            }
            // Outside developer mode the badge has no size: F1 is the way out, and this stands for it.
            console.IsOn = false;
        }
        var list = _context.UI.DrawList;
        foreach (var suffix in WayHome)
        {
            for (int i = list.Count - 1; i >= 0; i--)
            {
                var rect = list[i];
                if (!Pressable(rect) || !PathEndsWith(rect.Transform.HierarchyPath, suffix) || CoveredAt(list, i, rect.ScreenCenter)) continue;
                target = new MonkeyTarget(rect.Transform.HierarchyPath, rect.ScreenCenter, 0, MonkeyTargetKind.Press, false);
                return true;
            }
        }
        target = default;
        return false;
    }

    private void Append(string part)
    {
        if (_name.Length > 0) _name.Append(", ");
        _name.Append(part);
    }

    // Panels under the UI root, and those placed at the root of a scene.
    private void CollectPanels()
    {
        _panels.Clear();
        if (Facade.Instance.Exists() && Facade.Instance.Canvas is { } canvas && !canvas.Owner.IsDestroyed)
        {
            for (int i = 0; i < canvas.ChildCount; i++)
            {
                if (canvas.GetChild(i).Owner.Get<UIBase>() is { } panel) _panels.Add(panel);
            }
        }
        foreach (var root in _context.Stage.AllRoots())
        {
            if (root.Get<UIBase>() is { } panel) _panels.Add(panel);
        }
    }

    private string? BrokenRoot()
    {
        if (!Facade.Instance.Exists() || Facade.Instance.Canvas is not { } canvas || canvas.Owner.IsDestroyed) return null;
        if (canvas.Owner.ActiveInHierarchy) return null;
        for (int i = 0; i < canvas.ChildCount; i++)
        {
            var child = canvas.GetChild(i).Owner;
            if (child.Get<UIBase>() is { } panel && child.ActiveSelf)
            {
                return $"the UI root '{canvas.Owner.Name}' is inactive while the panel {panel.CurUIType} is under it";
            }
        }
        return null;
    }

    private Toggle? ConsoleShowToggle()
    {
        foreach (var root in _context.Stage.AllRoots())
        {
            if (root.Get<LoggerManager>() is null) continue;
            foreach (var link in root.GetAllInTree<LogConsoleToggle>())
            {
                if (link.Switch == LogConsoleSwitch.Show) return link.Owner.Get<Toggle>();
            }
        }
        return null;
    }

    private static bool IsConsole(Transform t)
    {
        while (t.Parent is not null) t = t.Parent;
        return t.Owner.Get<LoggerManager>() is not null;
    }

    private static bool Pressable(UIRect rect)
    {
        if (rect.Widget is not { } widget || rect.Owner.IsDestroyed || !widget.IsInteractableInHierarchy) return false;
        if (rect.Alpha <= 0 || rect.ScreenRect.Width <= 0 || rect.ScreenRect.Height <= 0) return false;
        return rect.ClipRect is not { } clip || clip.Contains(rect.ScreenCenter);
    }

    // Switching the log off would blind the check for exceptions; the monkey leaves that one switch alone.
    private static bool Excluded(InteractiveWidget widget) =>
        widget.Owner.Get<LogConsoleToggle>() is { Switch: LogConsoleSwitch.LogEnable };

    private static bool CoveredAt(IReadOnlyList<UIRect> list, int index, Vector2 point)
    {
        for (int i = index + 1; i < list.Count; i++)
        {
            var r = list[i];
            if (!r.ScreenRect.Contains(point) || IsBelow(r.Transform, list[index].Transform)) continue;
            if (r.Image is { TakesPointer: true, IsActiveAndEnabled: true } || r.Widget is { IsActiveAndEnabled: true }) return true;
        }
        return false;
    }

    // A widget's own children (its label, its check mark) are part of it, not over it.
    private static bool IsBelow(Transform t, Transform ancestor)
    {
        for (var p = t.Parent; p is not null; p = p.Parent)
        {
            if (p == ancestor) return true;
        }
        return false;
    }

    private static bool PathEndsWith(string path, string suffix) =>
        path == suffix || (path.EndsWith(suffix, StringComparison.Ordinal) && path[path.Length - suffix.Length - 1] == '/');
}
