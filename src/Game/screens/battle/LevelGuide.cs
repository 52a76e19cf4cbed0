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
/// What is said and shown at each step is the lesson's data: in a level its scene's own task chain plays, the
/// step runner (<see cref="LessonRunner"/>, added here) follows the chain and this speaks and shows for it (the
/// game's prompts from "Config/PromptInfoConfig", the subtitle, the arrow, the glow).
/// The "arrow and tips" setting (stored as the ND switch, on unless the child turned it off) decides whether
/// the arrow and the nudges show; the step prompts are always spoken.
/// </remarks>
public sealed class LevelGuide : Component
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

    /// <summary>Seconds without progress before a nudge, and between nudges (the runner that follows the chain takes them).</summary>
    public float NudgeSeconds = 10f;

    /// <summary>A step towards the goal of at least this many units counts as progress.</summary>
    public float ProgressDistance = 0.75f;

    /// <summary>Least time a subtitle stays, in seconds; longer lines stay longer.</summary>
    public float SubtitleSeconds = 3f;

    /// <summary>Seconds a subtitle may stay past its own time while its line is still being spoken.</summary>
    public float VoiceOverrun = 3f;

    private PromptData m_Prompts = new();
    private LessonRunner? m_Runner;
    private float m_SubtitleLeft;
    private string? m_Queued;

    /// <summary>The chain's step the level was at in the last frame, by its name.</summary>
    public LevelStep Step => Enum.TryParse<LevelStep>(m_Runner?.ChainStep, out var step) ? step : default;

    /// <summary>The key of the line spoken last, or null.</summary>
    public string? LastSpoken { get; private set; }

    /// <summary>Whether the arrow and the nudges are on (the ND switch).</summary>
    public static bool HelpOn => Facade.Instance?.IsND == Facade.On;

    /// <summary>Raised when the chain reaches its last step (both fuse boxes in their places).</summary>
    public event Action? Completed;

    protected override void OnCreate()
    {
        m_Prompts = Utils.PaseJsonToString<PromptData>(PromptData.ConfigPath);
        Subtitle.SetActive(false);
        GrabGlow.SetActive(false);
        Marker.Hide();
        // Added now, so that it runs from the level's first frame, right after this.
        if (Lessons.Lessons.Current is { Chain.Length: > 0, Steps.Length: 0 }) m_Runner = Owner.Add<LessonRunner>();
    }

    protected override void OnStart()
    {
        if (m_Runner is not null && Lessons.Lessons.Current is { } lesson)
            m_Runner.Follow(lesson, Lessons.Lessons.Chapter, this, new LevelProgress(FindInLevel<LayDown>()));
    }

    /// <summary>The level's chain has reached its last step.</summary>
    internal void Complete() => Completed?.Invoke();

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

    // The runner that follows the chain keeps the subtitle's time at its place in the frame, after its prompts.
    protected override void OnUpdate()
    {
        if (m_Runner is null) RunSubtitle();
    }

    /// <summary>Counts the subtitle's time down: the next line waiting, or the strip hidden.</summary>
    internal void RunSubtitle()
    {
        if (!Subtitle.ActiveSelf) return;
        m_SubtitleLeft -= Context.Clock.UnscaledDelta;
        // The words stay up while they are heard; a voice that runs on far past them no longer holds them.
        if (m_SubtitleLeft > 0 || (VoiceOver.IsSpeaking && m_SubtitleLeft > -VoiceOverrun)) return;
        if (m_Queued is { } next) Say(next);
        else Subtitle.SetActive(false);
    }

    private T? FindInLevel<T>() where T : Component
    {
        foreach (var root in Context.Stage.ActiveScene.Roots)
            if (root.GetAllInTree<T>(includeInactive: true) is [var first, ..]) return first;
        return null;
    }
}
