/*
 * Finds, by reflection, the public string members whose names end in Clip on the components of the
 * built trees, and reports each value that has no matching wav file in the content folder. Run
 * walks run.Trees and asks Members for the list of each component's type, then reads those members
 * from the component. It needs the trees and their origins to be filled in before it runs.
 */
using System.Reflection;
using Torvane.Runtime;

namespace Torvane.ContentBuilder.Lint;

/// <summary>
/// Every sound a component names (a text field or property called …Clip, as the audio source's
/// Clip and the car's nitroClip) is a clip of the content: sounds/NAME.wav.
/// </summary>
public sealed class SoundClips : ILintCheck
{
    /// <summary>
    /// Filled by Members on the first component of a type, so the reflection is done once per type
    /// however many objects carry it.
    /// </summary>
    readonly Dictionary<Type, MemberInfo[]> members = new();

    public void Run(LintRun run)
    {
        foreach (var (name, tree) in run.Trees)
            foreach (var go in Placement.Objects(tree))
            {
                // An object that originates in another template is left to that template, so a
                // faulty clip is not told again for each copy.
                if (run.Origins.TryGetValue(go, out var origin) && origin.Template != name) continue;
                foreach (var c in go.Components)
                    foreach (var m in Members(c.GetType()))
                    {
                        var clip = (m is FieldInfo f ? f.GetValue(c) : ((PropertyInfo)m).GetValue(c)) as string;
                        if (string.IsNullOrEmpty(clip)) continue;
                        string file = $"sounds/{clip}.wav";
                        // Both tests must pass: a clip whose file exists is still reported when
                        // its name is not a valid template name.
                        if (ContentPath.IsTemplateName(clip) && run.Folder.Has(file)) continue;
                        run.Missing(file, () => run.AtObject(go, $"{LintRun.Label(go)}: {c.GetType().Name}.{m.Name}: \"{clip}\": no such sound ({file} is not in the content)"));
                    }
            }
    }

    MemberInfo[] Members(Type type)
    {
        if (members.TryGetValue(type, out var known)) return known;
        const BindingFlags Public = BindingFlags.Public | BindingFlags.Instance;
        var found = new List<MemberInfo>();
        foreach (var f in type.GetFields(Public))
            if (f.FieldType == typeof(string) && f.Name.EndsWith("Clip", StringComparison.OrdinalIgnoreCase)) found.Add(f);
        foreach (var p in type.GetProperties(Public))
            if (p.PropertyType == typeof(string) && p.CanRead && p.GetIndexParameters().Length == 0 &&
                p.Name.EndsWith("Clip", StringComparison.OrdinalIgnoreCase)) found.Add(p);
        return members[type] = found.ToArray();
    }
}
