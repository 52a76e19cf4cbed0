/*
 * Finds the figure sets by reflection, creates them and runs those whose Group matches the single
 * argument. Lines are printed as each set yields them.
 */
using System.Globalization;

namespace PemoNori.Bench;

/// <summary>Prints one line per figure, "name value unit", for the figure sets of the group named on the command line.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // Sets are created before the choice is made, since Group is an instance property; their
        // constructors should therefore stay cheap. Ordinal sorting keeps the output order stable.
        var sets = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchFigures).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface && t.GetConstructor(Type.EmptyTypes) is not null)
            .OrderBy(t => t.Name, StringComparer.Ordinal)
            .Select(t => (IBenchFigures)Activator.CreateInstance(t)!)
            .ToList();
        var groups = sets.Select(s => s.Group).Distinct().Order().ToList();
        if (args.Length != 1 || !groups.Contains(args[0]))
        {
            Console.Error.WriteLine($"usage: bench <group>; groups: {string.Join(", ", groups)}");
            // Usage goes to the error stream, so standard output holds nothing but figures.
            return 2;
        }
        foreach (var set in sets.Where(s => s.Group == args[0]))
            foreach (var (name, value, unit) in set.Run())
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name} {value:0.###} {unit}"));
        return 0;
    }
}
