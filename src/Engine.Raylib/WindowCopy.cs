using Raylib_cs;

namespace Vantage.Engine.Raylib;

/// <summary>
/// A texture of the window's size that a part of what the window holds is copied into, for a pass
/// that reads the frame while it draws over it. Filtered linearly.
/// </summary>
internal sealed unsafe class WindowCopy : IDisposable
{
    private const int GlTexture2D = 0x0DE1;
    private static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, void> CopyTexSubImage2D =
        (delegate* unmanaged<int, int, int, int, int, int, int, int, void>)(GlInfo.Export("glCopyTexSubImage2D") ?? 0);

    private uint _texture;

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>The texture, 0 until the first copy.</summary>
    public uint Texture => _texture;

    /// <summary>
    /// Copies the window's pixels in the rectangle (from the lower-left corner) to the same place in
    /// the texture; false when the GL library offers no copy or no texture could be made.
    /// </summary>
    public bool Copy(int width, int height, int x, int y, int w, int h)
    {
        if (CopyTexSubImage2D == null) return false;
        if (_texture != 0 && (Width != width || Height != height))
        {
            Rlgl.UnloadTexture(_texture);
            _texture = 0;
        }
        if (_texture == 0)
        {
            _texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
            if (_texture == 0) return false;
            Width = width;
            Height = height;
            Rlgl.TextureParameters(_texture, GlFilter.MinFilter, GlFilter.Linear);
            Rlgl.TextureParameters(_texture, GlFilter.MagFilter, GlFilter.Linear);
            Rlgl.TextureParameters(_texture, GlFilter.WrapS, GlFilter.ClampToEdge);
            Rlgl.TextureParameters(_texture, GlFilter.WrapT, GlFilter.ClampToEdge);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(_texture);
        CopyTexSubImage2D(GlTexture2D, 0, x, y, x, y, w, h);
        Rlgl.DisableTexture();
        return true;
    }

    public void Dispose()
    {
        if (_texture != 0) Rlgl.UnloadTexture(_texture);
        _texture = 0;
    }
}
