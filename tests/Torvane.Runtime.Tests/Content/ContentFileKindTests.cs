/*
 * Replaces one file of a working forest with a pipe, a device or a file one byte too long, then
 * loads Forest and expects null and one error. The error follows the path from the template asked
 * for down to the bad file, so a spoilt mesh is reported through the Tree that names it. A last
 * test fills a template to exactly the limit to show that the limit itself is allowed. Each row
 * works in its own content folder.
 */
using Torvane.Runtime;
using Torvane.Runtime.Tests.Storage;

namespace Torvane.Runtime.Tests.Content;

/// <summary>Content files that are not plain files of a sane size: refused at once, never waited on or read to the end.</summary>
public sealed class ContentFileKindTests : IDisposable
{
    readonly ContentFolder content = new ContentFolder().Forest();

    public void Dispose() => content.Dispose();

    [Theory]
    [RowWhen(Needs.Linux, "templates/Forest.json", "pipe", "templates/Forest.json: \"Forest\": is a named pipe, not a file")]
    [RowWhen(Needs.Linux, "templates/Forest.json", "/dev/zero", "templates/Forest.json: \"Forest\": is a device, not a file")]
    [RowWhen(Needs.Linux, "templates/Tree.json", "pipe", "templates/Tree.json: \"Tree\": is a named pipe, not a file")]
    [RowWhen(Needs.Linux, "meshes/cone.glb", "pipe", "templates/Tree.json: mesh \"Cone\": meshes/cone.glb: is a named pipe, not a file")]
    [RowWhen(Needs.Linux, "meshes/cone.glb", "/dev/zero", "templates/Tree.json: mesh \"Cone\": meshes/cone.glb: is a device, not a file")]
    [RowWhen(Needs.Linux, "textures/bark.png", "/dev/zero", "templates/Tree.json: texture \"Bark\": textures/bark.png: is a device, not a file")]
    [InlineData("templates/Forest.json", "8 MiB and a byte", "templates/Forest.json: \"Forest\": is larger than 8 MiB, too big to be the game's")]
    [InlineData("meshes/cone.glb", "32 MiB and a byte", "templates/Tree.json: mesh \"Cone\": meshes/cone.glb: is larger than 32 MiB, too big to be the game's")]
    public void A_file_that_is_not_the_game_s_is_refused_naming_it(string file, string what, string why)
    {
        ErrorLines.Expect("Template \"Forest\" refused: ");
        string path = Path.Combine(content.Root, file);
        // The forest has already written a file here, and neither a pipe nor a link can be made at
        // a path that is taken.
        File.Delete(path);
        switch (what)
        {
            case "pipe": SpecialFiles.NamedPipe(path); break;
            case "/dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            // The shift binds before the or, so this is 8,388,608 + 1 bytes.
            case "8 MiB and a byte": Sparse(path, 8 << 20 | 1); break;
            case "32 MiB and a byte": Sparse(path, 32 << 20 | 1); break;
        }
        var (engine, _, library) = content.NewEngine();

        Assert.Null(library.Load("Forest"));
        var error = Assert.Single(engine.Log.Entries, e => e.Level == LogLevel.Error);
        // Only the start is compared, so the message may go on after the reason.
        Assert.StartsWith($"Template \"Forest\" refused: {why}", error.Message);
    }

    [Fact]
    public void A_template_of_exactly_8_MiB_loads()
    {
        string path = Path.Combine(content.Root, "templates/Forest.json");
        var text = File.ReadAllBytes(path);
        // OpenWrite starts at the beginning and doesn't cut the file, so the same text is written
        // over itself and spaces follow up to 8,388,608 bytes. JSON allows trailing spaces. The
        // block closes the file before the library opens it.
        using (var file = File.OpenWrite(path))
        {
            file.Write(text);
            file.Write(Enumerable.Repeat((byte)' ', (8 << 20) - text.Length).ToArray());
        }
        var (_, _, library) = content.NewEngine();

        Assert.NotNull(library.Load("Forest"));
    }

    static void Sparse(string path, long length)
    {
        // Sets the size without writing any data, which is enough because these rows are refused
        // for their length and not their contents.
        using var file = File.Create(path);
        file.SetLength(length);
    }
}
