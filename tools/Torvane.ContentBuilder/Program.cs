using Torvane.ContentBuilder;

// Writes the game's generated content (meshes and templates) into a content folder:
//   dotnet run --project tools/Torvane.ContentBuilder -- [folder]   (default: content/ at the repository root)
// Prints the tree a template of a content folder builds, its pieces copied in, in the full form:
//   dotnet run --project tools/Torvane.ContentBuilder -- expand folder NAME
// Lays hand-written files out as the game's files are (short parts on one line); comments are not kept:
//   dotnet run --project tools/Torvane.ContentBuilder -- tidy FILE...
if (args.Length > 1 && args[0] == "tidy")
{
    foreach (var file in args.Skip(1))
        File.WriteAllText(file, Torvane.Runtime.TemplateWriter.Layout(System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(file))) + "\n");
    return 0;
}
if (args.Length == 3 && args[0] == "expand")
{
    var engine = ContentBuild.NewEngine();
    var tree = engine.Add(new Torvane.Runtime.ContentLibrary(args[1])).Load(args[2])?.Build(engine);
    foreach (var e in engine.Log.Entries) Console.Error.WriteLine(e.Message);
    if (tree is null) return 1;
    Console.WriteLine(Torvane.Runtime.TemplateWriter.Write(tree, indented: true));
    return 0;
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
