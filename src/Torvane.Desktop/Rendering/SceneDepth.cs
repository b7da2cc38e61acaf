using System.Runtime.InteropServices;
using Raylib_cs;
using Torvane.Runtime;

namespace Torvane.Desktop.Rendering;

/// <summary>
/// A copy of the window's depth after the solid world is drawn, for smoke to read: a puff fades
/// out where the car or the road comes close behind it instead of being cut off in a hard line.
/// The window's own depth stays in place, so what stands in front of a puff still hides it.
/// </summary>
sealed partial class SceneDepth : IDisposable
{
    const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;
    const int DepthBufferBit = 0x100;
    const int Texture2D = 0x0DE1, Depth24Stencil8 = 0x88F0, DepthStencil = 0x84F9, UnsignedInt248 = 0x84FA;
    const int MinFilter = 0x2801, MagFilter = 0x2800, WrapS = 0x2802, WrapT = 0x2803, Nearest = 0x2600, ClampToEdge = 0x812F;

    uint framebuffer, texture;
    bool failed, checkedCopy;

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>The copy's texture; 0 until a copy was made.</summary>
    public uint Texture => texture;

    /// <summary>
    /// Copies the depth of a window of this size (call with the world's draws sent). False when
    /// the driver would not take the copy's target; smoke then keeps its hard edge.
    /// </summary>
    public bool Capture(int width, int height, Log log)
    {
        if (failed || width <= 0 || height <= 0) return false;
        if (width != Width || height != Height)
        {
            Release();
            texture = DepthTexture(width, height);
            framebuffer = Rlgl.LoadFramebuffer();
            if (texture != 0 && framebuffer != 0)
                Rlgl.FramebufferAttach(framebuffer, texture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            if (texture == 0 || framebuffer == 0 || !Rlgl.FramebufferComplete(framebuffer))
            {
                Release();
                failed = true;
                log.Warning("The window's depth cannot be copied; smoke keeps hard edges where it meets the world");
                return false;
            }
            Width = width;
            Height = height;
        }
        bool first = !checkedCopy;
        // Errors left over from earlier draws are cleared, so the check below sees only the copy.
        for (int i = 0; first && i < 16 && GetError() != 0; i++) { }
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(DrawFramebuffer, framebuffer);
        BlitFramebuffer(0, 0, width, height, 0, 0, width, height, DepthBufferBit);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        if (first)
        {
            checkedCopy = true;
            // A window whose depth is not the usual 24 bits refuses the copy.
            if (GetError() != 0)
            {
                Release();
                failed = true;
                log.Warning("The window's depth cannot be copied; smoke keeps hard edges where it meets the world");
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// A depth texture in the window's own depth format (24 bits with stencil), which the copy
    /// needs; the window library's depth textures are another size.
    /// </summary>
    static unsafe uint DepthTexture(int width, int height)
    {
        uint id = 0;
        GenTextures(1, &id);
        if (id == 0) return 0;
        BindTexture(Texture2D, id);
        TexImage2D(Texture2D, 0, Depth24Stencil8, width, height, 0, DepthStencil, UnsignedInt248, null);
        TexParameteri(Texture2D, MinFilter, Nearest);
        TexParameteri(Texture2D, MagFilter, Nearest);
        TexParameteri(Texture2D, WrapS, ClampToEdge);
        TexParameteri(Texture2D, WrapT, ClampToEdge);
        BindTexture(Texture2D, 0);
        return id;
    }

    void Release()
    {
        if (framebuffer != 0) Rlgl.UnloadFramebuffer(framebuffer);
        else if (texture != 0) Rlgl.UnloadTexture(texture);
        framebuffer = texture = 0;
        Width = Height = 0;
        checkedCopy = false;
    }

    public void Dispose() => Release();

    const string GL = "libGL.so.1";

    [LibraryImport(GL, EntryPoint = "glGenTextures")]
    private static unsafe partial void GenTextures(int n, uint* textures);

    [LibraryImport(GL, EntryPoint = "glBindTexture")]
    private static partial void BindTexture(int target, uint texture);

    [LibraryImport(GL, EntryPoint = "glTexImage2D")]
    private static unsafe partial void TexImage2D(int target, int level, int internalFormat, int width, int height, int border, int format, int type, void* pixels);

    [LibraryImport(GL, EntryPoint = "glTexParameteri")]
    private static partial void TexParameteri(int target, int name, int value);

    [LibraryImport(GL, EntryPoint = "glGetError")]
    private static partial int GetError();

    // The binding's own declaration of this call has lost its arguments.
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);
}
