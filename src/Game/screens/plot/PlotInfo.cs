namespace PemoNori.Game.Screens.Plot;

/// <summary>One line of the story: the plot it belongs to, the speaker object that shows it and its text.</summary>
public sealed class PlotInfo
{
    public int ID;

    /// <summary>Number of the plot, 1 to 8; lines of other numbers are never shown.</summary>
    public int PlotId;

    /// <summary>Child path, under the plot's object, of the speaker object whose child "Text" shows the line.</summary>
    public string PlayerName = "";

    public string Content = "";
}
