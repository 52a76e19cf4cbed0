using System.Numerics;
using PemoNori.Engine.Resources;
using PemoNori.Engine.Scenes;
using PemoNori.Engine.Templates;
using PemoNori.Engine.UI;
using PemoNori.Game.Core;
using PemoNori.Game.Framework.Model;
using PemoNori.Game.Gameplay;
using PemoNori.Game.Gameplay.Motion;
using PemoNori.Game.Gameplay.Sound;
using PemoNori.Game.Lessons.Steps;
using PemoNori.Game.Screens.Battle;
using PemoNori.Game.Screens.ChapterSel;
using PemoNori.Game.Services;

namespace PemoNori.Game.Lessons;

/// <summary>
/// Runs a lesson's steps in the level, on the HUD: each step (or group of hunt steps) is started in turn; its
/// goal is the one "where next" of the arrow and the camera; the hand button glows while it would act and is
/// passed to the step; a nudge is said after a while without progress; every line is spoken with its subtitle.
/// After the last step the chapter is remembered as done, the lights come on, and the quiz and the card follow.
/// </summary>
/// <remarks>
/// A lesson its scene's own task chain plays (the yard's) is followed instead (<see cref="Follow"/>): each frame
/// the chain's step is the furthest whose <see cref="StepInfo.Reached"/> holds; arriving there says its prompt,
/// and its goal, glow, nudge and "come closer" are the step's, as above. The chain's own buttons act, its lines
/// are the game's prompts (through <see cref="LevelGuide"/>), and reaching the step that
/// <see cref="StepInfo.Ends"/> hands over to the level's own ending.
/// </remarks>
public sealed class LessonRunner : Component, ILessonPlay, IWhereNext
{
    public const string OverlayTemplate = "UI/Lessons/LessonOverlay";
    public const string StepLogPrefix = "Lesson step: ";
    public const string DoneMessage = "Lesson steps done";

    /// <summary>Seconds without getting closer to the goal before the nudge, and between nudges.</summary>
    public float NudgeSeconds = 10f;
    public float ProgressDistance = 0.75f;
    public float SubtitleSeconds = 3f;
    public float VoiceOverrun = 3f;

    /// <summary>Seconds of celebration before the quiz; longer while the last line is still heard, up to the most.</summary>
    public float QuizDelay = 3f;
    public float MostQuizDelay = 9f;

    private LessonInfo m_Lesson = new();
    private int m_Chapter;
    private LevelGuide m_Guide = null!;
    private UI_Battle m_Hud = null!;
    private LessonOverlay? m_Overlay;
    private readonly List<LessonStep> m_Steps = new();
    private readonly List<LessonStep> m_Open = new();
    private int m_Next;
    private readonly NudgeTimer m_Nudge = new();
    private float m_SubtitleLeft, m_Ending = -1f;
    private readonly Queue<string> m_Queued = new();
    private LessonPlayer? m_Player;
    private float m_LastComeCloser = -10f;
    private bool m_Running;

    // Following a chain: its reading, its steps' data, the step it is at, and whether a frame has been followed.
    private LevelProgress? m_Chain;
    private StepInfo[] m_ChainInfo = Array.Empty<StepInfo>();
    private FollowChain? m_At;
    private bool m_Followed;
    private bool m_WasPointerDown;

    /// <summary>The steps of the lesson, in order.</summary>
    public IReadOnlyList<LessonStep> Steps => m_Steps;

    /// <summary>The steps open now (one, or a whole hunt).</summary>
    public IReadOnlyList<LessonStep> Open => m_Open;

    /// <summary>The key of the line said last.</summary>
    public string? LastSpoken
    {
        get => m_Chain is not null ? m_Guide.LastSpoken : m_LastSpoken;
        private set => m_LastSpoken = value;
    }

    private string? m_LastSpoken;

    /// <summary>The name of the chain's step the level is at (its <see cref="StepInfo.Id"/>); null before the first frame or without a chain.</summary>
    public string? ChainStep => m_At?.Info.Id;

    /// <summary>Whether every step is done.</summary>
    public bool AllDone => m_Next >= m_Steps.Count && m_Open.Count == 0;

    /// <summary>The overlay with the choice pictures, the quiz and the card.</summary>
    public LessonOverlay? Overlay => m_Overlay;

