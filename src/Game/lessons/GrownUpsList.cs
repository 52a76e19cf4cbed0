using System.Globalization;
using System.Text;
using PemoNori.Engine.Scenes;
using PemoNori.Engine.UI;
using PemoNori.Game.Screens.ChapterSel;

namespace PemoNori.Game.Lessons;

/// <summary>
/// The grown-ups' list on the chapter screen ("UI/Lessons/GrownUps"): behind the grown-ups' gate on its button (held
/// about 2 s, or the key G held as long), the chapters done and, for each rule a quiz asks about, the child's latest
/// first answer, read from the settings.
/// </summary>
public sealed class GrownUpsList : Component
{
    public const string ShownMessage = "Grown-ups' list shown";

    public Button Hold = null!;
    public SceneObject Panel = null!;
    public TextLabel Text = null!;
    public Button Close = null!;

    protected override void OnCreate()
    {
        Panel.SetActive(false);
        Close.AddClickListener(() => Panel.SetActive(false));
        Screens.Main.HoldGate.Bind(Hold, Open);
    }

    private void Open()
    {
        if (Panel.ActiveSelf) return;
        Text.Text = Describe(Context.Store, Lessons.Chapters);
        Panel.SetActive(true);
        Context.Log.Info(ShownMessage);
    }

    /// <summary>The list's words: one line per chapter, then one per quiz question of each built chapter.</summary>
    public static string Describe(Engine.Storage.IPersistentStore store, ChapterInfo[] chapters)
    {
        var text = new StringBuilder();
        for (int n = 1; n <= chapters.Length; n++)
        {
            string state = string.IsNullOrEmpty(chapters[n - 1].Lesson) ? "coming soon"
                : ChapterProgress.IsDone(store, n) ? "done" : "not finished yet";
            text.Append(n.ToString(CultureInfo.InvariantCulture)).Append(". ").Append(chapters[n - 1].Name).Append(": ").Append(state).Append('\n');
            if (Lessons.Of(n) is not { Quiz.Length: > 0 } lesson) continue;
            for (int q = 0; q < lesson.Quiz.Length; q++)
            {
                int rule = lesson.Quiz[q].Rule;
                string words = rule >= 0 && rule < lesson.Ending.Rules.Length ? lesson.Ending.Rules[rule] : "";
                string answer = QuizProgress.Answer(store, n, q + 1) switch
                {
                    QuizProgress.Right => "safe answer at the first try",
                    QuizProgress.Wrong => "found the safe answer at the second try",
                    _ => "not asked yet",
                };
                text.Append("      ").Append(words).Append(" - ").Append(answer).Append('\n');
            }
        }
        return text.ToString().TrimEnd();
    }
}
