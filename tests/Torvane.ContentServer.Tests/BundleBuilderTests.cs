/*
 * Checks that the bundle builder's output depends on the content alone and not on file order or
 * dates. The test makes a reordered, redated copy of the built content, runs the builder as a
 * separate process on each, and compares the two output folders byte by byte.
 */
using System.Diagnostics;

namespace Torvane.ContentServer.Tests;

public class BundleBuilderTests
{
    // The built content (the hand-written sources and what the content builder makes of them), copied beside the tests.
    internal static string BuiltContent() => Path.Combine(AppContext.BaseDirectory, "content");

    // The real builder, as the game's build runs it.
    internal static void Build(string content, string output)
    {
        // Redirecting the output requires UseShellExecute to be false.
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Torvane.BundleBuilder.dll"), "build", "--content", content, "--out", output })
            info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        string said = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        p.WaitForExit();
        // A failed build fails the test here, with the builder's own output as the message.
        Assert.True(p.ExitCode == 0, said);
    }

    // The same files written afresh in the opposite order, with other times: a folder that
    // lists and dates its files differently, as another checkout would.
    static void CopyReversed(string from, string to)
    {
        var files = Directory.GetFiles(from, "*", SearchOption.AllDirectories);
        // Sorted first because GetFiles promises no order; a, b, c are then written as c, b, a.
        Array.Sort(files, StringComparer.Ordinal);
        Array.Reverse(files);
        var when = new DateTime(2001, 2, 3, 4, 5, 6, DateTimeKind.Utc);
        foreach (var file in files)
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            // Throws if the target exists, so the destination must be a fresh folder.
            File.Copy(file, target);
            // Each file gets its own time, seven minutes after the one before: 04:12:06 for the
            // first, 04:19:06 for the second.
            File.SetLastWriteTimeUtc(target, when = when.AddMinutes(7));
        }
    }

    [Fact]
    public void Two_builds_from_the_same_content_write_byte_identical_bundles()
    {
        var dir = Directory.CreateTempSubdirectory("torvane-builds-").FullName;
        try
        {
            string content = BuiltContent(), copy = Path.Combine(dir, "copy"), first = Path.Combine(dir, "first"), second = Path.Combine(dir, "second");
            CopyReversed(content, copy);
            Build(content, first);
            Build(copy, second);

            // Sorted by name so that the order the file system lists them in cannot fail the
            // comparison.
            var built = Directory.GetFiles(first).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
            // Without these known names, two empty output folders would pass as identical.
            Assert.Contains("commondata", built);
            Assert.Contains("introductiondata", built);
            Assert.Contains("level1", built);
            // Equal name lists come first, so the loop below finds a partner for each file and an
            // extra one in the second build is caught.
            Assert.Equal(built, Directory.GetFiles(second).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray());
            foreach (var name in built)
                Assert.True(File.ReadAllBytes(Path.Combine(first, name!)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(second, name!))),
                    $"/{name} differs between the two builds");
        }
        finally
        {
            // Removes the copy and both outputs even when a build or an assertion fails.
            Directory.Delete(dir, recursive: true);
        }
    }
}
