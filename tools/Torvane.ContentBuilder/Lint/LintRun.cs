using System.Text.Json;
using Torvane.Runtime;

namespace Torvane.ContentBuilder.Lint;

/// <summary>
/// One lint of a content folder: what the checks found so far and what they share — each
/// template's file, its parsed form, its built tree and where each built object is written.
/// </summary>
public sealed class LintRun
{
    public LintRun(ContentFolder folder)
    {
        Folder = folder;
        Registry = Torvane.Game.Scenes.GameBoot.ComponentTypes();
        Engine = new Engine();
        Engine.Add(new UiSystem());
        Engine.Scenes.Register("Lint", _ => { });
        Engine.Scenes.LoadImmediately("Lint");
    }

    /// <summary>A headless engine to build trees and lay screens out in; none of the game runs in it.</summary>
    public Engine Engine { get; }

    public ContentFolder Folder { get; }

    /// <summary>The component types the game reads templates with, each marked for downloads.</summary>
    public ComponentRegistry Registry { get; }

    public List<LintFault> Faults { get; } = new();

    /// <summary>The templates laid out as screens (they hold something pressable).</summary>
    public List<string> Screens { get; } = new();

    /// <summary>Files named by the content that are build output the folder does not hold (counted, not told one by one).</summary>
    public SortedSet<string> NotBuilt { get; } = new(StringComparer.Ordinal);

    /// <summary>Every template of the content by name, with its file, read as JSON (null when it is not JSON).</summary>
    public Dictionary<string, TemplateFile> Templates { get; } = new(StringComparer.Ordinal);

    /// <summary>The templates the game's parser accepted.</summary>
    internal Dictionary<string, Template> Parsed { get; } = new(StringComparer.Ordinal);

    /// <summary>Templates that name themselves, however far round: built with those names left empty.</summary>
    public HashSet<string> Cyclic { get; } = new(StringComparer.Ordinal);

    /// <summary>Built trees, detached from any scene: nothing in them runs.</summary>
    public Dictionary<string, GameObject> Trees { get; } = new(StringComparer.Ordinal);

    /// <summary>Where each built object is written: its template and its path in that file.</summary>
    public Dictionary<GameObject, (string Template, List<object> Path)> Origins { get; } = new(ReferenceEqualityComparer.Instance);

    /// <summary>Decoded meshes and textures by content path, shared by every template that names one.</summary>
    public Dictionary<string, object> Assets { get; } = new(StringComparer.Ordinal);

    public void Add(string path, int line, string message) => Faults.Add(new LintFault(Folder.Shown(path), line, message));

    /// <summary>A fault at a value of a JSON file of the content.</summary>
    public void At(string path, byte[] bytes, IReadOnlyList<object> jsonPath, string message) =>
        Add(path, JsonLines.Find(bytes, jsonPath), message);

    /// <summary>A fault at a value of a template's file.</summary>
    public void AtTemplate(string template, IReadOnlyList<object> jsonPath, string message)
    {
        var t = Templates[template];
        At(t.Path, t.Bytes, jsonPath, message);
    }

    /// <summary>A fault at a built object, in the file that writes it.</summary>
    public void AtObject(GameObject go, string message)
    {
        var (template, path) = Origins[go];
        AtTemplate(template, path, message);
    }

    /// <summary>
    /// A named file is not in the content: a fault, unless the folder holds no generated files and
    /// this may be one the build makes; those are told in one line.
    /// </summary>
    public void Missing(string file, Action fault)
    {
        if (Folder.HasGenerated) fault();
        else NotBuilt.Add(file);
    }

    /// <summary>The object's path from its template's root ("Canvas/Main Menu/btnRate").</summary>
    public static string Label(GameObject go)
    {
        var names = new List<string>();
        for (var t = go.Transform; t.Parent is not null; t = t.Parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return names.Count == 0 ? go.Name : string.Join('/', names);
    }
}

/// <summary>A template's file: its content path, its bytes and, when it is JSON, its document.</summary>
public sealed record TemplateFile(string Name, string Path, byte[] Bytes, JsonDocument? Document);
