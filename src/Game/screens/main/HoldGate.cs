using PemoNori.Engine.Resources;
using PemoNori.Engine.Scenes;
using PemoNori.Engine.UI;
using PemoNori.Game.Services;

namespace PemoNori.Game.Screens.Main;

/// <summary>
/// The grown-ups' gate on a button (the settings, the help and privacy pages): it opens only after being held for
/// <see cref="Seconds"/>, while <see cref="Ring"/> fills round it. A child who taps it hears <see cref="HintKey"/>
/// instead. Held by the pointer, by Enter or Space (a gamepad's A) while the screen's keyboard focus is on it, or by
/// one of <see cref="Keys"/>.
/// </summary>
/// <remarks>
/// The screen binds its action with <see cref="Bind"/>, which falls back to a plain click when the button carries no
/// gate. Holding counts real time, so the gate works while the level is paused. One hold opens once: the button must
/// be let go before it can open again.
/// </remarks>
public sealed class HoldGate : Component
{
    public const string RingPrefix = "UI/Atlas/Atlas_Common/hold_ring_";
    public const int RingSteps = 12;
    public const string OpenedLog = "Grown-ups' gate opened: ";

    /// <summary>How long the button is held before it opens, in seconds.</summary>
    public float Seconds = 2f;

    /// <summary>The ring that fills while the button is held; shown only then.</summary>
    public Image? Ring;

    /// <summary>Keys that hold the button directly (the level's settings have no keyboard focus).</summary>
    public List<string> Keys = new();

    /// <summary>The voice line said when the button is only tapped.</summary>
    public string HintKey = "ui_hold_for_grownups";

    private Button? m_Button;
    private MenuFocus? m_Focus;
    private float m_Held;
    private bool m_WaitForRelease;
    private int m_Step = -1;
    private readonly Sprite?[] m_RingSprites = new Sprite?[RingSteps + 1];

    /// <summary>Runs when the button has been held long enough.</summary>
    public event Action? Opened;

    /// <summary>How far the hold has come, 0 to 1.</summary>
    public float Progress => Seconds > 0 ? Math.Clamp(m_Held / Seconds, 0f, 1f) : 1f;

    /// <summary>
    /// Gives <paramref name="button"/>'s action to its gate when it has one (held to open), else to its click.
    /// </summary>
    public static void Bind(Button? button, Action action)
    {
        if (button is null) return;
        if (button.Owner.Get<HoldGate>() is { } gate) gate.Opened += action;
        else button.AddClickListener(action);
    }

    protected override void OnCreate()
    {
        m_Button = Owner.Get<Button>();
        m_Button?.AddClickListener(OnTapped);
        for (var t = Transform.Parent; t is not null && m_Focus is null; t = t.Parent) m_Focus = t.Owner.Get<MenuFocus>();
        for (int i = 0; i <= RingSteps; i++) m_RingSprites[i] = Context.Resources.Load<Sprite>(RingPrefix + i);
        ShowRing(-1);
    }

    protected override void OnDisabled()
    {
        m_Held = 0;
        ShowRing(-1);
    }

    protected override void OnUpdate()
    {
        if (!IsHeld())
        {
            m_Held = 0;
            m_WaitForRelease = false;
            ShowRing(-1);
            return;
        }
        if (m_WaitForRelease) return;
        m_Held += Context.Clock.UnscaledDelta;
        ShowRing((int)(Progress * RingSteps));
        if (m_Held < Seconds) return;
        m_WaitForRelease = true;
        ShowRing(-1);
        Context.Log.Info(OpenedLog + Owner.Name);
        try
        {
            Opened?.Invoke();
        }
        catch (Exception e)
        {
            Context.Log.Exception(e, ToString());
        }
    }

    private bool IsHeld()
    {
        if (m_Button is null || !m_Button.IsInteractableInHierarchy || !m_Button.Rect.IsLaidOut) return false;
        var input = Context.Input;
        if (Context.UI.PressedWidget == m_Button) return true;
        foreach (var key in Keys)
            if (input.IsHeld(key)) return true;
        return m_Focus is { KeyboardInUse: true } focus && focus.Focused == m_Button
            && (input.IsHeld("Enter") || input.IsHeld("Space"));
    }

    // A press let go too soon ends in a click: say that a grown-up holds it. The release after an opening hold is not one.
    private void OnTapped()
    {
        if (m_WaitForRelease || m_Held >= Seconds) return;
        VoiceOver.Speak(HintKey);
    }

    private void ShowRing(int step)
    {
        if (step == m_Step || !Ring.Exists()) return;
        m_Step = step;
        Ring!.Owner.SetActive(step >= 0);
        if (step >= 0) Ring.Sprite = m_RingSprites[step];
    }
}
