/*
 * Speaks plain HTTP to the content server to pin down what it serves, what it refuses and how it
 * reports a port in use. The serving tests put a known body on a shelf and compare status, headers
 * and bytes. The refusal test plants real files where a wrong answer would find them. The start
 * test holds a port open itself and expects the server's start to fail on it.
 */
using System.Net;
using System.Net.Http.Headers;

namespace Torvane.ContentServer.Tests;

public class ContentServerTests
{
    /// <summary>
    /// Each byte equals its own offset (0 to 63), so a range that starts at the wrong place shows
    /// up in the values.
    /// </summary>
    static readonly byte[] Body = Enumerable.Range(0, 64).Select(i => (byte)i).ToArray();

    [Fact]
    public async Task A_bundle_is_served_whole_by_range_and_by_head_with_its_length_and_tag()
    {
        await using var shelf = await BundleShelf.Start();
        shelf.Put("level7", Body);
        using var http = new HttpClient { BaseAddress = new Uri(shelf.BaseAddress) };

        using var whole = await http.GetAsync("/level7");
        Assert.Equal(HttpStatusCode.OK, whole.StatusCode);
        Assert.Equal(64, whole.Content.Headers.ContentLength);
        Assert.Equal(Body, await whole.Content.ReadAsByteArrayAsync());
        var tag = whole.Headers.ETag;
        Assert.NotNull(tag);

        var again = new HttpRequestMessage(HttpMethod.Get, "/level7");
        // Sending the tag back asks for the body only if it has changed; it has not, so the answer
        // is 304.
        again.Headers.IfNoneMatch.Add(tag);
        using var unchanged = await http.SendAsync(again);
        Assert.Equal(HttpStatusCode.NotModified, unchanged.StatusCode);

        var part = new HttpRequestMessage(HttpMethod.Get, "/level7");
        // An HTTP range includes both ends, so 10 to 19 is ten bytes. The C# range 10..20 below
        // leaves out its end and names the same ten.
        part.Headers.Range = new RangeHeaderValue(10, 19);
        using var ranged = await http.SendAsync(part);
        Assert.Equal(HttpStatusCode.PartialContent, ranged.StatusCode);
        Assert.Equal("bytes 10-19/64", ranged.Content.Headers.ContentRange?.ToString());
        Assert.Equal(Body[10..20], await ranged.Content.ReadAsByteArrayAsync());

        using var head = await http.SendAsync(new HttpRequestMessage(HttpMethod.Head, "/level7"));
        Assert.Equal(HttpStatusCode.OK, head.StatusCode);
        Assert.Equal(64, head.Content.Headers.ContentLength);
        // HEAD announces the length GET would send, 64, but carries no body.
        Assert.Empty(await head.Content.ReadAsByteArrayAsync());

        // One line a request, naming it and its answer.
        Assert.Equal(4, shelf.Requests.Count);
        Assert.Contains(shelf.Requests, l => l.StartsWith("GET /level7 206", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("GET", "/level99")]
    [InlineData("GET", "/")]
    [InlineData("GET", "/old/")]
    [InlineData("GET", "/../secret")]
    [InlineData("GET", "/%2e%2e/secret")]
    [InlineData("GET", "/old/%2e%2e/%2e%2e/secret")]
    [InlineData("GET", "/.hidden")]
    [InlineData("POST", "/level7")]
    [InlineData("PUT", "/level7")]
    [InlineData("DELETE", "/level7")]
    public async Task Anything_but_a_file_of_the_folder_is_not_found(string method, string path)
    {
        await using var shelf = await BundleShelf.Start();
        // The hidden file exists, and so does level7 for the methods that are refused, so a 404
        // cannot merely mean that nothing was there.
        shelf.Put("level7", Body).Put(".hidden", Body);
        Directory.CreateDirectory(Path.Combine(shelf.Root, "old"));
        // Lies beside the served folder, one level above its files, which is where "/../secret"
        // would lead if the server followed it.
        File.WriteAllBytes(Path.Combine(Path.GetDirectoryName(shelf.Root)!, "secret"), Body);
        using var http = new HttpClient();

        // Sent as written, so a path that climbs is not tidied away before it reaches the server.
        using var answer = await http.SendAsync(new HttpRequestMessage(new HttpMethod(method), new Uri(shelf.BaseAddress + path, new UriCreationOptions { DangerousDisablePathAndQueryCanonicalization = true })));
        Assert.Equal(HttpStatusCode.NotFound, answer.StatusCode);
        var served = await answer.Content.ReadAsByteArrayAsync();
        // The body is checked as well as the status, since a 404 that still carried the file would
        // be just as wrong.
        Assert.NotEqual(Body, served);
    }
}

public class ContentServerStartTests
{
    [Fact]
    public async Task A_port_already_taken_is_reported_as_such()
    {
        var taken = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        // Listening until the finally block keeps the port occupied for the whole attempt.
        taken.Start();
        try
        {
            int port = ((IPEndPoint)taken.LocalEndpoint).Port;
            var root = Directory.CreateTempSubdirectory("torvane-taken-").FullName;
            // Accepts IOException or any type derived from it; IsAddressTaken must then recognise
            // this particular cause.
            var e = await Assert.ThrowsAnyAsync<IOException>(() => BundleServer.StartAsync(root, $"http://127.0.0.1:{port}", _ => { }));
            Assert.True(BundleServer.IsAddressTaken(e));
            Directory.Delete(root, recursive: true);
        }
        finally
        {
            taken.Stop();
        }
    }
}
