/*
 * Loads delivery settings from a path that holds, by turns, a pipe, a device, a folder, and files
 * at and just past the size limit. A good file must give its settings with no error; a refused one
 * must give the shared None object and one error naming the path and the reason. The text is valid
 * in both size rows, so only the length can cause the refusal.
 */
using Torvane.Runtime;
using Torvane.Runtime.Tests.Storage;

namespace Torvane.Runtime.Tests.Bundles;

/// <summary>The delivery file is read as the settings file is: a plain file, of a sane size, or nothing is fetched.</summary>
public sealed class DeliveryFileTests : IDisposable
{
    const string Good = """{"baseAddress": "abc", "passPhrase": "quietharbourlanternsx", "salt": "0102030405060708090a0b0c0d"}""";

    readonly string dir = Directory.CreateTempSubdirectory("torvane-deliveryfile-").FullName;
    string FilePath => Path.Combine(dir, DeliverySettings.FileName);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Theory]
    [RowWhen(Needs.Linux, "pipe", "refused: it is a named pipe, not a file")]
    [RowWhen(Needs.Linux, "/dev/zero", "refused: it is a device, not a file")]
    [InlineData("64 KiB and a byte", "refused: it is larger than 64 KiB, too big to be the game's")]
    [InlineData("folder", "refused: it is a folder, not a file")]
    [InlineData("64 KiB", null)]
    public void Only_a_plain_file_of_at_most_64_KiB_is_read(string what, string? refusal)
    {
        // Announced before Load, which is the call that logs the error.
        if (refusal is not null) ErrorLines.Expect(refusal);
        switch (what)
        {
            case "pipe": SpecialFiles.NamedPipe(FilePath); break;
            case "/dev/zero": File.CreateSymbolicLink(FilePath, "/dev/zero"); break;
            case "folder": Directory.CreateDirectory(FilePath); break;
            // Each character is one byte in UTF-8, so padding to 65,536 characters gives a file of
            // 65,536 bytes. JSON allows trailing spaces, so the settings stay valid.
            case "64 KiB": File.WriteAllText(FilePath, Good.PadRight(64 << 10)); break;
            case "64 KiB and a byte": File.WriteAllText(FilePath, Good.PadRight((64 << 10) + 1)); break;
        }
        var log = new Log();

        var settings = DeliverySettings.Load(FilePath, log);

        if (refusal is null)
        {
            Assert.Equal("abc", settings.BaseAddress);
            Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
        }
        else
        {
            // The same object, not just an equal one: callers can tell a refusal by comparing with
            // None.
            Assert.Same(DeliverySettings.None, settings);
            var error = Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
            Assert.Equal($"Delivery settings {FilePath} {refusal}; no content can be fetched", error.Message);
        }
    }
}
