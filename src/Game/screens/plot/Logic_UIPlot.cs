using PemoNori.Game.Core;
using PemoNori.Game.Framework.UI;

namespace PemoNori.Game.Screens.Plot;

/// <summary>Keeps the story table for the whole run, read once on the first request.</summary>
public sealed class Logic_UIPlot : UILogicBase<Logic_UIPlot>
{
    public const string ConfigPath = "Config/PlotInfoConfig";

    private PlotData? mPlotData;

    public PlotData GetPlotData() => mPlotData ??= Utils.PaseJsonToString<PlotData>(ConfigPath);
}
