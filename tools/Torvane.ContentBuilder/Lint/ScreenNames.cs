using Torvane.Game.Garage;
using Torvane.Runtime;

namespace Torvane.ContentBuilder.Lint;

/// <summary>
/// The menu's ways between screens name screen roots that the screen holds, each with a screen
/// inside to show: a misspelt one would leave its button doing nothing but log a warning.
/// </summary>
public sealed class ScreenNames : ILintCheck
{
    public void Run(LintRun run)
    {
        foreach (var (name, tree) in run.Trees)
        {
            Dictionary<string, GameObject>? byName = null;
            foreach (var go in Placement.Objects(tree))
            {
                if (run.Origins.TryGetValue(go, out var origin) && origin.Template != name) continue;
                foreach (var c in go.Components)
                {
                    var named = c switch
                    {
                        OpensScreen o => [("open", o.open), ("close", o.close)],
                        ScreenBack b => [("open", b.open)],
                        _ => Array.Empty<(string, string)>(),
                    };
                    foreach (var (field, root) in named)
                    {
                        byName ??= Names(tree);
                        if (byName.TryGetValue(root, out var holder) && holder.Transform.ChildCount > 0) continue;
                        string why = holder is null ? "no such object in the screen" : "it holds no screen to show";
                        run.AtObject(go, $"{LintRun.Label(go)}: {c.GetType().Name}.{field}: \"{root}\": {why}");
                    }
                }
            }
        }
    }

    // The first object of each name, as the engine finds it.
    static Dictionary<string, GameObject> Names(GameObject tree)
    {
        var found = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        foreach (var go in Placement.Objects(tree)) found.TryAdd(go.Name, go);
        return found;
    }
}
