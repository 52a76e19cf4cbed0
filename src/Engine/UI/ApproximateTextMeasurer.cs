namespace PemoNori.Engine.UI;

/// <summary>
/// Metrics without a font: Latin characters half an em wide, CJK and other wide characters a full em,
/// lines 1.2 em apart. Close enough for layout in tests and headless runs.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        float ems = 0;
        foreach (char c in text) ems += c >= '\u2E80' ? 1f : 0.5f;
        return ems * fontSize;
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;
}
