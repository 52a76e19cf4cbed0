using System.Collections;
using System.Globalization;
using PemoNori.Engine.Routines;
using PemoNori.Engine.Scenes;
using PemoNori.Engine.UI;
using PemoNori.Game.Core;
using PemoNori.Game.Framework.UI;
using PemoNori.Game.Gameplay;
using PemoNori.Game.Host;
using PemoNori.Game.Lessons;
using PemoNori.Game.Services;

namespace PemoNori.Game.Screens.Plot;

/// <summary>
/// The story: plots 1 to 8, each a picture whose lines are typed out one after another into their speakers'
/// labels. Plot 4 is the character choice. Skip and continue move on to the next plot (asking the host for an
/// interstitial advert); after plot 8 the level starts.
/// </summary>
/// <remarks>
/// Started from the beginning (<see cref="StartPlot_Plot"/>) the choice leads on to plot 5; started at the
/// choice (<see cref="StartPlot_Index"/>) the choice starts the level at once. Each line is spoken as its typing
/// starts (<see cref="VoiceOver"/>, key "plot_&lt;ID&gt;"); moving on or leaving the story stops the voice. Every
/// speaker object of a scene has its own place in the template, so finished lines stay readable.
/// </remarks>
public sealed class UI_Plot : UIBase
{
    public const string ContinuePath = "bg/btn_continue";
    public const string JumpPath = "bg/btn_jump";
    public const string PlotPrefix = "bg/plot_";
    public const string PemoPath = "bg/plot_4/btn_pemo";
    public const string NoriPath = "bg/plot_4/btn_nori";
    public const string TextChild = "Text";
    public const string Pemo = "pemo";
    public const string Nori = "nori";
    public const int ChoicePlot = 4;
    public const float TypeInterval = 0.1f;

    private Button? mJumpBtn;
    private Button? mContinueBtn;
    private int mCurrentPoltIndex = 1;
    private int mMaxIndex = 8;
    private int mChoicePlot = ChoicePlot;
    private PlotData mPlotData = null!;
    private Routine? mCurrentRoutine;
    private Queue<PlotInfo> mCurrentPlotData = new();
    private SceneObject? mPlotParent;
    private (TextLabel? Label, string Content, double Started, float Length) m_Line;
    private bool m_FinishTyping;
    private bool m_PointerWasDown;

    /// <summary>Number of the plot being shown.</summary>
    public int CurrentPlot => mCurrentPoltIndex;

    public override void postCreateImpl()
    {
        base.postCreateImpl();
        var logic = Logic_UIPlot.GetInstance();
        mUILogic = logic;
        mPlotData = logic.GetPlotData();
        mContinueBtn = getWidget<Button>(ContinuePath);
        mContinueBtn?.AddClickListener(OnJumPPlotClick);
        mContinueBtn?.Owner.SetActive(false);
        mJumpBtn = getWidget<Button>(JumpPath);
        mJumpBtn?.AddClickListener(OnJumPPlotClick);
    }

    /// <summary>Plays the whole story from the current plot and marks, for later runs too, that it has been started.</summary>
    public void StartPlot_Plot()
    {
        Lessons.Lessons.Choose(1);
        Context.Store.SetString(Facade.Instance.FirstKey, Facade.On);
        Context.Store.Save();
        getWidget<Button>(NoriPath)?.AddClickListener(OnSelnoriClick);
        getWidget<Button>(PemoPath)?.AddClickListener(OnSelpemoClick);
        StartPlot();
    }

    /// <summary>Opens the story at plot <paramref name="index"/>; a choice made there starts the level at once.</summary>
    public void StartPlot_Index(int index)
    {
        Lessons.Lessons.Choose(1);
        getWidget<Button>(NoriPath)?.AddClickListener(OnSelnoriClick2);
        getWidget<Button>(PemoPath)?.AddClickListener(OnSelpemoClick2);
        mCurrentPoltIndex = index;
        StartPlot();
    }

    /// <summary>
    /// Plays a later chapter's story, plots <paramref name="first"/> to <paramref name="last"/>, with its choice
    /// scene at <paramref name="choice"/> (0: none, the child keeps the character picked before).
    /// </summary>
    public void StartPlot_Range(int first, int last, int choice)
    {
        mChoicePlot = choice;
        mMaxIndex = last;
        mCurrentPoltIndex = first;
        // A later chapter started after a restart plays the child picked before (the boy when none was).
        if (string.IsNullOrEmpty(Facade.Instance.CurrentSelPlayerName)) Facade.Instance.CurrentSelPlayerName = PickedChild.Stored(Context.Store);
        if (choice > 0)
        {
            getWidget<Button>(NoriPath)?.AddClickListener(OnSelnoriClick);
            getWidget<Button>(PemoPath)?.AddClickListener(OnSelpemoClick);
        }
        StartPlot();
    }

    private void StartPlot()
    {
        mPlotParent = Transform.Find(PlotPrefix + mCurrentPoltIndex.ToString(CultureInfo.InvariantCulture))!.Owner;
        mPlotParent.SetActive(true);
        m_Line = default;
        if (mCurrentPoltIndex == mChoicePlot)
        {
            mJumpBtn?.Owner.SetActive(false);
            mContinueBtn?.Owner.SetActive(false);
            VoiceOver.Speak(VoiceOver.ChoiceKey);
            return;
        }
        mJumpBtn?.Owner.SetActive(true);
        mContinueBtn?.Owner.SetActive(false);
        mCurrentPlotData = GetPlotCurrentData();
        OnStartPlot();
    }

