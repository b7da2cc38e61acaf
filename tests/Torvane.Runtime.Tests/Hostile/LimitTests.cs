/*
 * Pins the limits on nested template copies, picture size and total bundle pixels, testing each at
 * the last accepted value and just beyond it. Chain builds linked templates of a chosen depth, and
 * Header makes a tiny PNG that merely claims a size. Large pictures therefore cost no memory here,
 * and a refusal has to come from the header alone. A template that fails to build gives null and
 * an error line, while pictures and bundles throw.
 */
using System.Buffers.Binary;
using System.Text;
using Torvane.Runtime.Tests.Core;

namespace Torvane.Runtime.Tests.Hostile;

/// <summary>The limits that keep a hostile template or picture from eating the game, each at its edge.</summary>
public class LimitTests
{
    // Templates T0 … Tn, each copying the next: T0's build goes n copies deep.
    static Dictionary<string, Template> Chain(int deep, ComponentRegistry registry)
    {
        var chain = new Dictionary<string, Template>(StringComparer.Ordinal);
        for (int i = 0; i <= deep; i++)
        {
            string json = i < deep ? $"{{\"name\": \"T{i}\", \"children\": [{{\"template\": \"T{i + 1}\"}}]}}" : $"{{\"name\": \"T{i}\"}}";
            chain[$"T{i}"] = TemplateParser.ParseDocument(json, $"T{i}", registry);
        }
        // Linking waits until the whole chain is parsed, since each template names one that is
        // parsed after it.
        foreach (var t in chain.Values) t.Link(chain);
        return chain;
    }

    [Theory]
    [InlineData(16, true)]
    [InlineData(17, false)]
    public void Copies_build_sixteen_deep_and_no_deeper(int deep, bool builds)
    {
        var (engine, _) = TestEngine.New();
        var chain = Chain(deep, engine.Get<ComponentRegistry>());
        // T0 is the template being built, so the line names the copies from T1 on. With deep = 17
        // the seventeenth copy, T17, is the one refused.
        if (!builds) ErrorLines.Expect("Template \"T0\" could not be built: T1: T2: T3: T4: T5: T6: T7: T8: T9: T10: T11: T12: T13: T14: T15: T16: T17: copies nested more than 16 deep");
        Assert.Equal(builds, chain["T0"].Build(engine) is not null);
    }

    [Fact]
    public void A_template_that_copies_itself_stops_at_the_depth_limit_with_one_line()
    {
        var (engine, _) = TestEngine.New();
        var loop = TemplateParser.ParseDocument("{\"name\": \"Loop\", \"children\": [{\"template\": \"Loop\"}]}", "Loop", engine.Get<ComponentRegistry>());
        // The template is its own entry in the lookup, so only the depth limit can end the build.
        loop.Link(new Dictionary<string, Template> { ["Loop"] = loop });
        ErrorLines.Expect("Template \"Loop\" could not be built: Loop: Loop: Loop: Loop: Loop: Loop: Loop: Loop: Loop: Loop: Loop: Loop: Loop: Loop: Loop: Loop: Loop: copies nested more than 16 deep");
        Assert.Null(loop.Build(engine));
        // The failure is reported once for the whole build, not again at each level as it unwinds.
        Assert.Single(engine.Log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// 4096 × 4096 is exactly 16777216 and passes; one more row adds 4096 pixels and fails. 16384 ×
    /// 16384 is refused for its pixel count, whereas 16385 × 1 has few pixels and is refused for
    /// its side.
    /// </summary>
    [Theory]
    [InlineData(4096, 4096, "")]
    [InlineData(4096, 4097, "too large (4096x4097 is 16781312 pixels; a picture holds at most 16777216)")]
    [InlineData(16384, 16384, "too large (16384x16384 is 268435456 pixels")]
    [InlineData(16385, 1, "unsupported size 16385x1")]
    [InlineData(0, 1, "unsupported size 0x1")]
    public void A_picture_is_sized_from_its_header_and_refused_past_sixteen_million_pixels(int width, int height, string refused)
    {
        var header = Header(width, height);
        // The accepted case calls ReadSize because the file has no pixel data for Read to decode.
        if (refused.Length == 0) Assert.Equal((width, height), Png.ReadSize(header));
        else Assert.StartsWith(refused, Assert.Throws<InvalidDataException>(() => Png.Read(header, "bomb")).Message);
    }

    /// <summary>
    /// Each 4096 × 4096 picture counts 16777216 pixels, so two make exactly 33554432.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "textures/p/2.png: its pictures come to more than 33554432 pixels; a bundle holds at most that")]
    public void A_bundle_s_pictures_hold_at_most_thirty_three_million_pixels(int past, string refused)
    {
        // Two pictures of 4096×4096 fill the bundle's share; a third of one pixel tips it over.
        var files = new Dictionary<string, byte[]>
        {
            ["textures/p/0.png"] = Header(4096, 4096), ["textures/p/1.png"] = Header(4096, 4096),
            ["templates/P.json"] = Encoding.UTF8.GetBytes("{\"name\": \"P\", \"assets\": {\"textures\": {\"A\": \"textures/p/0.png\", \"B\": \"textures/p/1.png\"" +
                (past > 0 ? ", \"C\": \"textures/p/2.png\"" : "") + "}}}"),
        };
        // Here past is also the picture's width, so 1 adds a single pixel.
        if (past > 0) files["textures/p/2.png"] = Header(past, 1);
        var file = BundleFile.Read(BundleFormat.Write("P", files), out _)!;
        var templates = new Dictionary<string, Template> { ["P"] = TemplateParser.ParseDocument(Encoding.UTF8.GetString(file.Files["templates/P.json"]), "P", ComponentRegistry.WithRuntimeTypes(), downloaded: true) };
        var check = () => BundleOpen.CheckPixels(file, templates);
        if (refused.Length == 0) check();
        else Assert.Equal(refused, Assert.Throws<ContentError>(check).Message);
    }

    // A PNG file that stops after its header: RGBA, 8 bits.
    static byte[] Header(int width, int height)
    {
        // Starts from a real 1 × 1 PNG and overwrites its size. After the 8-byte signature and the
        // chunk's 4-byte length and 4-byte type, the width lies at 16 and the height at 20, both
        // big-endian.
        var texture = new Texture("one", 1, 1, new byte[4]);
        var png = Png.Write(texture);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), height);
        // The header's checksum, made to match its new size.
        uint c = 0xFFFFFFFFu;
        // PNG's CRC-32 covers the chunk type and its 13 data bytes, 17 bytes from offset 12, but
        // not the length. With a stale checksum a reader could reject the file before looking at
        // its size.
        foreach (var b in png.AsSpan(12, 17))
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        }
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(29), c ^ 0xFFFFFFFFu);
        // The checksum fills bytes 29 to 32, so the cut falls right after the header chunk.
        return png[..33];
    }
}
