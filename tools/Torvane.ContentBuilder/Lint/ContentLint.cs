/*
 * Runs the content checks over one shared LintRun and turns the outcome into console output and an
 * exit code. Command reads the arguments, makes the ContentFolder and calls Run, which passes the
 * same LintRun to each check in the order Checks lists them, then sorts the faults. That order
 * matters, because later checks use what earlier ones left in the run. The exit code is 0 for no
 * faults or for help, 1 for faults and 2 for arguments that Refuse turns down.
 */
using System.Diagnostics;

namespace Torvane.ContentBuilder.Lint;

/// <summary>The lint of a content folder: every check in turn, over what the earlier ones read.</summary>
public static class ContentLint
{
    /// <summary>The checks, in the order they run: reading first, then building, then what needs the built trees.</summary>
    public static ILintCheck[] Checks() =>
    [
        new DataFiles(), new TemplatesParse(), new TemplateLinks(), new TemplateCycles(), new AssetFiles(),
        new TemplateTrees(), new Placement(), new SoundClips(), new ScreenNames(), new ScreenFit(),
    ];

    public static LintRun Run(ContentFolder folder)
    {
        var run = new LintRun(folder);
        foreach (var check in Checks())
        {
            // Content is input: whatever it holds, the lint tells it and goes on with the next check.
            try { check.Run(run); }
            catch (Exception e)
            {
                run.Faults.Add(new LintFault(folder.Root, 1, $"the {check.GetType().Name} check stopped: {e.GetType().Name}: {e.Message}"));
            }
        }
        // In file order, so a file's faults read top to bottom.
        var sorted = run.Faults.OrderBy(f => f.File, StringComparer.Ordinal).ThenBy(f => f.Line).ToArray();
        // The sorted copy is already an array here; a lazy query would read the list after it was
        // emptied. The sort is stable, so faults on the same line keep the order in which they
        // were found.
        run.Faults.Clear();
        run.Faults.AddRange(sorted);
        return run;
    }

    public const string Usage = """
        usage: Torvane.ContentBuilder lint [DIR] [--built OUT]
          Checks a content folder (default: content/ at the repository root): every file parses as
          the game reads it, templates name only component types content may place (downloaded
          ones only those a bundle may hold), every template, object, mesh, texture and sound named
          is there, no template names itself, and every screen fits 640x360 and 1920x1080 with
          nothing pressable overlapping or outside the window.
          Prints one line per fault, FILE:LINE: message, and exits 1; exits 0 with a summary when clean.
          --built OUT   also look in the build's output folder OUT for the generated files (meshes,
                        sounds, pictures, generated templates); a file in DIR wins over one in OUT.
          Without --built, a folder of sources only (tracks/levelN.json without templates/LevelN.json)
          is linted as far as it goes: what it names that the build makes is counted in one line.
        """;

    /// <summary>Runs the lint from the command line; the exit code.</summary>
    public static int Command(string[] args, string defaultFolder)
    {
        string? dir = null, built = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] is "--help" or "-h")
            {
                Console.WriteLine(Usage);
                return 0;
            }
            // A --built with nothing after it fails this test, and the next one too because of its
            // dash, so it ends as an unknown option. A second folder is refused the same way: with
            // "a b", a becomes dir and b is turned down.
            if (args[i] == "--built" && i + 1 < args.Length) built = args[++i];
            else if (dir is null && !args[i].StartsWith('-')) dir = args[i];
            else return Refuse($"unknown option '{args[i]}'");
        }
        dir ??= defaultFolder;
        if (!Directory.Exists(dir)) return Refuse($"{dir}: no such folder");
        if (built is not null && !Directory.Exists(built)) return Refuse($"{built}: no such folder");

        var clock = Stopwatch.StartNew();
        var run = Run(new ContentFolder(dir, built));
        foreach (var fault in run.Faults) Console.WriteLine(fault);
        // Files not built yet are only mentioned; they don't change the exit code.
        if (run.NotBuilt.Count > 0)
            Console.WriteLine($"{dir}: holds sources only (tracks without their level templates); {run.NotBuilt.Count} files it names that the build makes are not checked (lint the build with --built OUT)");
        string what = $"{run.Templates.Count} templates, {ScreenCount(run)} screens at 640x360 and 1920x1080";
        if (run.Faults.Count > 0)
        {
            // The fault lines go to standard output and this count to standard error, so the list
            // can be piped on its own.
            Console.Error.WriteLine($"{dir}: {run.Faults.Count} fault{(run.Faults.Count == 1 ? "" : "s")} in {what}");
            return 1;
        }
        Console.WriteLine($"{dir}: clean: {what}, in {clock.Elapsed.TotalSeconds:0.0} s");
        return 0;
    }

    static int ScreenCount(LintRun run) => run.Screens.Count;

    /// <summary>
    /// Returns the exit code for its caller to pass on, with 2 keeping a wrong command line apart
    /// from content that has faults.
    /// </summary>
    static int Refuse(string why)
    {
        Console.Error.WriteLine($"Torvane.ContentBuilder lint: {why}");
        Console.Error.WriteLine(Usage);
        return 2;
    }
}
