using Torvane.Runtime;

namespace Torvane.ContentBuilder.Authoring;

/// <summary>The screens and the race kit, as the code built them, to be written once as the files people edit.</summary>
public static class Conversions
{
    public static readonly AuthoredOut.Job[] Jobs =
    [
        new(TitleContent.Name, TitleContent.BuildScreen, [(0, BackdropContent.Name)], [], ["Canvas"]),
        new(MenuContent.Name, MenuContent.BuildScreen, [], [("Backdrop", "GarageBackdrop")], ["Canvas"]),
        new(MoreAppContent.Name, MoreAppContent.BuildScene, [(0, BackdropContent.Name)], [], ["Canvas"]),
        new(Race.ResultsPreviewContent.Name, Race.ResultsPreviewContent.BuildScene, [(0, BackdropContent.Name)], [], ["CanvasGameOver"]),
        new(RaceGaugesContent.TemplateName, e => new RaceGaugesContent().Build(e)!, [], [], []),
        new(TouchControlsContent.TemplateName, e => new TouchControlsContent().Build(e)!, [], [], []),
        new(Race.RaceSceneContent.Name, Race.RaceSceneContent.BuildScene, [], [], []),
        new(IntroductionContent.SceneName, IntroductionContent.BuildScene, [], [], []),
        new(Race.CommonDataContent.Name, Race.CommonDataContent.Build, [], [("Player", "RaceKitPlayer")], ["Canvas", "CanvasGameOver"]),
    ];

    /// <summary>
    /// Writes each job into <paramref name="folder"/> and checks it: the tree read back from the
    /// hand-written files must be the tree the code builds, field for field. Returns the faults.
    /// </summary>
    public static List<string> WriteAndCheck(string folder, IEnumerable<AuthoredOut.Job> jobs)
    {
        var faults = new List<string>();
        foreach (var job in jobs)
        {
            AuthoredOut.Write(folder, job, ContentBuild.NewEngine());
            if (Check(folder, job) is { } why) faults.Add($"{job.Name}: {why}");
        }
        return faults;
    }

    /// <summary>Null when the files build the same tree as the code, else where they part.</summary>
    public static string? Check(string folder, AuthoredOut.Job job)
    {
        var reference = Directory.CreateTempSubdirectory("torvane-full-").FullName;
        try
        {
            var engine = ContentBuild.NewEngine();
            // The full form, as the builder wrote it before, beside the generated parts it names.
            foreach (var dir in new[] { "templates", "pieces", "meshes", "textures", "sounds" })
                if (Directory.Exists(Path.Combine(folder, dir))) CopyTree(Path.Combine(folder, dir), Path.Combine(reference, dir));
            TemplateOut.Write(reference, job.Name, job.Build(engine), job.Copies, job.Linked);
            var expected = Written(reference, job.Name);
            var actual = Written(folder, job.Name);
            if (actual is null) return "the hand-written files do not build";
            if (expected == actual) return null;
            int at = 0;
            while (at < expected!.Length && at < actual.Length && expected[at] == actual[at]) at++;
            int from = Math.Max(0, at - 200);
            return $"differs at {at}:\n  code:  {expected.Substring(from, Math.Min(400, expected.Length - from))}\n  files: {actual.Substring(from, Math.Min(400, actual.Length - from))}";
        }
        finally { Directory.Delete(reference, recursive: true); }
    }

    static string? Written(string folder, string name)
    {
        var engine = ContentBuild.NewEngine();
        var library = engine.Add(new ContentLibrary(folder));
        var tree = library.Load(name)?.Build(engine);
        foreach (var e in engine.Log.Entries)
            if (e.Level == LogLevel.Error) Console.Error.WriteLine(e.Message);
        return tree is null ? null : TemplateWriter.Write(tree, indented: true);
    }

    static void CopyTree(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }
}
