/*
 * The content builder is run here as a separate process, and the folders it writes are compared
 * byte by byte. A shared fixture makes one clean build that serves as the reference; tests copy
 * the sources and that output into fresh folders, change something, build again and look at both
 * the files and what the program said. Incremental builds are held to the result of a clean one.
 * No test may write into the fixture's own output, since the others compare with it.
 */
using System.Diagnostics;
using System.Numerics;
using Torvane.ContentBuilder;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Content;

/// <summary>One clean build of the repository's hand-written content, shared by the build tests.</summary>
public sealed class BuiltOnce : IDisposable
{
    /// <summary>
    /// Fresh places the tests' working folders under this one too, so the single delete in Dispose
    /// removes them all.
    /// </summary>
    public readonly string Dir = Directory.CreateTempSubdirectory("torvane-content-").FullName;
    public string Source => ContentBuildTests.Sources();
    public string Output => Path.Combine(Dir, "clean");

    /// <summary>
    /// xUnit makes the class fixture once for the test class, so this slow build runs a single
    /// time. If it fails, the tests that depend on it fail as well.
    /// </summary>
    public BuiltOnce() => ContentBuildTests.Build(Source, Output);

    public void Dispose() => Directory.Delete(Dir, recursive: true);
}

/// <summary>The content build, as the game's build runs it: the builder's program on a source and an output folder.</summary>
public class ContentBuildTests(BuiltOnce built) : IClassFixture<BuiltOnce>
{
    // The hand-written sources: content/ of the repository the tests were built from.
    internal static string Sources()
    {
        // The search climbs from the test binaries to the first folder that holds Torvane.slnx, so
        // the tests work from any build output depth inside the repository.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Torvane.slnx"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("the repository's content folder");
    }

    internal static string Build(string content, string output) =>
        Run("Torvane.ContentBuilder.dll", "build", "--content", content, "--out", output);

    static string Run(string program, params string[] args)
    {
        // A non-zero exit code fails the test with the program's own output as the message; the
        // output is returned so that callers can look for its report lines.
        var (code, said) = Exec(program, args);
        Assert.True(code == 0, said);
        return said;
    }

