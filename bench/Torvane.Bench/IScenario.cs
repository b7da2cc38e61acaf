namespace Torvane.Bench;

/// <summary>One benchmark scenario; it prints what it likes and, last, one JSON line of figures.</summary>
public interface IScenario
{
    /// <summary>Name given on the command line ("engine", "physics").</summary>
    string Name { get; }

    /// <summary>Runs the scenario and returns its figures (written as the final JSON line).</summary>
    IReadOnlyDictionary<string, object> Run(string[] args);
}
