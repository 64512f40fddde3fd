using Raylib_cs;

namespace Vantage.Engine.Raylib;

/// <summary>
/// Off-screen targets reused from frame to frame: depth-only ones (a depth texture) and colour ones
/// (an 8-bit RGBA texture over a depth buffer). A target not asked for in a while is given back.
/// </summary>
internal sealed unsafe class RenderTargetPool : IDisposable
{
    private const int UnusedFramesBeforeUnload = 120;

    private readonly List<RenderTarget> _targets = new();
    private long _frame;

    internal sealed class RenderTarget
    {
        public uint Fbo, Color, Depth;
        public int Width, Height;
        public RenderTextureFormat Format;
        public bool InUse;
        public long LastUsed;

        /// <summary>The texture shaders sample: the colour one, or the depth one for a depth-only target.</summary>
        public uint Texture => Format == RenderTextureFormat.Depth ? Depth : Color;
    }

    /// <summary>A free target of that size and kind (made if none is free); null when the GPU cannot make one.</summary>
    public RenderTarget? Acquire(int width, int height, RenderTextureFormat format)
    {
        foreach (var t in _targets)
        {
            if (t.InUse || t.Width != width || t.Height != height || t.Format != format) continue;
            t.InUse = true;
            t.LastUsed = _frame;
            return t;
        }
        var made = Make(width, height, format);
        if (made is null) return null;
        made.InUse = true;
        made.LastUsed = _frame;
        _targets.Add(made);
        return made;
    }

    /// <summary>Makes a target free for the next request; what it holds stays readable until it is drawn into again.</summary>
    public static void Release(RenderTarget target) => target.InUse = false;

    /// <summary>Frees every target and gives back those unused for a while; call once a frame.</summary>
    public void EndFrame()
    {
        _frame++;
        for (int i = _targets.Count - 1; i >= 0; i--)
        {
            var t = _targets[i];
            t.InUse = false;
            if (_frame - t.LastUsed <= UnusedFramesBeforeUnload) continue;
            Unload(t);
            _targets.RemoveAt(i);
        }
    }

    /// <summary>A target of its own for the caller to keep (give it back with <see cref="Unload"/>); null when the GPU cannot make one.</summary>
    public static RenderTarget? Make(int width, int height, RenderTextureFormat format)
    {
        var t = new RenderTarget { Width = width, Height = height, Format = format, Fbo = Rlgl.LoadFramebuffer() };
        if (t.Fbo == 0) return null;
        Rlgl.EnableFramebuffer(t.Fbo);
        if (format == RenderTextureFormat.Depth)
        {
            t.Depth = Rlgl.LoadTextureDepth(width, height, false);
            Rlgl.FramebufferAttach(t.Fbo, t.Depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        }
        else
        {
            t.Color = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
            t.Depth = Rlgl.LoadTextureDepth(width, height, true);
            Rlgl.FramebufferAttach(t.Fbo, t.Color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            Rlgl.FramebufferAttach(t.Fbo, t.Depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
            // Shaders read neighbouring texels at exact pixel offsets.
            Rlgl.TextureParameters(t.Color, GlFilter.MinFilter, GlFilter.Nearest);
            Rlgl.TextureParameters(t.Color, GlFilter.MagFilter, GlFilter.Nearest);
            Rlgl.TextureParameters(t.Color, GlFilter.WrapS, GlFilter.ClampToEdge);
            Rlgl.TextureParameters(t.Color, GlFilter.WrapT, GlFilter.ClampToEdge);
        }
        bool complete = Rlgl.FramebufferComplete(t.Fbo);
        Rlgl.DisableFramebuffer();
        if (complete) return t;
        Log.Warning($"an off-screen {format} target of {width}x{height} could not be made; the effect that needs it is left out");
        Unload(t);
        return null;
    }

    /// <summary>Gives a target made with <see cref="Make"/> back to the GPU.</summary>
    public static void Unload(RenderTarget t)
    {
        if (t.Color != 0) Rlgl.UnloadTexture(t.Color);
        // Unloading the framebuffer also frees its depth attachment, texture or renderbuffer.
        Rlgl.UnloadFramebuffer(t.Fbo);
    }

    public void Dispose()
    {
        foreach (var t in _targets) Unload(t);
        _targets.Clear();
    }
}
