namespace PemoNori.Bench;

/// <summary>
/// A set of figures the bench prints. Every public class that implements it, with a parameterless constructor,
/// is found by reflection; `dotnet run -c Release --project bench -- &lt;group&gt;` runs the sets of that group.
/// </summary>
public interface IBenchFigures
{
    /// <summary>The command-line word that selects this set ("engine").</summary>
    string Group { get; }

    /// <summary>Measures and returns the figures, each as a name, a value and a unit ("us", "B", "allocs").</summary>
    IEnumerable<(string Name, double Value, string Unit)> Run();
}
