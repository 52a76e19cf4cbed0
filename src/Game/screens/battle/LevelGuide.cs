using System.Numerics;
using PemoNori.Engine.Resources;
using PemoNori.Engine.Scenes;
using PemoNori.Engine.UI;
using PemoNori.Game.Core;
using PemoNori.Game.Framework.Model;
using PemoNori.Game.Gameplay;
using PemoNori.Game.Gameplay.Player;
using PemoNori.Game.Gameplay.Props;
using PemoNori.Game.Gameplay.Sound;
using PemoNori.Game.Lessons;
using PemoNori.Game.Lessons.Steps;
using PemoNori.Game.Services;

namespace PemoNori.Game.Screens.Battle;

/// <summary>
/// Tells a child who cannot read yet what to do next: each step's prompt is spoken and shown as a subtitle,
/// an arrow shows the step's goal, a nudge is spoken after a while without progress, the grab button glows
/// while it would do something, and grab pressed with nothing in reach says "come closer".
/// </summary>
/// <remarks>
/// The "arrow and tips" setting (stored as the ND switch, on unless the child turned it off) decides whether
/// the arrow and the nudges show; the step prompts are always spoken.
/// </remarks>
public sealed class LevelGuide : Component, ILessonPlay
{
    public const string DropRingPath = "Props/DropRing";
    public const string RopePath = "rope";
    public const string ComeCloserKey = "prompt_come_closer";
    public const string SpeakerPrefix = "UI/Atlas/Atlas_Plot/speaker_";

    /// <summary>The arrow that shows the goal.</summary>
    public GoalMarker Marker = null!;

    /// <summary>The subtitle strip and its text.</summary>
    public SceneObject Subtitle = null!;
    public TextLabel SubtitleText = null!;

    /// <summary>The portrait of who is talking, beside the subtitle ("UI/Atlas/Atlas_Plot/speaker_&lt;speaker&gt;").</summary>
    public Image? SubtitleSpeaker;

    /// <summary>The ring that glows round the grab button while it would do something.</summary>
    public SceneObject GrabGlow = null!;

    /// <summary>The grab button, whose presses are heard even while it is dimmed.</summary>
    public UIRect GrabButton = null!;

    /// <summary>Seconds without progress before a nudge, and between nudges.</summary>
    public float NudgeSeconds = 10f;

    /// <summary>A step towards the goal of at least this many units counts as progress.</summary>
    public float ProgressDistance = 0.75f;

    /// <summary>Least time a subtitle stays, in seconds; longer lines stay longer.</summary>
    public float SubtitleSeconds = 3f;

    /// <summary>Seconds a subtitle may stay past its own time while its line is still being spoken.</summary>
    public float VoiceOverrun = 3f;

    private PromptData m_Prompts = new();
    private LayDown? m_DropOff;
    private LevelProgress m_Progress = new(null);
    private SceneObject? m_DropRing;
    private readonly Dictionary<LevelStep, FollowChain> m_Chain = new();
    private bool m_Started;
    private LevelStep m_Step;
    private readonly NudgeTimer m_Nudge = new();
    private float m_SubtitleLeft;
    private string? m_Queued;
    private float m_LastComeCloser = -10f;
    private bool m_WasPointerDown;

    /// <summary>The step the level was at in the last frame.</summary>
    public LevelStep Step => m_Step;

    /// <summary>The key of the line spoken last, or null.</summary>
    public string? LastSpoken { get; private set; }

    /// <summary>Whether the arrow and the nudges are on (the ND switch).</summary>
    public static bool HelpOn => Facade.Instance?.IsND == Facade.On;

    /// <summary>Raised once when both fuse boxes are in their places.</summary>
    public event Action? Completed;

    protected override void OnCreate()
    {
        m_Prompts = Utils.PaseJsonToString<PromptData>(PromptData.ConfigPath);
        Subtitle.SetActive(false);
        GrabGlow.SetActive(false);
        Marker.Hide();
    }

    protected override void OnStart()
    {
        m_DropOff = FindInLevel<LayDown>();
        m_Progress = new LevelProgress(m_DropOff);
        m_DropRing = Context.Stage.FindByPath(DropRingPath);
        // What is said, shown and nudged at each of the chain's steps is the lesson's data.
        foreach (var info in Lessons.Lessons.Current?.Chain ?? Array.Empty<StepInfo>())
        {
            if (!Enum.TryParse<LevelStep>(info.Id, out var at) || StepKinds.Make(info.Kind) is not FollowChain step) continue;
            step.Init(info, this);
            m_Chain[at] = step;
        }
    }

    private FollowChain? ChainStep(LevelStep step) => m_Chain.GetValueOrDefault(step);

    /// <summary>A path from the level's root, or from the scene's roots when it starts with "/".</summary>
    public Transform? Find(string path) =>
        path.StartsWith('/') ? Context.Stage.FindByPath(path[1..])?.Transform : ScenesManager.Instance?.Transform.Find(path);

    Vector3? ILessonPlay.PlayerPosition => PlayerPosition();

    LessonPlayer? ILessonPlay.Player => null;

    // The yard's chain asks nothing of the child beyond its own buttons.
    void ILessonPlay.AskChoice(string question, string safe, string unsafePicture, bool safeOnLeft, Action<bool> answered) { }

    void ILessonPlay.Explain(string path) { }

