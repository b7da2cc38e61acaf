using Torvane.BundleBuilder;
using Torvane.Runtime;

namespace Torvane.ContentBuilder.Lint;

/// <summary>
/// A template the game downloads (a bundle's, and every template it names, which travel with it)
/// places only the component types downloaded content may place; the game refuses the bundle otherwise.
/// </summary>
public sealed class Placement : ILintCheck
{
    public void Run(LintRun run)
    {
        foreach (var (name, bundle) in Downloaded(run))
        {
            if (!run.Trees.TryGetValue(name, out var tree)) continue;
            foreach (var go in Objects(tree))
            {
                // A copy's objects are told in the copied template's own file.
                if (run.Origins.TryGetValue(go, out var origin) && origin.Template != name) continue;
                foreach (var c in go.Components)
                {
                    var type = c.GetType();
                    if (run.Registry.IsPlaceable(type)) continue;
                    run.AtObject(go, $"{LintRun.Label(go)}: {type.Name}: not a component downloaded content may place (bundle /{bundle})");
                }
            }
        }
    }

    /// <summary>Each template the game downloads, with the first bundle that carries it.</summary>
    public static Dictionary<string, string> Downloaded(LintRun run)
    {
        var found = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (file, template) in BundleSet.All)
        {
            var pending = new Stack<string>();
            pending.Push(template);
            while (pending.Count > 0)
            {
                var name = pending.Pop();
                if (!found.TryAdd(name, file) || !run.Parsed.TryGetValue(name, out var t)) continue;
                foreach (var other in t.References) pending.Push(other);
            }
        }
        return found;
    }

    public static IEnumerable<GameObject> Objects(GameObject root)
    {
        var stack = new Stack<GameObject>();
        stack.Push(root);
        while (stack.Count > 0)
        {
            var go = stack.Pop();
            yield return go;
            for (int i = go.Transform.ChildCount - 1; i >= 0; i--) stack.Push(go.Transform.GetChild(i).GameObject);
        }
    }
}
