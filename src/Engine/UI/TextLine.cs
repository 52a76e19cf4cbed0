namespace PemoNori.Engine.UI;

/// <summary>One wrapped line of a label's plain text: where it starts, how many characters, how wide (canvas units).</summary>
public readonly record struct TextLine(int Start, int Length, float Width);
