/*
 * Reads the mesh and texture files named in the asset tables of the parsed templates and keeps
 * each result in run.Assets under its path. Run hands every entry to Check, which reports a file
 * that is too large or can't be read at the entry naming it. It works from run.Parsed, so the
 * templates must have been parsed before.
 */
using Torvane.Runtime;

namespace Torvane.ContentBuilder.Lint;

/// <summary>
/// Every mesh and texture an asset table names is a file of the content that the game can read.
/// Each file is read once, whichever templates name it.
/// </summary>
public sealed class AssetFiles : ILintCheck
{
    public void Run(LintRun run)
    {
        var refused = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (name, t) in run.Parsed)
        {
            foreach (var (entry, path) in t.Assets.MeshFiles) Check(run, name, "meshes", "mesh", entry, path, refused);
            foreach (var (entry, path) in t.Assets.TextureFiles) Check(run, name, "textures", "texture", entry, path, refused);
        }
    }

    static void Check(LintRun run, string template, string table, string kind, string entry, string path, HashSet<string> refused)
    {
        if (run.Assets.ContainsKey(path)) return;
        List<object> at = ["assets", table, entry];
        var full = run.Folder.Full(path);
        if (full is null)
        {
            // The fault is passed as a delegate, leaving run.Missing to decide whether it is
            // reported.
            run.Missing(path, () => run.AtTemplate(template, at, $"{kind} \"{entry}\": {path}: no such file"));
            return;
        }
        if (refused.Contains(path)) return;
        try
        {
            var bytes = File.ReadAllBytes(full);
            if (bytes.Length > ContentJob.MaxAssetBytes) throw new InvalidDataException($"{bytes.Length} bytes; the game reads at most {ContentJob.MaxAssetBytes}");
            run.Assets[path] = kind == "mesh" ? GlbMesh.Read(bytes, entry) : Png.Read(bytes, path);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or ArgumentException or InvalidOperationException)
        {
            // Remembered so that a bad file is reported only at the first entry naming it.
            refused.Add(path);
            run.AtTemplate(template, at, $"{kind} \"{entry}\": {path}: {e.Message}");
        }
    }
}
