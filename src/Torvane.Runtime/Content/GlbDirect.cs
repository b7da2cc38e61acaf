/*
 * Turns the bytes of a plain .glb into a Mesh without building a model of the file in between.
 * TryRead wraps Read, which checks the container, parses the JSON chunk and takes the first
 * triangle primitive it meets. Each attribute goes through Floats, Colours or Indices, and these
 * rely on Run to find and bound the bytes in the binary chunk. A null at any level travels up and
 * becomes the null that TryRead gives, so a mesh is never returned with an unreadable attribute
 * left out.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Torvane.Runtime;

/// <summary>
/// Reads a .glb of the plain layout the content builder and most exporters write (one embedded
/// buffer, float positions, normals, texture coordinates and colours, whole-number indices, no
/// extensions the file requires) straight from its bytes: a track's hundred meshes in a few
/// milliseconds, where the general reader spends that on each. Anything else, or anything that does
/// not add up, gives null and is left to the general reader, which reads or refuses it as it always has.
/// </summary>
static class GlbDirect
{
    const uint Magic = 0x46546C67, JsonChunk = 0x4E4F534A, BinChunk = 0x004E4942;
    /// <summary>
    /// The glTF numbers for component types and for the triangle-list primitive mode.
    /// </summary>
    const int Float = 5126, UnsignedByte = 5121, UnsignedShort = 5123, UnsignedInt = 5125, Triangles = 4;

    public static Mesh? TryRead(byte[] bytes, string name)
    {
        try
        {
            return Read(bytes, name);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException or ArgumentException or OverflowException or IndexOutOfRangeException)
        {
            // Read leans on this: a missing property, a value of the wrong kind or an index past
            // an array's end throws inside it and ends here as null, so it tests by hand only what
            // would not throw.
            return null;
        }
    }

    static Mesh? Read(byte[] bytes, string name)
    {
        // 20 bytes are the 12-byte file header plus the first chunk's length and type, the least
        // that the reads at offsets 0 to 16 need.
        var data = bytes.AsSpan();
        // The file's numbers are little-endian, and are taken as they lie.
        if (!BitConverter.IsLittleEndian || data.Length < 20 || BinaryPrimitives.ReadUInt32LittleEndian(data) != Magic || BinaryPrimitives.ReadUInt32LittleEndian(data[4..]) != 2) return null;
        int jsonLength = BinaryPrimitives.ReadInt32LittleEndian(data[12..]);
        // The long 20L keeps the sum from wrapping when the stated length is close to the int
        // limit.
        if (jsonLength <= 0 || 20L + jsonLength > data.Length || BinaryPrimitives.ReadUInt32LittleEndian(data[16..]) != JsonChunk) return null;
        int binAt = 20 + jsonLength;
        var bin = ReadOnlySpan<byte>.Empty;
        // The binary chunk may be absent; the data then stays empty, and no accessor can find a
        // run in it.
        if (binAt + 8 <= data.Length && BinaryPrimitives.ReadUInt32LittleEndian(data[(binAt + 4)..]) == BinChunk)
        {
            int binLength = BinaryPrimitives.ReadInt32LittleEndian(data[binAt..]);
            if (binLength < 0 || binAt + 8L + binLength > data.Length) return null;
            bin = data.Slice(binAt + 8, binLength);
        }

        using var doc = JsonDocument.Parse(bytes.AsMemory(20, jsonLength));
        var root = doc.RootElement;
        if (root.TryGetProperty("extensionsRequired", out _)) return null;
        // A buffer with a uri keeps its data outside the binary chunk, so only a single buffer
        // without one is taken.
        if (!root.TryGetProperty("buffers", out var buffers) || buffers.GetArrayLength() != 1 || buffers[0].TryGetProperty("uri", out _)) return null;
        // The chunk may be longer than the buffer because of padding: a 42-byte buffer in a
        // 44-byte chunk passes.
        if (buffers[0].GetProperty("byteLength").GetInt64() > bin.Length) return null;
        if (!root.TryGetProperty("meshes", out var meshes)) return null;
        var accessors = root.GetProperty("accessors");
        var views = root.GetProperty("bufferViews");

        foreach (var mesh in meshes.EnumerateArray())
            foreach (var p in mesh.GetProperty("primitives").EnumerateArray())
            {
                // A primitive without a mode is a triangle list by the glTF default; other modes
                // are passed over.
                if (p.TryGetProperty("mode", out var mode) && mode.GetInt32() != Triangles) continue;
                var attributes = p.GetProperty("attributes");
                if (!attributes.TryGetProperty("POSITION", out var position)) return null;
                var vertices = Floats<Vector3>(bin, accessors, views, position, "VEC3");
                if (vertices is null) return null;
                Vector3[] normals = [];
                if (attributes.TryGetProperty("NORMAL", out var normal))
                {
                    if (Floats<Vector3>(bin, accessors, views, normal, "VEC3") is not { } n) return null;
                    normals = n;
                }
                Vector2[]? uvs = null;
                // An absent attribute leaves its array null, but one that is present and
                // unreadable refuses the whole file. Colours below follow the same rule.
                if (attributes.TryGetProperty("TEXCOORD_0", out var uv) && (uvs = Floats<Vector2>(bin, accessors, views, uv, "VEC2")) is null) return null;
                Color[]? colors = null;
                if (attributes.TryGetProperty("COLOR_0", out var colour) && (colors = Colours(bin, accessors, views, colour)) is null) return null;
                // Without indices the vertices are used in file order, so six vertices become 0 to
                // 5, two triangles.
                int[]? indices = p.TryGetProperty("indices", out var ia) ? Indices(bin, accessors, views, ia) : Enumerable.Range(0, vertices.Length).ToArray();
                if (indices is null) return null;
                // What the general reader would refuse, it refuses in its own words.
                if (normals.Length != 0 && normals.Length != vertices.Length) return null;
                if ((uvs is not null && uvs.Length != vertices.Length) || (colors is not null && colors.Length != vertices.Length)) return null;
                if (indices.Length % 3 != 0) return null;
                // The unsigned comparison covers both ends at once: with 3 vertices, 3 is refused,
                // and a negative number would turn into a huge one.
                foreach (int i in indices)
                    if ((uint)i >= (uint)vertices.Length) return null;
                var result = new Mesh { Name = name, Vertices = vertices, Normals = normals, Colors = colors, Uvs = uvs, Indices = indices };
                // Needs the vertices and indices already set, and runs only when the file gave no
                // normals, so the file's own are kept.
                if (normals.Length == 0) result.RecalculateNormals();
                return result;
            }
        return null;
    }

    /// <summary>The accessor's bytes when it is a plain, packed run of <paramref name="elementSize"/>-byte elements.</summary>
    static ReadOnlySpan<byte> Run(ReadOnlySpan<byte> bin, JsonElement accessors, JsonElement views, JsonElement index, int componentType, string type, int elementSize, out int count)
    {
        // Zero is the sign of refusal: each early return leaves it so, and callers test the count,
        // not the span.
        count = 0;
        var a = accessors[index.GetInt32()];
        if (a.GetProperty("componentType").GetInt32() != componentType || a.GetProperty("type").GetString() != type) return default;
        // Sparse accessors replace some values and normalized ones scale whole numbers, so their
        // bytes cannot be taken as they lie.
        if (a.TryGetProperty("sparse", out _) || (a.TryGetProperty("normalized", out var norm) && norm.GetBoolean())) return default;
        if (!a.TryGetProperty("bufferView", out var viewIndex)) return default;
        var view = views[viewIndex.GetInt32()];
        if (view.GetProperty("buffer").GetInt32() != 0) return default;
        // A stride equal to the element size is still packed; positions interleaved with normals,
        // 24 against 12, are refused.
        if (view.TryGetProperty("byteStride", out var stride) && stride.GetInt32() != elementSize) return default;
        // Both offsets add up. A view at 96 with an accessor offset of 12 and 4 elements of 12
        // bytes starts at 108 and runs 48 bytes, so the view must reach at least 156.
        long start = (view.TryGetProperty("byteOffset", out var vo) ? vo.GetInt64() : 0) + (a.TryGetProperty("byteOffset", out var ao) ? ao.GetInt64() : 0);
        long length = (long)a.GetProperty("count").GetInt32() * elementSize;
        long viewEnd = (view.TryGetProperty("byteOffset", out var vo2) ? vo2.GetInt64() : 0) + view.GetProperty("byteLength").GetInt64();
        if (start < 0 || length <= 0 || start + length > viewEnd || viewEnd > bin.Length) return default;
        count = (int)(length / elementSize);
        return bin.Slice((int)start, (int)length);
    }

    static T[]? Floats<T>(ReadOnlySpan<byte> bin, JsonElement accessors, JsonElement views, JsonElement index, string type) where T : unmanaged
    {
        // The size of T sets the element size, so T must match the type text: 12 bytes for VEC3, 8
        // for VEC2. ToArray copies, so the mesh does not hold on to the file's bytes.
        var run = Run(bin, accessors, views, index, Float, type, Unsafe.SizeOf<T>(), out int count);
        return count == 0 ? null : MemoryMarshal.Cast<byte, T>(run).ToArray();
    }

    static Color[]? Colours(ReadOnlySpan<byte> bin, JsonElement accessors, JsonElement views, JsonElement index)
    {
        var a = accessors[index.GetInt32()];
        // Three-part colours get an alpha of 1. Other types are asked for as VEC4, where Run
        // refuses a mismatch; it also refuses colours not stored as floats.
        if (a.GetProperty("type").GetString() == "VEC3")
            return Floats<Vector3>(bin, accessors, views, index, "VEC3") is { } rgb ? Array.ConvertAll(rgb, v => new Color(v.X, v.Y, v.Z, 1f)) : null;
        return Floats<Vector4>(bin, accessors, views, index, "VEC4") is { } rgba ? Array.ConvertAll(rgba, v => new Color(v.X, v.Y, v.Z, v.W)) : null;
    }

    static int[]? Indices(ReadOnlySpan<byte> bin, JsonElement accessors, JsonElement views, JsonElement index)
    {
        int type = accessors[index.GetInt32()].GetProperty("componentType").GetInt32();
        // The type is handed to Run just as the file states it, so this switch is what limits
        // indices to the three unsigned kinds.
        int size = type switch { UnsignedInt => 4, UnsignedShort => 2, UnsignedByte => 1, _ => 0 };
        if (size == 0) return null;
        var run = Run(bin, accessors, views, index, type, "SCALAR", size, out int count);
        if (count == 0) return null;
        var indices = new int[count];
        switch (size)
        {
            case 4:
                // Values above the int limit would turn negative in the signed copy below, so they
                // are looked for first; the rest have the same bits in both types.
                foreach (uint i in MemoryMarshal.Cast<byte, uint>(run)) if (i > int.MaxValue) return null;
                MemoryMarshal.Cast<byte, int>(run).CopyTo(indices);
                break;
            case 2:
                var shorts = MemoryMarshal.Cast<byte, ushort>(run);
                // Narrower indices are widened one at a time, since their bytes do not line up
                // with ints.
                for (int i = 0; i < count; i++) indices[i] = shorts[i];
                break;
            default:
                for (int i = 0; i < count; i++) indices[i] = run[i];
                break;
        }
        return indices;
    }
}
