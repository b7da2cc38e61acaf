using Torvane.ContentBuilder;
using Torvane.ContentBuilder.Authoring;

// Writes the game's generated content (meshes and templates) into a content folder:
//   dotnet run --project tools/Torvane.ContentBuilder -- [folder]   (default: content/ at the repository root)
if (args.Length > 0 && args[0] == "author")
{
    string into = args.Length > 1 ? args[1] : Path.Combine(RepositoryRoot(), "content");
    if (args.Contains("--starter")) StarterPieces.Write(into);
    if (args.Contains("--tidy"))
        foreach (var file in Directory.GetFiles(Path.Combine(into, "pieces"), "*.json").Where(f => !Path.GetFileName(f)[..^5].Contains('.')))
            File.WriteAllText(file, Torvane.Runtime.TemplateWriter.Layout(System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(file))) + "\n");
    var only = args.Skip(2).Where(a => !a.StartsWith("--")).ToHashSet();
    var jobs = Conversions.Jobs.Where(j => only.Count == 0 || only.Contains(j.Name)).Select(j => j with { Raw = args.Contains("--raw") });
    var faults = Conversions.WriteAndCheck(into, jobs);
    foreach (var f in faults) Console.Error.WriteLine(f);
    return faults.Count == 0 ? 0 : 1;
}
string folder = args.Length > 0 ? args[0] : Path.Combine(RepositoryRoot(), "content");
foreach (var file in ContentBuild.WriteAll(folder)) Console.WriteLine(file);
return 0;

static string RepositoryRoot()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Torvane.slnx"))) return dir.FullName;
    throw new DirectoryNotFoundException("Run inside the repository, or name the content folder.");
}
