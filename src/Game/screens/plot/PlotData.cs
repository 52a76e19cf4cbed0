namespace PemoNori.Game.Screens.Plot;

/// <summary>The story table "Config/PlotInfoConfig": every line of every plot, in the order they are shown.</summary>
public sealed class PlotData
{
    public PlotInfo[] Data = Array.Empty<PlotInfo>();
}
