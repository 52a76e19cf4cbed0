using System.Numerics;
using PemoNori.Engine.Scenes;
using PemoNori.Engine.UI;
using PemoNori.Game.Core;

namespace PemoNori.Game.Screens.Battle;

/// <summary>
/// The floating hint over the level: a button placed on the screen point of a world position, shown while
/// there is something to use there. Placed in the level scene; hidden before the first frame.
/// </summary>
public sealed class UIOther : Component
{
    static UIOther() => GameStatics.RegisterReset(() => Instance = null);

    /// <summary>The hint overlay created last.</summary>
    public static UIOther? Instance { get; private set; }

    /// <summary>The hint button; set in the level scene.</summary>
    public Button m_ImgHint = null!;

    protected override void OnCreate() => Instance = this;

    protected override void OnStart() => SetHint(false);

    /// <summary>Shows or hides the hint button, touching it only when its visibility differs.</summary>
    public void SetHint(bool isActive)
    {
        if (m_ImgHint.Owner.ActiveSelf != isActive) m_ImgHint.Owner.SetActive(isActive);
    }

    /// <summary>Puts the hint button's pivot on the window pixel where the main camera sees <paramref name="pos"/>.</summary>
    public void SetPos(Vector3 pos)
    {
        if (Context.Rendering.MainCamera is not { } camera) return;
        var screen = camera.WorldToScreen(pos, Context.Input.ScreenSize);
        m_ImgHint.Owner.Get<UIRect>()?.SetScreenPosition(new Vector2(screen.X, screen.Y));
    }

    /// <summary>Makes <paramref name="hint"/> the hint button's only click action.</summary>
    public void RegisterHint(Action hint)
    {
        m_ImgHint.RemoveAllClickListeners();
        m_ImgHint.AddClickListener(hint);
    }
}
