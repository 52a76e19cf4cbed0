namespace PemoNori.Engine.UI;

/// <summary>A stretch of a label's plain text drawn in one colour; <see cref="Color"/> null means the label's own colour.</summary>
public readonly record struct TextRun(int Start, int Length, Color? Color)
{
    public int End => Start + Length;
}
