using System.Text.Json;
using Torvane.Bench;

// Usage: dotnet run -c Release --project bench/Torvane.Bench -- <scenario> [args]
// e.g. render --all-levels [--levels 1,9] [--quality low|medium|high] [--windowed 1920x1080]
//      race [--level N] [--races N] [--alloc-split]  (--alloc-split: the garbage by phase, by kind and its worst frames)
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
IReadOnlyDictionary<string, object> run;
try
{
    run = scenario.Run(args[1..]);
}
catch (ArgumentException e)
{
    // A mistyped option: what it takes, not a stack trace.
    Console.Error.WriteLine($"{scenario.Name}: {e.Message}");
    return 2;
}
foreach (var (k, v) in run) figures[k] = v;
Console.WriteLine(JsonSerializer.Serialize(figures));
return 0;
