namespace Vantage.Engine;

/// <summary>Slices of equal size sampled as one texture by slice index; 8-bit RGBA texels, row 0 at the bottom.</summary>
public sealed class Texture2DArray : Texture
{
    private readonly byte[][] _slices;

    /// <summary>An array of <paramref name="depth"/> transparent black slices.</summary>
    public Texture2DArray(int width, int height, int depth, TextureFormat format, bool mipChain) : base(width, height)
    {
        if (depth < 1) throw new ArgumentOutOfRangeException(nameof(depth), $"a texture array needs at least one slice, not {depth}");
        this.depth = depth;
        this.format = format;
        this.mipChain = mipChain;
        _slices = new byte[depth][];
        for (int i = 0; i < depth; i++) _slices[i] = new byte[checked(width * height * 4)];
        wrapMode = TextureWrapMode.Clamp;
    }

    /// <summary>Number of slices.</summary>
    public int depth { get; }

    /// <summary>How the host stores the texels.</summary>
    public TextureFormat format { get; }

    /// <summary>True when the host builds mip levels for it.</summary>
    public bool mipChain { get; }

    /// <summary>Mip levels the array has: 1 without a chain, else down to 1x1.</summary>
    public int mipmapCount => mipChain ? 1 + (int)Math.Floor(Math.Log2(Math.Max(width, height))) : 1;

    /// <summary>True once <see cref="Apply"/> has run at least once.</summary>
    public bool IsApplied => Version > 0;

    /// <summary>Copies one texture's texels into a slice; the texture must be readable and of the array's size.</summary>
    public void SetPixels(Texture2D source, int slice)
    {
        ArgumentNullException.ThrowIfNull(source);
        if ((uint)slice >= (uint)depth) throw new ArgumentOutOfRangeException(nameof(slice), $"slice {slice} is outside the array's {depth}");
        if (!source.isReadable) throw new ArgumentException($"texture '{source.name}' is not readable, so it cannot be copied into an array");
        if (source.width != width || source.height != height)
            throw new ArgumentException($"texture '{source.name}' is {source.width}x{source.height}; the array's slices are {width}x{height}");
        source.GetRawTextureData().CopyTo(_slices[slice], 0);
    }

    /// <summary>The texels of one slice, four bytes each, row by row from the bottom.</summary>
    public byte[] GetSlice(int slice) => _slices[slice];

    /// <summary>Marks the texels changed so the host uploads them (with mip levels when the array has a chain).</summary>
    public void Apply() => Version++;
}
