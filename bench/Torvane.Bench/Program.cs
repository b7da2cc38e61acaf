/*
 * Finds the scenarios by reflection, runs the one named first on the command line and prints its
 * figures as JSON. Each needs a parameterless constructor and a name unique regardless of case, or
 * start-up throws whichever scenario was asked for.
 */
using System.Text.Json;
using Torvane.Bench;

// Usage: dotnet run -c Release --project bench/Torvane.Bench -- <scenario> [args]
var scenarios = typeof(IScenario).Assembly.GetTypes()
    .Where(t => typeof(IScenario).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
    .Select(t => (IScenario)Activator.CreateInstance(t)!)
    .ToDictionary(s => s.Name, StringComparer.OrdinalIgnoreCase);

if (args.Length == 0 || !scenarios.TryGetValue(args[0], out var scenario))
{
    Console.Error.WriteLine($"usage: Torvane.Bench <{string.Join("|", scenarios.Keys.Order())}> [args]");
    return 2;
}

var figures = new Dictionary<string, object> { ["scenario"] = scenario.Name };
foreach (var (k, v) in scenario.Run(args[1..])) figures[k] = v;
Console.WriteLine(JsonSerializer.Serialize(figures));
return 0;
