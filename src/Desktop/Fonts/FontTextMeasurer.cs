using PemoNori.Engine.UI;

namespace PemoNori.Desktop.Fonts;

/// <summary>The UI's text metrics from the game's real font, so that wrapping matches what is drawn.</summary>
public sealed class FontTextMeasurer(GameFont font) : ITextMeasurer
{
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        font.Require(text);
        float width = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = GameFont.CodepointAt(text, ref i);
            width += font.Advance(cp, fontSize);
        }
        return width;
    }

    public float LineHeight(float fontSize) => GameFont.LineHeight(fontSize);
}
