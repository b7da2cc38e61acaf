/*
 * Checks that the content server hands out plain files under its root and answers 404 for links,
 * hidden names, pipes and paths that are not in their plain form. TemptingShelf builds one folder
 * tree holding all of these, with files to reach for just outside the root. The theory sends one
 * raw path per row over HTTP and checks the status, the body and the logged line. The last test
 * works on FolderFiles directly, to change a file between the lookup and the read.
 */
using System.Net;
using System.Text;

namespace Torvane.ContentServer.Tests.Hostile;

/// <summary>A folder laid out to tempt the server out of it: links every way, hidden folders, a pipe.</summary>
public class ServedFolderTests
{
    /// <summary>
    /// The files that may be served hold these bytes as well, so one comparison of the body works
    /// for allowed and refused paths alike.
    /// </summary>
    static readonly byte[] Secret = Encoding.ASCII.GetBytes("root:x:0:0:secret");

    static async Task<BundleShelf> TemptingShelf()
    {
        var shelf = await BundleShelf.Start();
        // The parent of the served root. A path that climbs one level therefore finds a real
        // passwd file, and a 404 cannot be put down to a missing target.
        string root = shelf.Root, outside = Path.GetDirectoryName(root)!;
        File.WriteAllBytes(Path.Combine(outside, "passwd"), Secret);
        Directory.CreateDirectory(Path.Combine(outside, "etc"));
        File.WriteAllBytes(Path.Combine(outside, "etc", "passwd"), Secret);
        shelf.Put("level1", Secret);
        Directory.CreateDirectory(Path.Combine(root, "old"));
        shelf.Put("old/level1", Secret);
        Directory.CreateDirectory(Path.Combine(root, ".git"));
        shelf.Put(".git/config", Secret);
        Directory.CreateDirectory(Path.Combine(root, "a", ".hidden"));
        shelf.Put("a/.hidden/b", Secret);
        File.CreateSymbolicLink(Path.Combine(root, "passwd_link"), Path.Combine(outside, "passwd"));
        Directory.CreateSymbolicLink(Path.Combine(root, "etc_link"), Path.Combine(outside, "etc"));
        // A relative target is resolved from the link's own folder, so this link and old_link stay
        // inside the root. They are refused for being links, not for where they lead.
        File.CreateSymbolicLink(Path.Combine(root, "level1_link"), "level1");
        Directory.CreateSymbolicLink(Path.Combine(root, "old_link"), "old");
        File.CreateSymbolicLink(Path.Combine(root, "dangling"), Path.Combine(outside, "nothing"));
        // A pipe nobody writes to: opening it would hold the request for ever.
        Assert.Equal(0, System.Diagnostics.Process.Start("mkfifo", Path.Combine(root, "pipe"))!.WaitForExitAndCode());
        return shelf;
    }

    /// <summary>
    /// Several refused paths would name a served file if they were tidied: "/old/../level1" becomes
    /// "/level1", and "/old%2Flevel1" decodes to "/old/level1". The query in "/level1?v=2" plays no
    /// part in finding the file.
    /// </summary>
    [Theory]
    // The plain files answer, so every refusal below is the server's choice and not a broken folder.
    [InlineData("/level1", HttpStatusCode.OK)]
    [InlineData("/old/level1", HttpStatusCode.OK)]
    [InlineData("/level1?v=2", HttpStatusCode.OK)]
    [InlineData("/passwd_link", HttpStatusCode.NotFound)]
    [InlineData("/etc_link/passwd", HttpStatusCode.NotFound)]
    [InlineData("/level1_link", HttpStatusCode.NotFound)]
    [InlineData("/old_link/level1", HttpStatusCode.NotFound)]
    [InlineData("/dangling", HttpStatusCode.NotFound)]
    [InlineData("/pipe", HttpStatusCode.NotFound)]
    [InlineData("/.git/config", HttpStatusCode.NotFound)]
    [InlineData("/.git/", HttpStatusCode.NotFound)]
    [InlineData("/a/.hidden/b", HttpStatusCode.NotFound)]
    [InlineData("/a/%2ehidden/b", HttpStatusCode.NotFound)]
    [InlineData("/%2e%2e/passwd", HttpStatusCode.NotFound)]
    [InlineData("/%2E%2E/etc/passwd", HttpStatusCode.NotFound)]
    [InlineData("/old/../level1", HttpStatusCode.NotFound)]
    [InlineData("/old/./level1", HttpStatusCode.NotFound)]
    [InlineData("/old%2Flevel1", HttpStatusCode.NotFound)]
    [InlineData("/old%2flevel1", HttpStatusCode.NotFound)]
    [InlineData("/old%5Clevel1", HttpStatusCode.NotFound)]
    [InlineData("/..%2Fpasswd", HttpStatusCode.NotFound)]
    [InlineData("/level1/", HttpStatusCode.NotFound)]
    [InlineData("/old/level1/", HttpStatusCode.NotFound)]
    [InlineData("/old/", HttpStatusCode.NotFound)]
    [InlineData("//level1", HttpStatusCode.NotFound)]
    [InlineData("/old//level1", HttpStatusCode.NotFound)]
    public async Task Only_plain_files_reached_through_plain_folders_are_served(string path, HttpStatusCode expected)
    {
        await using var shelf = await TemptingShelf();
        using var http = new HttpClient();

        // Sent as written, so nothing is tidied away before it reaches the server.
        var uri = new Uri(shelf.BaseAddress + path, new UriCreationOptions { DangerousDisablePathAndQueryCanonicalization = true });
        using var answer = await http.GetAsync(uri);

        Assert.Equal(expected, answer.StatusCode);
        var body = await answer.Content.ReadAsByteArrayAsync();
        // Holds in both directions: a 200 must carry exactly these bytes, and a refusal must not.
        Assert.Equal(expected == HttpStatusCode.OK, body.AsSpan().SequenceEqual(Secret));
        // The request and its answer are in the server's log, the path as it was sent.
        Assert.Equal($"GET {path} {(int)expected}", string.Join(' ', Assert.Single(shelf.Requests).Split(' ')[..3]));
    }

    [Fact]
    public async Task A_file_turned_into_a_link_after_it_was_looked_at_is_not_read()
    {
        await using var shelf = await TemptingShelf();
        // Over HTTP the lookup and the read happen within one request, with no place for the test
        // to step in, so the file provider is called directly.
        var files = new FolderFiles(shelf.Root);
        var checkedFile = files.GetFileInfo("/level1");
        Assert.True(checkedFile.Exists);

        string path = Path.Combine(shelf.Root, "level1");
        File.Delete(path);
        // The name is the same but now leads outside the root. The earlier lookup still says the
        // file exists, so the refusal has to come when the stream is opened.
        File.CreateSymbolicLink(path, Path.Combine(Path.GetDirectoryName(shelf.Root)!, "passwd"));

        var e = Assert.Throws<IOException>(() => checkedFile.CreateReadStream());
        Assert.Contains("replaced by a link", e.Message);
        Assert.False(files.GetFileInfo("/level1").Exists);
    }
}

static class ProcessExtensions
{
    /// <summary>
    /// Disposes the process once its exit code is read, so the caller must not use it afterwards.
    /// </summary>
    public static int WaitForExitAndCode(this System.Diagnostics.Process p)
    {
        using (p)
        {
            p.WaitForExit();
            return p.ExitCode;
        }
    }
}