    private Queue<PlotInfo> GetPlotCurrentData()
    {
        var lines = new Queue<PlotInfo>();
        foreach (var line in mPlotData.Data)
            if (line.PlotId == mCurrentPoltIndex) lines.Enqueue(line);
        return lines;
    }

    private void OnStartPlot()
    {
        if (mCurrentPlotData.Count == 0)
        {
            mContinueBtn?.Owner.SetActive(true);
            return;
        }
        var line = mCurrentPlotData.Dequeue();
        var speaker = mPlotParent!.Transform.Find(line.PlayerName)?.Owner;
        if (speaker?.Transform.Find(TextChild)?.Owner.Get<TextLabel>() is not { } label)
        {
            // A story table that names a speaker this plot does not have: that line is passed over.
            Context.Log.Error($"{Logic_UIPlot.ConfigPath}: the line with ID {line.ID} names the speaker \"{line.PlayerName}\", which {mPlotParent.Name} has no text for; the line is skipped.");
            OnStartPlot();
            return;
        }
        speaker.SetActive(true);
        float length = VoiceOver.Speak(VoiceKeyOf(line));
        m_Line = (label, line.Content, Context.Clock.UnscaledTime, length);
        m_FinishTyping = false;
        var routine = RunRoutine(TextOneByOneShow(label, line.Content, TypeInterval));
        // An empty line ends inside its own start, having already started the next line's routine and kept its handle.
        if (routine.IsRunning) mCurrentRoutine = routine;
    }

    /// <summary>
    /// A tap on a line's strip shows the rest of the line being typed at once; its voice plays on, and the next line
    /// waits for it as it would have.
    /// </summary>
    protected override void OnUpdate()
    {
        var input = Context.Input;
        bool pressed = input.PointerDown && !m_PointerWasDown;
        m_PointerWasDown = input.PointerDown;
        if (pressed && TappedStrip(input.PointerPosition)) FinishTyping();
    }

    private bool TappedStrip(System.Numerics.Vector2 pointer)
    {
        if (mPlotParent is null || m_Line.Label is null) return false;
        foreach (var child in mPlotParent.Transform.Children)
            if (child.Owner.ActiveSelf && child.Find(TextChild) is not null
                && child.Owner.Get<UIRect>() is { IsLaidOut: true } rect && rect.ScreenRect.Contains(pointer)) return true;
        return false;
    }

    /// <summary>Whether the line being shown is still being typed.</summary>
    public bool IsTyping => m_Line.Label is { } label && label.Text != m_Line.Content;

    /// <summary>Shows the whole of the line being typed; the line ends when its voice does.</summary>
    public void FinishTyping()
    {
        if (!IsTyping) return;
        m_Line.Label!.Text = m_Line.Content;
        m_FinishTyping = true;
    }

    /// <summary>The voice clip's key of a story line.</summary>
    public static string VoiceKeyOf(PlotInfo line) => "plot_" + line.ID.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Types the line a character at a time. A spoken line sets the pace: when its voice ends first, the rest shows at
    /// once; when the typing (or a tap) is done first, the next line waits for the voice to end.
    /// </summary>
    private IEnumerator TextOneByOneShow(TextLabel contentText, string content, float tpyeInterval = TypeInterval)
    {
        contentText.Text = "";
        var wait = new WaitSeconds(tpyeInterval);
        var (_, _, started, length) = m_Line;
        bool spoken = length > 0;
        foreach (char c in content)
        {
            if (m_FinishTyping || (spoken && !VoiceOver.StillHeard(started, length))) break;
            contentText.Text += c;
            yield return wait;
        }
        contentText.Text = content;
        while (VoiceOver.StillHeard(started, length)) yield return null;
        OnStartPlot();
    }

    /// <summary>Skip and continue: the next plot with an advert request, or the level after the last plot.</summary>
    public void OnJumPPlotClick()
    {
        VoiceOver.Stop();
        if (mCurrentPoltIndex == mMaxIndex)
        {
            Logic_UIBattle.GetInstance().StartBattle();
            mUIManager!.Close(UIType.UIPlot);
            return;
        }
        mCurrentPoltIndex++;
        if (mCurrentRoutine is { } routine) StopRoutine(routine);
        StartPlot();
        AndroidTool.single.Ad2Func();
    }

    public void OnSelpemoClick() => Choose(Pemo);

    public void OnSelnoriClick() => Choose(Nori);

    public void OnSelpemoClick2() => ChooseAndStart(Pemo);

    public void OnSelnoriClick2() => ChooseAndStart(Nori);

    /// <summary>Shows the continue button; kept for templates that bind it.</summary>
    public void EndPlot() => mContinueBtn?.Owner.SetActive(true);

    private void Choose(string name)
    {
        Facade.Instance.CurrentSelPlayerName = name;
        PickedChild.Remember(Context.Store, name);
        OnJumPPlotClick();
    }

    /// <summary>
    /// Leaving the story (closed, or its scene gone) silences its line being spoken; the loading screen's tip, which
    /// starts before the story closes on its way to the level, plays on.
    /// </summary>
    public override void postCloseImpl()
    {
        if (VoiceOver.SpeakingKey is { } key && key.StartsWith("plot_", StringComparison.Ordinal)) VoiceOver.Stop();
    }

    private void ChooseAndStart(string name)
    {
        VoiceOver.Stop();
        Facade.Instance.CurrentSelPlayerName = name;
        PickedChild.Remember(Context.Store, name);
        Logic_UIBattle.GetInstance().StartBattle();
        mUIManager!.Close(UIType.UIPlot);
    }
}
