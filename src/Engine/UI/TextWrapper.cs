namespace PemoNori.Engine.UI;

/// <summary>
/// Breaks plain text into lines no wider than a given width: at line feeds always; when wrapping, after spaces
/// (which are dropped at the break) and on either side of wide (CJK) characters; a word longer than the width is
/// cut between characters. Widths are sums of single-character widths.
/// </summary>
public static class TextWrapper
{
    /// <summary>Fills <paramref name="lines"/> with the lines of <paramref name="plain"/>; an empty text has one empty line.</summary>
    public static void Wrap(string plain, float fontSize, float maxWidth, bool wrap, ITextMeasurer measurer, List<TextLine> lines)
    {
        lines.Clear();
        int lineStart = 0;
        float width = 0;
        // Last place the current line may end: the line keeps [lineStart, breakEnd), the next starts at breakStart.
        int breakEnd = -1, breakStart = -1;
        float widthAtEnd = 0, widthAtStart = 0;

        for (int i = 0; i < plain.Length; i++)
        {
            char c = plain[i];
            if (c == '\n')
            {
                lines.Add(new TextLine(lineStart, i - lineStart, width));
                lineStart = i + 1;
                width = 0;
                breakEnd = -1;
                continue;
            }
            float w = measurer.MeasureWidth(plain.AsSpan(i, 1), fontSize);
            bool wide = c >= '\u2E80';
            // A space just before already gives a break here, one that drops the space.
            if (wide && i > lineStart && breakStart != i) Mark(i, i, width, width, ref breakEnd, ref breakStart, ref widthAtEnd, ref widthAtStart);

            if (wrap && i > lineStart && width + w > maxWidth)
            {
                if (c == ' ') Mark(i, i + 1, width, width, ref breakEnd, ref breakStart, ref widthAtEnd, ref widthAtStart);
                if (breakEnd <= lineStart) Mark(i, i, width, width, ref breakEnd, ref breakStart, ref widthAtEnd, ref widthAtStart);
                lines.Add(new TextLine(lineStart, breakEnd - lineStart, widthAtEnd));
                width -= widthAtStart;
                lineStart = breakStart;
                breakEnd = -1;
                if (lineStart > i) continue;
            }

            width += w;
            if (c == ' ') Mark(i, i + 1, width - w, width, ref breakEnd, ref breakStart, ref widthAtEnd, ref widthAtStart);
            else if (wide) Mark(i + 1, i + 1, width, width, ref breakEnd, ref breakStart, ref widthAtEnd, ref widthAtStart);
        }
        lines.Add(new TextLine(lineStart, plain.Length - lineStart, width));
    }

    private static void Mark(int end, int start, float wEnd, float wStart, ref int breakEnd, ref int breakStart, ref float widthAtEnd, ref float widthAtStart)
    {
        breakEnd = end;
        breakStart = start;
        widthAtEnd = wEnd;
        widthAtStart = wStart;
    }
}
