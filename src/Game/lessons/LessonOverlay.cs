using System.Globalization;
using PemoNori.Engine.Resources;
using PemoNori.Engine.Scenes;
using PemoNori.Engine.UI;
using PemoNori.Game.Core;
using PemoNori.Game.Framework.Model;
using PemoNori.Game.Framework.UI;
using PemoNori.Game.Gameplay;
using PemoNori.Game.Screens.Battle;
using PemoNori.Game.Services;

namespace PemoNori.Game.Lessons;

/// <summary>
/// What a lesson puts over the level ("UI/Lessons/LessonOverlay"): the two-picture choice (a step's, or a quiz
/// question's: tap the safe one), the quiz of the lesson's questions, and the card with the rules learnt, a tick
/// beside each one answered safely at the first try, "Play again" and "Home". Each first answer is kept in the
/// settings (<see cref="QuizProgress"/>).
/// </summary>
public sealed class LessonOverlay : Component
{
    public const string CompleteMessage = "Level complete";
    public const string QuizLogPrefix = "Quiz answer: ";
    public const string QuestionLogPrefix = "Quiz question: ";

    public SceneObject Choice = null!;
    public TextLabel Question = null!;
    public Button Left = null!;
    public Button Right = null!;
    public Image LeftPicture = null!;
    public Image RightPicture = null!;
    public TextLabel Count = null!;

    /// <summary>The "Quiz time!" ribbon on the question's plate: up for the quiz, down for a step's own choice.</summary>
    public SceneObject QuizTitle = null!;

    public SceneObject Card = null!;
    public Image CardPicture = null!;
    public TextLabel CardTitle = null!;

    /// <summary>The card's rule rows, each with a "text" label and a "tick" image.</summary>
    public List<SceneObject> Rules = new();
    public Button Again = null!;
    public Button Home = null!;

    /// <summary>Seconds after a praised answer before the next question, at the least (longer while the praise is heard).</summary>
    public float NextQuestionDelay = 1.5f;

    private LessonRunner m_Runner = null!;
    private LessonInfo m_Lesson = new();
    private int m_Chapter;
    private UI_Battle m_Hud = null!;
    private Action<bool>? m_Answered;
    private bool m_SafeOnLeft;
    private int m_Question = -1;
    private bool[] m_RightFirst = Array.Empty<bool>();
    private bool m_Tried;
    private float m_Wait = -1f;

    /// <summary>Whether the choice or the card is up: the level waits meanwhile.</summary>
    public bool Holds => Choice.ActiveSelf || Card.ActiveSelf || m_Wait >= 0;

    /// <summary>Whether the quiz has begun.</summary>
    public bool Started => m_Question >= 0;

    /// <summary>Whether the card is up.</summary>
    public bool CardShown => Card.ActiveSelf;

    /// <summary>The question being asked (from 0), or -1.</summary>
    public int QuestionIndex => m_Question;

    protected override void OnCreate()
    {
        Choice.SetActive(false);
        Card.SetActive(false);
        Left.AddClickListener(() => Pick(true));
        Right.AddClickListener(() => Pick(false));
        Again.AddClickListener(OnAgain);
        Home.AddClickListener(OnHome);
    }

    public void Init(LessonRunner runner, LessonInfo lesson, int chapter, UI_Battle hud)
    {
        m_Runner = runner;
        m_Lesson = lesson;
        m_Chapter = chapter;
        m_Hud = hud;
        m_RightFirst = new bool[lesson.Quiz.Length];
    }

    /// <summary>Shows two pictures; <paramref name="answered"/> hears true when the safe one is tapped.</summary>
    public void AskChoice(string question, string safe, string unsafePicture, bool safeOnLeft, Action<bool> answered)
    {
        m_Answered = answered;
        m_SafeOnLeft = safeOnLeft;
        LeftPicture.Sprite = Load(safeOnLeft ? safe : unsafePicture);
        RightPicture.Sprite = Load(safeOnLeft ? unsafePicture : safe);
        if (question.Length > 0)
        {
            Question.Text = m_Lesson.Line(question)?.Text ?? "";
            m_Runner.Say(question);
        }
        if (m_Question < 0) Count.Owner.SetActive(false);
        QuizTitle.SetActive(m_Question >= 0);
        Choice.SetActive(true);
    }