    /// <summary>Sets the runner up for <paramref name="lesson"/>, chapter <paramref name="chapter"/>; called right after it is added.</summary>
    public void Run(LessonInfo lesson, int chapter, UI_Battle hud, LevelGuide guide)
    {
        m_Lesson = lesson;
        m_Chapter = chapter;
        m_Hud = hud;
        m_Guide = guide;
        m_Running = true;
        foreach (var info in lesson.Steps)
        {
            // The lesson was checked as it was read; a kind unknown here is passed over rather than stopping the level.
            if (StepKinds.Make(info.Kind) is not { } step)
            {
                Context.Log.Error($"{Lessons.Chapters[chapter - 1].Lesson}: a step of kind \"{info.Kind}\", which the game does not have; it is skipped.");
                continue;
            }
            step.Init(info, this);
            m_Steps.Add(step);
        }
        if (Context.Resources.Load<Template>(OverlayTemplate) is { } template)
        {
            var overlay = Context.Stage.Spawn(template);
            overlay.Transform.SetParent(Transform, keepWorld: false);
            m_Overlay = overlay.Get<LessonOverlay>();
            m_Overlay?.Init(this, lesson, chapter, hud);
        }
        hud.RegisterBtnPullClick(OnHand);
        hud.ActiveButton(true);
    }

    /// <summary>
    /// Follows the task chain of <paramref name="lesson"/>'s scene, read through <paramref name="chain"/>, for chapter
    /// <paramref name="chapter"/>; <paramref name="guide"/> speaks and shows. Called right after the runner is added.
    /// </summary>
    public void Follow(LessonInfo lesson, int chapter, LevelGuide guide, LevelProgress chain)
    {
        m_Lesson = lesson;
        m_Chapter = chapter;
        m_Guide = guide;
        m_Hud = Owner.Get<UI_Battle>()!;
        m_Chain = chain;
        m_Running = true;
        NudgeSeconds = guide.NudgeSeconds;
        ProgressDistance = guide.ProgressDistance;
        var infos = new List<StepInfo>();
        foreach (var info in lesson.Chain)
        {
            if (StepKinds.Make(info.Kind) is not FollowChain step)
            {
                Context.Log.Error($"{Lessons.Chapters[chapter - 1].Lesson}: a chain step of kind \"{info.Kind}\", which does not follow a chain; it is skipped.");
                continue;
            }
            foreach (var name in (info.Reached?.UnknownStates() ?? []).Concat(info.CompanionThere?.UnknownStates() ?? []))
                Context.Log.Error($"{Lessons.Chapters[chapter - 1].Lesson}: chain step \"{info.Id}\" names the state \"{name}\", which no machine has.");
            step.Init(info, this);
            m_Steps.Add(step);
            infos.Add(info);
        }
        m_ChainInfo = infos.ToArray();
    }

    public LessonPlayer? Player
    {
        get
        {
            // A chain's player is its task machine's, not a lesson player.
            if (m_Chain is not null) return null;
            if (!m_Player.Exists()) m_Player = Facade.ModelManagerInstance.GetModelHandle<LessonPlayer>(ModelType.Modelpemo);
            return m_Player;
        }
    }

    public Vector3? PlayerPosition => m_Chain is not null ? m_Chain.Player?.Transform.Position : Player?.Transform.Position;

    /// <summary>A path from the level's root, or from the scene's roots when it starts with "/".</summary>
    public Transform? Find(string path) =>
        path.StartsWith('/') ? Context.Stage.FindByPath(path[1..])?.Transform
        : ScenesManager.Instance is { } level && level.Exists() ? level.Transform.Find(path) : null;

    public void AskChoice(string question, string safe, string unsafePicture, bool safeOnLeft, Action<bool> answered) =>
        m_Overlay?.AskChoice(question, safe, unsafePicture, safeOnLeft, answered);

    public void Explain(string path)
    {
        if (Find(path)?.Owner.Get<Engine.Animation.StateAnimator>() is { } animator) animator.SetTrigger(GrownUpExplains.Trigger);
    }

    protected override void OnUpdate()
    {
        if (!m_Running) return;
        if (m_Chain is not null)
        {
            FollowTheChain();
            return;
        }
        RunSubtitle();
        if (m_Ending >= 0)
        {
            RunEnding();
            return;
        }
        if (m_Open.Count == 0 && !OpenNext())
        {
            BeginEnding();
            return;
        }
        float delta = Context.Clock.Delta;
        for (int i = 0; i < m_Open.Count; i++) m_Open[i].Update(delta);
        m_Open.RemoveAll(s => s.IsDone);
        var goal = Goal();
        if (goal is { } g && LevelGuide.HelpOn) m_Guide.Marker.Show(g);
        else m_Guide.Marker.Hide();
        bool acts = false;
        foreach (var step in m_Open) acts |= step.HandActs;
        if (m_Guide.GrabGlow.ActiveSelf != acts) m_Guide.GrabGlow.SetActive(acts);
        if (!m_Hud.DialogHolds && m_Overlay?.Holds != true) CountNudge(goal);
    }