    /// <summary>
    /// The exit code is handed back unchecked, for the test that expects the builder to refuse.
    /// </summary>
    static (int Code, string Said) Exec(string program, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, program));
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        // The error stream is read in the background while the output is read to its end. Reading
        // one after the other could hang: the child blocks once the unread pipe is full, and never
        // closes the other.
        var error = p.StandardError.ReadToEndAsync();
        string said = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, said + error.Result);
    }

    static string[] Files(string folder) =>
        [.. ContentPipeline.HandWritten(folder).Keys];

    static void AssertSameFolders(string expected, string actual)
    {
        // The lists of names are compared before the bytes, so a missing or extra file shows up as
        // such and not as a failed read.
        var files = Files(expected);
        Assert.Equal(files, Files(actual));
        foreach (var file in files)
            Assert.True(File.ReadAllBytes(Path.Combine(expected, file)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(actual, file))),
                $"{file} differs between the two builds");
    }

    internal static void CopyFolder(string from, string to, bool reversed = false)
    {
        var files = Directory.GetFiles(from, "*", SearchOption.AllDirectories);
        Array.Sort(files, StringComparer.Ordinal);
        if (reversed) Array.Reverse(files);
        // Written afresh in the opposite order, with other times: a folder another checkout would make.
        var when = new DateTime(2001, 2, 3, 4, 5, 6, DateTimeKind.Utc);
        foreach (var file in files)
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            // The copy does not overwrite, so the target folder must not hold these files yet;
            // callers pass a name from Fresh.
            File.Copy(file, target);
            // The clock moves on before it is used, so the first file gets 04:12:06, the next
            // 04:19:06 and so on, and no two share a time.
            if (reversed) File.SetLastWriteTimeUtc(target, when = when.AddMinutes(7));
        }
    }

    /// <summary>
    /// Only a path is made, not the folder. The random tail lets one test ask for the same name
    /// twice, as with the two bundle folders.
    /// </summary>
    string Fresh(string name) => Path.Combine(built.Dir, name + "-" + Guid.NewGuid().ToString("N")[..8]);

    [Fact]
    public void Two_builds_give_byte_identical_content_and_bundles()
    {
        string copy = Fresh("sources"), second = Fresh("second");
        // Order and times differ from the first build's sources while the bytes are the same, so a
        // build that let either leak into its output would be caught.
        CopyFolder(built.Source, copy, reversed: true);
        Build(copy, second);

        var files = Files(built.Output);
        // These three checks make sure that there is real content to compare, since two empty
        // folders would match as well.
        Assert.Contains("templates/Level1.json", files);
        Assert.Contains("tracks/level1.json", files);
        Assert.Contains(files, f => f.StartsWith("meshes/level15/", StringComparison.Ordinal));
        AssertSameFolders(built.Output, second);

        string bundlesA = Fresh("bundles"), bundlesB = Fresh("bundles");
        // The bundles are made from the two separate content builds, so the comparison covers the
        // whole chain from sources to bundles.
        Run("Torvane.BundleBuilder.dll", "build", "--content", built.Output, "--out", bundlesA);
        Run("Torvane.BundleBuilder.dll", "build", "--content", second, "--out", bundlesB);
        Assert.Contains("level1", Directory.GetFiles(bundlesA).Select(Path.GetFileName));
        AssertSameFolders(bundlesA, bundlesB);
    }

    [Fact]
    public void A_changed_track_remakes_its_level_alone_as_a_clean_build_makes_it()
    {
        string sources = Fresh("sources"), output = Fresh("incremental"), clean = Fresh("clean");
        CopyFolder(built.Source, sources);
        CopyFolder(built.Output, output);
        // The times are noted before any further build, so they also catch a file rewritten by the
        // build that should do nothing.
        var before = Files(output).ToDictionary(f => f, f => File.GetLastWriteTimeUtc(Path.Combine(output, f)));

        // The copied output must count as up to date before the edit, or the "1 of" below would
        // not show that the edit alone caused the work.
        Assert.Contains("0 of ", Build(sources, output));
        string track = Path.Combine(sources, "tracks", "level3.json");
        var edited = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(track))!;
        // The road is made 1.5 narrower, a change that must reach the generated level and not only
        // the copied track file.
        edited["width"] = edited["width"]!.GetValue<float>() - 1.5f;
        File.WriteAllText(track, edited.ToJsonString());
        string said = Build(sources, output);

        Assert.Contains("built Level3", said);
        Assert.Contains("1 of ", said);
        Build(sources, clean);
        // This is the main rule for incremental builds: after an edit, the folder must equal what
        // a build from nothing makes of the same sources.
        AssertSameFolders(clean, output);
        Assert.False(File.ReadAllBytes(Path.Combine(output, "templates", "Level3.json")).AsSpan()
            .SequenceEqual(File.ReadAllBytes(Path.Combine(built.Output, "templates", "Level3.json"))), "the level's template changed");
        // What the track does not make keeps its file and its time, so nothing downstream copies it again.
        foreach (var (file, time) in before)
            if (!file.StartsWith("meshes/level3/", StringComparison.Ordinal) && file is not "templates/Level3.json" and not "tracks/level3.json")
                Assert.Equal(time, File.GetLastWriteTimeUtc(Path.Combine(output, file)));
    }

    [Theory]
    // A screen is copied as it is; only the introduction, whose map and pop-ups are made from the
    // race screen and the pieces it uses, is made again.
    [InlineData("pieces/CommonData.Canvas.json", new[] { "Introduction" })]
    [InlineData("templates/Title.json", new[] { "Introduction" })]
    // The guide: nothing at all.
    [InlineData("README.md", new string[0])]
    public void An_edited_screen_remakes_only_what_is_made_from_it(string file, string[] remade)
    {
        string sources = Fresh("sources"), output = Fresh("incremental");
        CopyFolder(built.Source, sources);
        CopyFolder(built.Output, output);
        Assert.Contains("0 of ", Build(sources, output));
        // A newline at the end alters the file's bytes but not the JSON it holds, so the build
        // must react to the file itself having changed.
        File.AppendAllText(Path.Combine(sources, file), "\n");

        string said = Build(sources, output);

        // The names are taken from the report's lines that begin with "built ". Trim also drops
        // the carriage return that Windows leaves after the split.
        Assert.Equal(remade, said.Split('\n').Where(l => l.StartsWith("built ", StringComparison.Ordinal)).Select(l => l["built ".Length..].Trim()));
        // The edited file must reach the output in each case, even when nothing is remade, as with
        // the guide.
        Assert.Equal(File.ReadAllBytes(Path.Combine(sources, file)), File.ReadAllBytes(Path.Combine(output, file)));
    }

    [Fact]
    public void A_hand_made_mesh_stands_in_for_the_generated_one_until_it_is_taken_away()
    {
        const string Kerb = "meshes/backdrop/kerb-l.glb";
        string sources = Fresh("sources"), output = Fresh("hand-made");
        CopyFolder(built.Source, sources);
        CopyFolder(built.Output, output);
        // One triangle is enough to tell this mesh from a generated kerb. The order 0, 2, 1 makes
        // its face point up, in line with the normals given.
        var triangle = new Mesh
        {
            Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ],
            Normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            Indices = [0, 2, 1],
        };
        byte[] handMade = GlbMesh.Write(triangle);
        Directory.CreateDirectory(Path.Combine(sources, "meshes", "backdrop"));
        // The file has the same relative path as the generated mesh, and that is what makes it
        // stand in.
        File.WriteAllBytes(Path.Combine(sources, Kerb), handMade);

        Assert.Contains($"hand-made {Kerb} stands in", Build(sources, output));
        Assert.Equal(handMade, File.ReadAllBytes(Path.Combine(output, Kerb)));
        // The game, reading the built folder, draws the hand-made kerb.
        var engine = ContentBuild.NewEngine();
        var backdrop = engine.Add(new ContentLibrary(output) { ReadOnMainThread = true }).Load("Backdrop")!.Build(engine)!;
        // Several kerb objects share the name prefix, and inactive ones are included, so each user
        // of the mesh is checked.
        var kerbs = backdrop.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Where(r => r.GameObject.Name.StartsWith("Kerb L", StringComparison.Ordinal)).ToArray();
        Assert.NotEmpty(kerbs);
        Assert.All(kerbs, k => Assert.Equal(1, k.Mesh!.TriangleCount));

        File.Delete(Path.Combine(sources, Kerb));
        Build(sources, output);
        Assert.Equal(File.ReadAllBytes(Path.Combine(built.Output, Kerb)), File.ReadAllBytes(Path.Combine(output, Kerb)));
    }

    [Theory]
    [InlineData("content")]
    [InlineData("content/built")]
    [InlineData(".")]
    public void The_built_folder_never_lies_in_the_sources_nor_holds_them(string output)
    {
        string sources = Fresh("sources");
        CopyFolder(built.Source, sources);
        // The cases are written as if the sources were called "content", so that word is replaced
        // by the copy's real name. They give the source folder itself, a folder inside it, and the
        // parent that holds it.
        var folder = Path.GetFullPath(Path.Combine(sources, "..", output.Replace("content", Path.GetFileName(sources))));
        var (code, said) = Exec("Torvane.ContentBuilder.dll", "build", "--content", sources, "--out", folder);

        Assert.Equal(1, code);
        Assert.Contains("must lie outside the hand-written content", said);
        // The refusal must come before anything is written: the sources still list the same files
        // as the untouched ones.
        Assert.Equal(Files(built.Source), Files(sources));
    }

    [Fact]
    public void A_removed_source_leaves_the_built_folder()
    {
        // A file no piece reads: only copied, and taken away again.
        const string Notes = "tracks/notes.txt";
        string sources = Fresh("sources"), output = Fresh("removed");
        CopyFolder(built.Source, sources);
        CopyFolder(built.Output, output);
        File.WriteAllText(Path.Combine(sources, Notes), "the bends of level 3 want a wider road");
        // The note reaches the output although nothing was built, so plain copying is not counted
        // among the pieces made.
        Assert.Contains("0 of ", Build(sources, output));
        Assert.Equal("the bends of level 3 want a wider road", File.ReadAllText(Path.Combine(output, Notes)));

        File.Delete(Path.Combine(sources, Notes));
        Assert.Contains($"removed {Notes}", Build(sources, output));
        // Comparing with the clean build shows that the removal took the note and nothing else.
        AssertSameFolders(built.Output, output);
    }
}
