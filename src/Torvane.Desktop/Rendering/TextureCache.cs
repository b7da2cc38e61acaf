using Raylib_cs;
using GpuTexture = Raylib_cs.Texture2D;
using Texture = Torvane.Runtime.Texture;

namespace Torvane.Desktop.Rendering;

/// <summary>
/// Keeps one uploaded copy of every content texture, sent again only when its pixels change
/// (the texture's version); copies not used for a while are released.
/// </summary>
sealed class TextureCache : UploadCache<Texture, TextureCache.Entry>
{
    public sealed class Entry : Copy
    {
        public int Version;
        public GpuTexture Gpu;
    }

    readonly bool world;

    /// <summary>
    /// <paramref name="world"/>: for surfaces in the world, which repeat the picture past 0 … 1 and
    /// shrink it with distance (so it gets smaller copies); else for the interface, drawn near its
    /// own size and never past its edges.
    /// </summary>
    public TextureCache(bool world) => this.world = world;

    /// <summary>The uploaded copy of <paramref name="texture"/>; false when the window would not take it.</summary>
    public bool TryGet(Texture texture, out GpuTexture gpu)
    {
        var e = Use(texture);
        if (e.Version != texture.Version)
        {
            e.Version = texture.Version;
            if (e.Gpu.Id != 0) Refresh(texture, e.Gpu);
        }
        gpu = e.Gpu;
        return gpu.Id != 0;
    }

    protected override Entry Create(Texture texture) => new() { Version = texture.Version, Gpu = Upload(texture) };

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

    protected override void Release(Entry e)
    {
        if (e.Gpu.Id != 0) Raylib.UnloadTexture(e.Gpu);
        e.Gpu = default;
    }
}
