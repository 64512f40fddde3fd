using Raylib_cs;

namespace Vantage.Engine.Raylib;

/// <summary>
/// Engine textures uploaded once each and again when their version changes. A texture array goes up
/// as one atlas with its slices stacked bottom to top, which shaders address by slice.
/// </summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    private readonly Dictionary<Texture, (uint Id, int Version)> _uploaded = new(ReferenceEqualityComparer.Instance);

    /// <summary>The GL id of a texture array's atlas, uploading it first if needed; 0 when it has nothing applied yet.</summary>
    public uint Get(Texture2DArray array)
    {
        if (!array.IsApplied) return 0;
        if (_uploaded.TryGetValue(array, out var e) && e.Version == array.Version) return e.Id;
        if (e.Id != 0) Rlgl.UnloadTexture(e.Id);
        int w = array.width, h = array.height;
        var pixels = new byte[checked(w * h * 4 * array.depth)];
        for (int s = 0; s < array.depth; s++) array.GetSlice(s).CopyTo(pixels, s * w * h * 4);
        uint id;
        fixed (byte* p = pixels) id = Rlgl.LoadTexture(p, w, h * array.depth, PixelFormat.UncompressedR8G8B8A8, 1);
        if (id == 0) return 0;
        bool mips = array.mipChain;
        if (mips)
        {
            int levels;
            Rlgl.GenTextureMipmaps(id, w, h * array.depth, PixelFormat.UncompressedR8G8B8A8, &levels);
        }
        int min = array.filterMode == FilterMode.Point ? GlFilter.Nearest : mips ? GlFilter.LinearMipLinear : GlFilter.Linear;
        Rlgl.TextureParameters(id, GlFilter.MinFilter, min);
        Rlgl.TextureParameters(id, GlFilter.MagFilter, array.filterMode == FilterMode.Point ? GlFilter.Nearest : GlFilter.Linear);
        // Slices are addressed inside the atlas, so the edges must not wrap into each other.
        Rlgl.TextureParameters(id, GlFilter.WrapS, GlFilter.Repeat);
        Rlgl.TextureParameters(id, GlFilter.WrapT, GlFilter.ClampToEdge);
        if (array.anisoLevel > 1) Rlgl.TextureParameters(id, GlFilter.Anisotropy, array.anisoLevel);
        _uploaded[array] = (id, array.Version);
        return id;
    }

    public void Dispose()
    {
        foreach (var (id, _) in _uploaded.Values) Rlgl.UnloadTexture(id);
        _uploaded.Clear();
    }
}