    /// <summary>Speaks <paramref name="key"/> now and shows its subtitle, dropping any line waiting its turn.</summary>
    public void Say(string key)
    {
        m_Queued = null;
        LastSpoken = key;
        VoiceOver.Speak(key);
        if (m_Prompts.Find(key) is not { } prompt)
        {
            Subtitle.SetActive(false);
            return;
        }
        var text = prompt.Text;
        SubtitleText.Text = text;
        ShowSpeaker(prompt.Speaker);
        Subtitle.SetActive(true);
        // About the pace of a calm voice, so the words stay up while they are spoken.
        m_SubtitleLeft = MathF.Max(SubtitleSeconds, text.Length * 0.075f + 1f);
    }

    private void ShowSpeaker(string speaker)
    {
        if (SubtitleSpeaker is null) return;
        var face = Context.Resources.Load<Sprite>(SpeakerPrefix + speaker);
        SubtitleSpeaker.Owner.SetActive(face is not null);
        if (face is not null) SubtitleSpeaker.Sprite = face;
    }

    /// <summary>Speaks <paramref name="key"/> once the current line has finished.</summary>
    public void SayNext(string key)
    {
        if (!Subtitle.ActiveSelf && !VoiceOver.IsSpeaking) Say(key);
        else m_Queued = key;
    }

    /// <summary>Hides the subtitle and stops the voice (the ending card takes over).</summary>
    public void Quiet()
    {
        m_Queued = null;
        m_SubtitleLeft = 0;
        Subtitle.SetActive(false);
        VoiceOver.Stop();
    }

    protected override void OnUpdate()
    {
        var step = m_Progress.Read();
        if (!m_Started || step != m_Step) StartStep(step);
        m_Started = true;
        m_Step = step;
        ShowRing(step == LevelStep.CarryToRing);

        RunSubtitle();
        var goal = GoalOf(step);
        ShowGoal(goal);
        ShowGrabGlow(step);
        // While a dialog holds the keys, grab presses and standing still belong to the dialog, not to the level.
        bool held = Owner.Get<UI_Battle>()?.DialogHolds == true;
        m_WasPointerDown = held ? Context.Input.PointerDown : m_WasPointerDown;
        if (held) return;
        CountNudge(step, goal);
        HearGrabPresses(step);
    }

    private void StartStep(LevelStep step)
    {
        m_Nudge.Restart();
        if (step == LevelStep.Complete)
        {
            Completed?.Invoke();
            return;
        }
        if (ChainStep(step) is not { } at || !at.SaysPrompt(!m_Started, m_Step.ToString(), m_Progress.CompanionHangs)) return;
        if (at.Info.Prompt.Length > 0) Say(at.Info.Prompt);
        if (at.Info.Then.Length > 0) SayNext(at.Info.Then);
    }

    private void RunSubtitle()
    {
        if (!Subtitle.ActiveSelf) return;
        m_SubtitleLeft -= Context.Clock.UnscaledDelta;
        // The words stay up while they are heard; a voice that runs on far past them no longer holds them.
        if (m_SubtitleLeft > 0 || (VoiceOver.IsSpeaking && m_SubtitleLeft > -VoiceOverrun)) return;
        if (m_Queued is { } next) Say(next);
        else Subtitle.SetActive(false);
    }

    /// <summary>Where the arrow points for <paramref name="step"/>; null where there is nothing to walk to.</summary>
    public Vector3? GoalOf(LevelStep step) => ChainStep(step)?.Goal;

    private void ShowGoal(Vector3? goal)
    {
        if (goal is { } g && HelpOn) Marker.Show(g);
        else Marker.Hide();
    }

    private void CountNudge(LevelStep step, Vector3? goal)
    {
        // At the rope or the fuse box, the only progress is pressing grab: the reminder is the step's own prompt.
        string? nudge = ChainStep(step)?.Info.Nudge is { Length: > 0 } n ? n : null;
        if (nudge is null) return;
        if (!m_Nudge.Due(goal, PlayerPosition(), Context.Clock.Delta, NudgeSeconds, ProgressDistance)) return;
        if (HelpOn) Say(nudge);
    }

    private Vector3? PlayerPosition() => m_Progress.Player?.Transform.Position;

    private void ShowGrabGlow(LevelStep step)
    {
        bool usable = ChainStep(step)?.HandActs == true;
        if (GrabGlow.ActiveSelf != usable) GrabGlow.SetActive(usable);
    }

    /// <summary>Grab (E, the gamepad's X, or a tap on the button) while there is nothing in reach.</summary>
    private void HearGrabPresses(LevelStep step)
    {
        var input = Context.Input;
        bool tapped = input.PointerDown && !m_WasPointerDown && GrabButton.IsLaidOut
            && GrabButton.ScreenRect.Contains(input.PointerPosition);
        m_WasPointerDown = input.PointerDown;
        if (!tapped && !input.WasPressed("E")) return;
        if (ChainStep(step)?.Info.Wrong is not { Length: > 0 } tooSoon) return;
        float now = (float)Context.Clock.UnscaledTime;
        if (now - m_LastComeCloser < 2f) return;
        m_LastComeCloser = now;
        Say(tooSoon);
        LevelSounds.Play(SoundNames.ComeCloser);
    }

    private void ShowRing(bool on)
    {
        if (m_DropRing.Exists() && m_DropRing!.ActiveSelf != on) m_DropRing.SetActive(on);
    }

    private T? FindInLevel<T>() where T : Component
    {
        foreach (var root in Context.Stage.ActiveScene.Roots)
            if (root.GetAllInTree<T>(includeInactive: true) is [var first, ..]) return first;
        return null;
    }
}
