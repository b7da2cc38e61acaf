using Raylib_cs;
using GpuTexture = Raylib_cs.Texture2D;
using Texture = Torvane.Runtime.Texture;

namespace Torvane.Desktop.Rendering;

/// <summary>
/// Keeps one uploaded copy of every content texture, sent again only when its pixels change
/// (the texture's version); copies not used for a while are released.
/// </summary>
sealed class TextureCache : IDisposable
{
    const int EvictAfterFrames = 600;

    sealed class Entry
    {
        public int Version;
        public GpuTexture Gpu;
        public long LastUsed;
    }

    readonly Dictionary<Texture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<Texture> stale = new();
    readonly bool world;
    long frame;

    /// <summary>
    /// <paramref name="world"/>: for surfaces in the world, which repeat the picture past 0 … 1 and
    /// shrink it with distance (so it gets smaller copies); else for the interface, drawn near its
    /// own size and never past its edges.
    /// </summary>
    public TextureCache(bool world) => this.world = world;

    public int Count => entries.Count;

    /// <summary>The uploaded copy of <paramref name="texture"/>; false when the window would not take it.</summary>
    public bool TryGet(Texture texture, out GpuTexture gpu)
    {
        if (!entries.TryGetValue(texture, out var e))
        {
            e = new Entry { Version = texture.Version, Gpu = Upload(texture) };
            entries[texture] = e;
        }
        else if (e.Version != texture.Version)
        {
            e.Version = texture.Version;
            if (e.Gpu.Id != 0) Refresh(texture, e.Gpu);
        }
        e.LastUsed = frame;
        gpu = e.Gpu;
        return gpu.Id != 0;
    }

    /// <summary>Once a frame: releases copies nothing has used lately.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 120 != 0) return;
        stale.Clear();
        foreach (var (texture, e) in entries)
            if (frame - e.LastUsed > EvictAfterFrames) stale.Add(texture);
        foreach (var texture in stale)
        {
            Release(entries[texture]);
            entries.Remove(texture);
        }
        stale.Clear();
    }

    unsafe GpuTexture Upload(Texture texture)
    {
        GpuTexture gpu;
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image { Data = pixels, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        if (gpu.Id == 0) return gpu;
        if (world) Raylib.GenTextureMipmaps(ref gpu);
        Raylib.SetTextureFilter(gpu, world ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, world ? TextureWrap.Repeat : TextureWrap.Clamp);
        return gpu;
    }

    unsafe void Refresh(Texture texture, GpuTexture gpu)
    {
        fixed (byte* pixels = texture.Pixels) Raylib.UpdateTexture(gpu, pixels);
        if (world) Raylib.GenTextureMipmaps(ref gpu);
    }

    static void Release(Entry e)
    {
        if (e.Gpu.Id != 0) Raylib.UnloadTexture(e.Gpu);
        e.Gpu = default;
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Release(e);
        entries.Clear();
    }
}
