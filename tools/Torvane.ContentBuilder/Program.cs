using Torvane.ContentBuilder;

// Writes the game's generated content (meshes and templates) into a content folder:
//   dotnet run --project tools/Torvane.ContentBuilder -- [folder]   (default: content/ at the repository root)
string folder = args.Length > 0 ? args[0] : Path.Combine(RepositoryRoot(), "content");
foreach (var file in ContentBuild.WriteAll(folder)) Console.WriteLine(file);
return 0;

static string RepositoryRoot()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Torvane.slnx"))) return dir.FullName;
    throw new DirectoryNotFoundException("Run inside the repository, or name the content folder.");
}