    private void FollowTheChain()
    {
        int index = ChainCondition.Furthest(m_ChainInfo, m_Chain!);
        var at = index >= 0 ? (FollowChain)m_Steps[index] : null;
        if (!m_Followed || at != m_At) Arrive(at);
        m_Followed = true;
        m_At = at;
        m_Open.Clear();
        if (at is not null) m_Open.Add(at);
        foreach (var step in m_Steps) ((FollowChain)step).Show(step == at);

        m_Guide.RunSubtitle();
        var goal = Goal();
        if (goal is { } g && LevelGuide.HelpOn) m_Guide.Marker.Show(g);
        else m_Guide.Marker.Hide();
        bool acts = at?.HandActs == true;
        if (m_Guide.GrabGlow.ActiveSelf != acts) m_Guide.GrabGlow.SetActive(acts);
        // While a dialog holds the keys, grab presses and standing still belong to the dialog, not to the level.
        bool held = m_Hud?.DialogHolds == true;
        m_WasPointerDown = held ? Context.Input.PointerDown : m_WasPointerDown;
        if (held) return;
        CountNudge(goal);
        HearGrabPresses(at);
    }

    /// <summary>The chain has got to <paramref name="at"/>: its prompt, when its data says so, or the level's end.</summary>
    private void Arrive(FollowChain? at)
    {
        m_Nudge.Restart();
        if (at is null) return;
        if (at.Info.Ends)
        {
            m_Guide.Complete();
            return;
        }
        bool there = at.Info.CompanionThere?.Holds(m_Chain!) == true;
        if (!at.SaysPrompt(!m_Followed, m_At?.Info.Id ?? "", there)) return;
        if (at.Info.Prompt.Length > 0) Say(at.Info.Prompt);
        if (at.Info.Then.Length > 0) SayNext(at.Info.Then);
    }

    /// <summary>Grab (E, the gamepad's X, or a tap on the button) that the chain does not take: the step's "come closer".</summary>
    private void HearGrabPresses(FollowChain? at)
    {
        var input = Context.Input;
        var button = m_Guide.GrabButton;
        bool tapped = input.PointerDown && !m_WasPointerDown && button.IsLaidOut && button.ScreenRect.Contains(input.PointerPosition);
        m_WasPointerDown = input.PointerDown;
        if (!tapped && !input.WasPressed("E")) return;
        if (at?.Info.Wrong is not { Length: > 0 } tooSoon) return;
        float now = (float)Context.Clock.UnscaledTime;
        if (now - m_LastComeCloser < 2f) return;
        m_LastComeCloser = now;
        Say(tooSoon);
        LevelSounds.Play(SoundNames.ComeCloser);
    }

    /// <summary>Opens the next step, and the hunt steps right after it when it is one.</summary>
    private bool OpenNext()
    {
        if (m_Next >= m_Steps.Count) return false;
        var first = m_Steps[m_Next++];
        m_Open.Add(first);
        while (first.Groups && m_Next < m_Steps.Count && m_Steps[m_Next].GetType() == first.GetType()) m_Open.Add(m_Steps[m_Next++]);
        m_Nudge.Restart();
        foreach (var step in m_Open)
        {
            Context.Log.Info(StepLogPrefix + step.Info.Kind + " " + step.Info.Target);
            step.Begin();
        }
        return true;
    }

    public Vector3? WhereNext => Goal();

