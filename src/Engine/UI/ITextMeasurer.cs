namespace PemoNori.Engine.UI;

/// <summary>
/// Font metrics for wrapping and preferred heights. The window sets one backed by its real fonts on
/// <see cref="UISystem.TextMeasurer"/>; headless runs use <see cref="ApproximateTextMeasurer"/>.
/// Sizes are in canvas units and are assumed to scale linearly with the font size.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Advance width of <paramref name="text"/> (one line, no tags) at <paramref name="fontSize"/>.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize);

    /// <summary>Distance between the baselines of two lines at <paramref name="fontSize"/>.</summary>
    float LineHeight(float fontSize);
}
