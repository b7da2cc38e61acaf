/*
 * Checks that bundles made by BundleFormat.Write come back whole through BundleFile.Read, and that
 * bad bytes come back as null with a reason. The refusal test either damages the raw bytes of a
 * good bundle or writes a fresh bundle whose file list is not acceptable. Damaged pairs a case
 * name with a fragment of the expected reason, and the switch inside the test turns that name into
 * bytes, so the two have to change together.
 */
using System.Buffers.Binary;
using System.Text;
using Torvane.Runtime;

namespace Torvane.Runtime.Tests.Bundles;

public class BundleFileTests
{
    static Dictionary<string, byte[]> Files() => new(StringComparer.Ordinal)
    {
        ["templates/Level7.json"] = Encoding.UTF8.GetBytes("{\"name\": \"Level7\"}"),
        ["meshes/level7/road.glb"] = [1, 2, 3, 4],
    };

    [Fact]
    public void A_bundle_reads_back_its_files_and_the_same_files_always_write_the_same_bytes()
    {
        var files = Files();
        // The same entries added in the opposite order: Write must give equal bytes whatever order
        // the dictionary hands them out in.
        var reversed = new Dictionary<string, byte[]>(files.Reverse(), StringComparer.Ordinal);
        var bytes = BundleFormat.Write("Level7", files);

        Assert.Equal(bytes, BundleFormat.Write("Level7", reversed));
        var read = BundleFile.Read(bytes, out var error);
        Assert.NotNull(read);
        Assert.Equal("", error);
        Assert.Equal("Level7", read.Template);
        Assert.Equal(files.Keys.Order(), read.Files.Keys.Order());
        Assert.Equal(files["meshes/level7/road.glb"], read.Files["meshes/level7/road.glb"]);
    }

    public static TheoryData<string, string> Damaged => new()
    {
        { "empty", "not a content bundle" },
        { "other file", "not a content bundle" },
        { "header cut", "truncated" },
        { "content cut", "truncated" },
        { "bytes added", "malformed" },
        { "newer format", "newer game" },
        { "format 0", "malformed" },
        { "huge claim", "oversized" },
        { "one byte changed", "checksum does not match" },
        { "code file", "not a template, mesh or texture" },
        { "climbs out", "not a template, mesh or texture" },
        { "template missing", "does not hold templates/Level7.json" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_or_foreign_file_is_refused_with_its_reason(string damage, string reason)
    {
        var good = BundleFormat.Write("Level7", Files());
        // The patches hit fixed little-endian fields: the format number, 4 bytes at offset 8, and
        // the payload length, 8 bytes at offset 12, so the cut at 20 falls right after the length.
        // The last three bundles go through Write itself, so the reader gets as far as judging
        // their paths. A case name without an arm throws, so a new row cannot pass by accident.
        byte[] bytes = damage switch
        {
            "empty" => [],
            "other file" => Encoding.UTF8.GetBytes("<html>Not Found</html>"),
            "header cut" => good[..20],
            "content cut" => good[..^3],
            "bytes added" => [.. good, 0],
            "newer format" => Patched(good, b => BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(8), BundleFormat.Version + 1)),
            "format 0" => Patched(good, b => BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(8), 0)),
            "huge claim" => Patched(good, b => BinaryPrimitives.WriteInt64LittleEndian(b.AsSpan(12), BundleFormat.MaxPayload + 1)),
            "one byte changed" => Patched(good, b => b[^1] ^= 0xFF),
            "code file" => BundleFormat.Write("Level7", new Dictionary<string, byte[]>(Files()) { ["Game.dll"] = [0x4D, 0x5A] }),
            "climbs out" => BundleFormat.Write("Level7", new Dictionary<string, byte[]>(Files()) { ["templates/../x.png"] = [1] }),
            "template missing" => BundleFormat.Write("Level7", new Dictionary<string, byte[]> { ["meshes/a.glb"] = [1] }),
            _ => throw new ArgumentException(damage),
        };

        Assert.Null(BundleFile.Read(bytes, out var error));
        Assert.Contains(reason, error);
    }

    /// <summary>
    /// Works on a copy of equal length, so a refusal comes from the changed value and not from the
    /// size.
    /// </summary>
    static byte[] Patched(byte[] good, Action<byte[]> change)
    {
        var copy = (byte[])good.Clone();
        change(copy);
        return copy;
    }
}