    /// <summary>The nearest open step's goal: one "where next" for the arrow and the camera.</summary>
    public Vector3? Goal()
    {
        Vector3? best = null;
        float bestDistance = float.MaxValue;
        var at = PlayerPosition ?? Vector3.Zero;
        foreach (var step in m_Open)
        {
            if (step.Goal is not { } g) continue;
            float d = Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(g.X, g.Z));
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = g;
        }
        return best;
    }

    private LessonStep? HandStep()
    {
        foreach (var step in m_Open)
            if (step.HandHeard) return step;
        return null;
    }

    /// <summary>The hand button: the open step that would act gets it; with nothing in reach, "come closer".</summary>
    public void OnHand()
    {
        if (m_Overlay?.Holds == true) return;
        if (HandStep() is { } step)
        {
            step.Hand();
            m_Nudge.Acted();
            return;
        }
        float now = (float)Context.Clock.UnscaledTime;
        if (now - m_LastComeCloser < 2f) return;
        m_LastComeCloser = now;
        if (m_Lesson.ComeCloser.Length > 0) Say(m_Lesson.ComeCloser);
        LevelSounds.Play(SoundNames.ComeCloser);
    }

    private void CountNudge(Vector3? goal)
    {
        if (m_Open.Count == 0) return;
        if (!m_Nudge.Due(goal, PlayerPosition, Context.Clock.Delta, NudgeSeconds, ProgressDistance)) return;
        foreach (var step in m_Open)
        {
            if (step.IsDone || step.Nudge.Length == 0) continue;
            if (LevelGuide.HelpOn) Say(step.Nudge);
            return;
        }
    }

    public void Say(string key)
    {
        if (m_Chain is not null)
        {
            m_Guide.Say(key);
            return;
        }
        m_Queued.Clear();
        LastSpoken = key;
        VoiceOver.Speak(key);
        if (m_Lesson.Line(key) is not { } line)
        {
            m_Guide.Subtitle.SetActive(false);
            return;
        }
        m_Guide.SubtitleText.Text = line.Text;
        if (m_Guide.SubtitleSpeaker is { } portrait)
        {
            var face = Context.Resources.Load<Sprite>(LevelGuide.SpeakerPrefix + line.Speaker);
            portrait.Owner.SetActive(face is not null);
            if (face is not null) portrait.Sprite = face;
        }
        m_Guide.Subtitle.SetActive(true);
        m_SubtitleLeft = MathF.Max(SubtitleSeconds, line.Text.Length * 0.075f + 1f);
    }

    public void SayNext(string key)
    {
        if (m_Chain is not null)
        {
            m_Guide.SayNext(key);
            return;
        }
        if (!m_Guide.Subtitle.ActiveSelf && !VoiceOver.IsSpeaking && m_Queued.Count == 0) Say(key);
        else m_Queued.Enqueue(key);
    }

    /// <summary>Whether a line is still up or heard.</summary>
    public bool Talking => m_Guide.Subtitle.ActiveSelf || VoiceOver.IsSpeaking || m_Queued.Count > 0;

    /// <summary>Hides the subtitle and stops the voice.</summary>
    public void Quiet()
    {
        m_Queued.Clear();
        m_Guide.Subtitle.SetActive(false);
        VoiceOver.Stop();
    }

    private void RunSubtitle()
    {
        if (!m_Guide.Subtitle.ActiveSelf) return;
        m_SubtitleLeft -= Context.Clock.UnscaledDelta;
        if (m_SubtitleLeft > 0 || (VoiceOver.IsSpeaking && m_SubtitleLeft > -VoiceOverrun)) return;
        if (m_Queued.Count > 0)
        {
            var rest = m_Queued.ToArray();
            Say(rest[0]);
            foreach (var key in rest.Skip(1)) m_Queued.Enqueue(key);
        }
        else m_Guide.Subtitle.SetActive(false);
    }

    private void BeginEnding()
    {
        m_Ending = 0;
        m_Guide.Marker.Hide();
        m_Guide.GrabGlow.SetActive(false);
        Context.Log.Info(DoneMessage);
        ChapterProgress.MarkDone(Context.Store, m_Chapter);
        if (m_Lesson.Ending.LightsOn.Length > 0) Find(m_Lesson.Ending.LightsOn)?.Owner.SetActive(true);
        LevelSounds.Play(SoundNames.Celebrate);
        foreach (var key in m_Lesson.Ending.Lines) SayNext(key);
        Player?.Hold(true);
    }

    private void RunEnding()
    {
        if (m_Overlay is null || m_Overlay.Started) return;
        m_Ending += Context.Clock.UnscaledDelta;
        // The grown-up's last words are heard before the quiz begins, however long a dry subtitle would wait.
        if (m_Ending >= MostQuizDelay + 8f * m_Lesson.Ending.Lines.Length || (m_Ending >= QuizDelay && !Talking))
        {
            Quiet();
            m_Overlay.StartQuiz();
        }
    }
}
