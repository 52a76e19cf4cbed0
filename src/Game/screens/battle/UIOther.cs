using System.Numerics;
using PemoNori.Engine.Physics;
using PemoNori.Engine.Scenes;
using PemoNori.Engine.UI;
using PemoNori.Game.Core;
using PemoNori.Game.Framework.UI;
using PemoNori.Game.Gameplay;

namespace PemoNori.Game.Screens.Battle;

/// <summary>
/// The floating hint over the level: a button placed on the screen point of a world position, shown while
/// there is something to use there. Placed in the level scene; hidden before the first frame. While it shows,
/// it stays on its world position as the view moves, and moves up or aside rather than cover a character (the
/// children or the grown-up).
/// </summary>
public sealed class UIOther : Component
{
    static UIOther() => GameStatics.RegisterReset(() => Instance = null);

    /// <summary>The hint overlay created last.</summary>
    public static UIOther? Instance { get; private set; }

    /// <summary>The hint button; set in the level scene.</summary>
    public Button m_ImgHint = null!;

    private Vector3? m_WorldPos;
    private readonly LevelCharacters m_Characters = new();
    private readonly PixelRect[] m_Bodies = new PixelRect[3];

    // The HUD's parts the hand keeps off where it can: the buttons, the joystick, the goal arrows, the subtitle.
    private static readonly string[] s_Controls =
    [
        "OperationBtns/Joystick", "OperationBtns/btn_zhua", "OperationBtns/btn_jump", "OperationBtns/btn_pa",
        "FunctionBtns/btn_invite", "FunctionBtns/btn_gl", "FunctionBtns/btn_back", "FunctionBtns/btn_fh", "FunctionBtns/btn_setting",
        "goal/over", "goal/edge", "subtitle",
    ];

    private readonly List<UIRect> m_ControlRects = new();
    private readonly PixelRect[] m_Controls = new PixelRect[s_Controls.Length];
    private UI_Battle? m_Hud;

    protected override void OnCreate() => Instance = this;

    protected override void OnStart() => SetHint(false);

    /// <summary>Shows or hides the hint button, touching it only when its visibility differs.</summary>
    public void SetHint(bool isActive)
    {
        if (m_ImgHint.Owner.ActiveSelf != isActive) m_ImgHint.Owner.SetActive(isActive);
    }

    /// <summary>Puts the hint button's pivot on the window pixel where the main camera sees <paramref name="pos"/>, or clear of the characters near it.</summary>
    public void SetPos(Vector3 pos)
    {
        m_WorldPos = pos;
        Place();
    }

    /// <summary>Places the hint again for the main camera's view as it is now; the follow camera calls it once it has moved.</summary>
    public void FollowView()
    {
        if (m_ImgHint.Owner.ActiveInHierarchy) Place();
    }

    /// <summary>Makes <paramref name="hint"/> the hint button's only click action.</summary>
    public void RegisterHint(Action hint)
    {
        m_ImgHint.RemoveAllClickListeners();
        m_ImgHint.AddClickListener(hint);
    }

    // The characters move in their updates: follow them before the frame is drawn.
    protected override void OnLateUpdate() => FollowView();

    private void Place()
    {
        if (m_WorldPos is not { } pos || Context.Rendering.MainCamera is not { } camera) return;
        if (m_ImgHint.Owner.Get<UIRect>() is not { } rect) return;
        var screen = Context.Input.ScreenSize;
        var point = camera.WorldToScreen(pos, screen);
        int count = 0;
        count += Project(camera, m_Characters.Player, screen, count);
        count += Project(camera, m_Characters.Companion, screen, count);
        count += Project(camera, m_Characters.GrownUp, screen, count);
        var hand = new HintPlacement.Hand(rect.Size / Context.UI.ScreenToCanvasScale, rect.Pivot);
        int controls = Controls();
        var tip = point.Z > 0
            ? HintPlacement.Place(new Vector2(point.X, point.Y), hand, m_Bodies.AsSpan(0, count), m_Controls.AsSpan(0, controls), screen)
            : new Vector2(point.X, point.Y);
        rect.SetScreenPosition(tip);
    }

    // The screen rectangles of the HUD's parts showing now; looked up again when the HUD is a new one.
    private int Controls()
    {
        var hud = Facade.UIManagerInstance?.GetUIHandle<UI_Battle>(UIType.UIBattle);
        if (!ReferenceEquals(hud, m_Hud))
        {
            m_Hud = hud;
            m_ControlRects.Clear();
            if (hud.Exists())
            {
                foreach (var path in s_Controls)
                {
                    if (hud!.Transform.Find(path)?.Owner.Get<UIRect>() is { } part) m_ControlRects.Add(part);
                }
            }
        }
        int count = 0;
        foreach (var part in m_ControlRects)
        {
            if (part.Exists() && part.Owner.ActiveInHierarchy && part.ScreenRect.Width > 0) m_Controls[count++] = part.ScreenRect;
        }
        return count;
    }

    private int Project(Engine.Rendering.Camera camera, Collider? body, Vector2 screen, int slot)
    {
        // A hanging character's mover is off, but its body is still there.
        if (body is null || !body.Owner.ActiveInHierarchy) return 0;
        return ScreenBounds.Of(camera, body.WorldBounds, screen, out m_Bodies[slot]) ? 1 : 0;
    }
}