    private Sprite? Load(string path) => Context.Resources.Load<Sprite>(path);

    private void Pick(bool left)
    {
        if (m_Answered is not { } answered) return;
        bool safe = left == m_SafeOnLeft;
        if (safe)
        {
            Choice.SetActive(false);
            m_Answered = null;
        }
        answered(safe);
    }

    /// <summary>Begins the quiz; with no questions the card comes at once.</summary>
    public void StartQuiz()
    {
        m_Question = 0;
        HideLevelControls();
        if (m_Lesson.Quiz.Length == 0) ShowCard();
        else Ask();
    }

    private void Ask()
    {
        var q = m_Lesson.Quiz[m_Question];
        m_Tried = false;
        Context.Log.Info(QuestionLogPrefix + (m_Question + 1).ToString(CultureInfo.InvariantCulture));
        AskChoice(q.Question, q.Safe, q.Unsafe, q.SafeOnLeft, Answer);
        Count.Text = (m_Question + 1).ToString(CultureInfo.InvariantCulture) + " / " + m_Lesson.Quiz.Length.ToString(CultureInfo.InvariantCulture);
        Count.Owner.SetActive(true);
    }

    private void Answer(bool safe)
    {
        var q = m_Lesson.Quiz[m_Question];
        if (!m_Tried)
        {
            m_Tried = true;
            m_RightFirst[m_Question] = safe;
            QuizProgress.Remember(Context.Store, m_Chapter, m_Question + 1, safe);
            Context.Log.Info(QuizLogPrefix + (m_Question + 1).ToString(CultureInfo.InvariantCulture) + (safe ? " right" : " wrong"));
        }
        if (!safe)
        {
            if (q.Correct.Length > 0) m_Runner.Say(q.Correct);
            return;
        }
        if (q.Praise.Length > 0) m_Runner.Say(q.Praise);
        m_Wait = 0;
    }

    protected override void OnUpdate()
    {
        if (m_Wait < 0) return;
        m_Wait += Context.Clock.UnscaledDelta;
        if (m_Wait < NextQuestionDelay || (VoiceOver.IsSpeaking && m_Wait < NextQuestionDelay + 6f)) return;
        m_Wait = -1f;
        m_Question++;
        if (m_Question < m_Lesson.Quiz.Length) Ask();
        else ShowCard();
    }

    private void HideLevelControls()
    {
        foreach (var path in new[] { "OperationBtns", "goal" })
            if (m_Hud.Transform.Find(path) is { } part) part.Owner.SetActive(false);
    }

    private void ShowCard()
    {
        m_Runner.Quiet();
        Choice.SetActive(false);
        var ending = m_Lesson.Ending;
        CardPicture.Sprite = Load(ending.Picture);
        CardTitle.Text = ending.Title;
        for (int i = 0; i < Rules.Count; i++)
        {
            var row = Rules[i];
            row.SetActive(i < ending.Rules.Length);
            if (i >= ending.Rules.Length) continue;
            if (row.Transform.Find("text")?.Owner.Get<TextLabel>() is { } label) label.Text = ending.Rules[i];
            row.Transform.Find("tick")?.Owner.SetActive(RuleAnsweredRight(i));
        }
        Card.SetActive(true);
        Context.Log.Info(CompleteMessage);
        if (ending.CardLine.Length > 0) VoiceOver.Speak(ending.CardLine);
    }

    /// <summary>A rule is ticked when every question about it was answered safely at the first try (a rule no question asks about is ticked).</summary>
    public bool RuleAnsweredRight(int rule)
    {
        for (int i = 0; i < m_Lesson.Quiz.Length; i++)
            if (m_Lesson.Quiz[i].Rule == rule && !m_RightFirst[i]) return false;
        return true;
    }

    private static void OnHome() => UI_Battle.LeaveForMenu();

    private void OnAgain() => m_Hud.PlayAgain();
}
