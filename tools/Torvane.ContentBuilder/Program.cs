/*
 * Turns the command line into one job and its exit code. The first argument picks lint, tidy,
 * expand, a single-level build or the help text, and anything else is read as the options of a
 * full build. A full build fills in the missing folders, then hands the pieces from ContentBuild
 * to a ContentPipeline and prints what was made or removed. Lint runs the same pipeline into a
 * temporary folder first, so that sources are checked against built output. Exit code 2 means an
 * option was not understood, and 1 a failed build or expand.
 */
using System.Diagnostics;
using Torvane.ContentBuilder;

const string Usage = """
    usage: Torvane.ContentBuilder [build] [--content DIR] [--out DIR]
           Torvane.ContentBuilder lint [DIR] [--built OUT]   (lint --help for more)
           Torvane.ContentBuilder --only levelN --content DIR --out OUT   (one level, for a game watching DIR)
           Torvane.ContentBuilder expand DIR NAME   (the full tree template NAME of a built folder makes, pieces copied in)
           Torvane.ContentBuilder tidy FILE...      (lays hand-written files out as the shipped ones; comments are not kept)
      build    copy the hand-written content (default: content/ of the repository) into DIR
               (default: obj/content/Debug/ of the repository) and generate the rest beside it:
               templates, meshes, pictures and sounds. Only pieces whose inputs changed are made again;
               a hand-made file in the content stands in for the generated one at its path.
    """;

if (args.Length > 0 && args[0] == "lint") return Lint(args[1..]);
if (args.Length > 1 && args[0] == "tidy")
{
    // Each file is read and parsed before it is overwritten, so bad JSON stops the run with that
    // file untouched but the earlier ones already rewritten.
    foreach (var file in args.Skip(1))
        File.WriteAllText(file, Torvane.Runtime.TemplateWriter.Layout(System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(file))) + "\n");
    return 0;
}
// Any other number of arguments falls through to the option loop, which rejects "expand" as
// unknown and returns 2.
if (args.Length == 3 && args[0] == "expand")
{
    var engine = ContentBuild.NewEngine();
    var tree = engine.Add(new Torvane.Runtime.ContentLibrary(args[1])).Load(args[2])?.Build(engine);
    // Log entries go to the error stream, so standard output holds only the template and can be
    // piped; they are printed before the null check so a failed load still shows them.
    foreach (var e in engine.Log.Entries) Console.Error.WriteLine(e.Message);
    if (tree is null) return 1;
    Console.WriteLine(Torvane.Runtime.TemplateWriter.Write(tree, indented: true));
    return 0;
}
if (args.Length > 0 && args[0] == "--only") return OnlyLevel.Run(args);
if (args.Length > 0 && args[0] is "--help" or "-h")
{
    Console.WriteLine(Usage);
    return 0;
}
var rest = args.Length > 0 && args[0] == "build" ? args[1..] : args;
string? content = null, output = null;
for (int i = 0; i < rest.Length; i++)
{
    // A name without a value after it fails this test and is reported as unknown; when an option
    // is repeated the last value wins.
    if (rest[i] == "--content" && i + 1 < rest.Length) content = rest[++i];
    else if (rest[i] == "--out" && i + 1 < rest.Length) output = rest[++i];
    else
    {
        Console.Error.WriteLine($"unknown option '{rest[i]}'\n{Usage}");
        return 2;
    }
}
try
{
    // The repository is searched for only when a folder was left out, so naming both lets the
    // build run from anywhere.
    content ??= Path.Combine(RepositoryRoot(), "content");
    output ??= Path.Combine(RepositoryRoot(), "obj", "content", "Debug");
    var clock = Stopwatch.StartNew();
    var pieces = ContentBuild.Pieces();
    var result = new ContentPipeline(Path.GetFullPath(content), Path.GetFullPath(output), Console.Out).Run(pieces);
    foreach (var piece in result.Rebuilt) Console.WriteLine($"built {piece}");
    foreach (var file in result.Removed) Console.WriteLine($"removed {file}");
    Console.WriteLine($"content in {Path.GetFullPath(output)}: {result.Rebuilt.Count} of {pieces.Count} pieces made, "
        + $"{result.Copied.Count} sources copied, {clock.Elapsed.TotalSeconds:0.0} s");
    return 0;
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or InvalidOperationException or System.Text.Json.JsonException)
{
    // RepositoryRoot's failure lands here too, since DirectoryNotFoundException is an IOException.
    Console.Error.WriteLine($"content build failed: {e.Message}");
    return 1;
}

// Sources are linted with what the build makes of them: without --built they are built first,
// into a folder of their own so a lint never disturbs the game's build.
static int Lint(string[] args)
{
    string sources = Path.Combine(RepositoryRoot(), "content");
    if (args.Contains("--built") || args.Contains("--help") || args.Contains("-h"))
        return Torvane.ContentBuilder.Lint.ContentLint.Command(args, sources);
    string dir = args.FirstOrDefault(a => !a.StartsWith('-')) ?? sources;
    if (!Directory.Exists(dir)) return Torvane.ContentBuilder.Lint.ContentLint.Command(args, sources);
    // The folder name is the first 16 hex digits of the hash of the full source path, so each lint
    // of one directory reuses its earlier output and different directories stay apart.
    string output = Path.Combine(Path.GetTempPath(), "torvane-lint", Convert.ToHexString(
        System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(Path.GetFullPath(dir))))[..16]);
    try
    {
        new ContentPipeline(Path.GetFullPath(dir), output, TextWriter.Null).Run(ContentBuild.Pieces());
    }
    catch (Exception e)
    {
        // A source the build cannot read is a fault the lint names with its line: lint what is there.
        Console.Error.WriteLine($"{dir}: cannot be built ({e.Message}); linting the sources alone");
        return Torvane.ContentBuilder.Lint.ContentLint.Command(args, sources);
    }
    return Torvane.ContentBuilder.Lint.ContentLint.Command([.. args, "--built", output], sources);
}

static string RepositoryRoot()
{
    // Climbs from the working directory, not from the program's own location, until a folder holds
    // the solution file.
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Torvane.slnx"))) return dir.FullName;
    throw new DirectoryNotFoundException("Run inside the repository, or name the content and output folders.");
}
