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
/// goal is the one "where next" of the arrow; the hand button glows while it would act and is passed to the
/// step; a nudge is said after a while without progress; every line is spoken with its subtitle. After the
/// last step the chapter is remembered as done, the lights come on, and the quiz and the card follow.
/// </summary>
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

    /// <summary>The steps of the lesson, in order.</summary>
    public IReadOnlyList<LessonStep> Steps => m_Steps;

    /// <summary>The steps open now (one, or a whole hunt).</summary>
    public IReadOnlyList<LessonStep> Open => m_Open;

    /// <summary>The key of the line said last.</summary>
    public string? LastSpoken { get; private set; }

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

    public LessonPlayer? Player
    {
        get
        {
            if (!m_Player.Exists()) m_Player = Facade.ModelManagerInstance.GetModelHandle<LessonPlayer>(ModelType.Modelpemo);
            return m_Player;
        }
    }

    public Vector3? PlayerPosition => Player?.Transform.Position;

    public Transform? Find(string path) => ScenesManager.Instance is { } level && level.Exists() ? level.Transform.Find(path) : null;

    public void AskChoice(string question, string safe, string unsafePicture, bool safeOnLeft, Action<bool> answered) =>
        m_Overlay?.AskChoice(question, safe, unsafePicture, safeOnLeft, answered);

    public void Explain(string path)
    {
        if (Find(path)?.Owner.Get<Engine.Animation.StateAnimator>() is { } animator) animator.SetTrigger(GrownUpExplains.Trigger);
    }

    protected override void OnUpdate()
    {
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
