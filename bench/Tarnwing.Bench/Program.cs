/*
 * Finds the concrete IBenchSuite types in this assembly by reflection, creates each through its
 * parameterless constructor and runs the chosen ones in ordinal name order. Arguments without a
 * leading dash pick suites by name, ignoring case. The whole argument array is passed on to each
 * suite that runs, so a suite can read switches of its own.
 */
using System.Reflection;

namespace Tarnwing.Bench;

/// <summary>A named group of measurements; prints its own figures.</summary>
public interface IBenchSuite
{
    string Name { get; }
    void Run(string[] args);
}

public static class Program
{
    /// <summary>Runs every suite, or those whose names are given ("frame", "render", ...).</summary>
    public static int Main(string[] args)
    {
        var suites = Assembly.GetExecutingAssembly().GetTypes()
            .Where(t => typeof(IBenchSuite).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            .Select(t => (IBenchSuite)Activator.CreateInstance(t)!)
            .OrderBy(s => s.Name, StringComparer.Ordinal).ToList();
        var wanted = args.Where(a => !a.StartsWith('-')).ToHashSet(StringComparer.OrdinalIgnoreCase);
        if (args.Contains("--list")) { foreach (var s in suites) Console.WriteLine(s.Name); return 0; }
        // Checked before anything runs, so one misspelt name ends with exit code 2.
        var unknown = wanted.Where(w => suites.All(s => !s.Name.Equals(w, StringComparison.OrdinalIgnoreCase))).ToList();
        if (unknown.Count > 0)
        {
            Console.Error.WriteLine($"Unknown suite(s): {string.Join(", ", unknown)}. Known: {string.Join(", ", suites.Select(s => s.Name))}");
            return 2;
        }
        foreach (var s in suites)
        {
            // An empty set means no filter.
            if (wanted.Count > 0 && !wanted.Contains(s.Name)) continue;
            Console.WriteLine($"== {s.Name} ==");
            s.Run(args);
        }
        return 0;
    }
}
