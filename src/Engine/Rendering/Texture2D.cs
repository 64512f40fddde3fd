namespace Vantage.Engine;

/// <summary>A 2D texture whose texels the game can read and write, 8-bit RGBA, row 0 at the bottom.</summary>
public sealed class Texture2D : Texture
{
    private readonly byte[] _pixels;

    /// <summary>A texture of a size, all transparent black.</summary>
    public Texture2D(int width, int height) : base(width, height) => _pixels = new byte[checked(width * height * 4)];

    /// <summary>False for a texture whose texels stay on the GPU; such a texture cannot be copied into an array.</summary>
    public bool isReadable = true;

    /// <summary>The texels, four bytes (R, G, B, A) each, row by row from the bottom; edit in place and call <see cref="Apply"/>.</summary>
    public byte[] GetRawTextureData() => _pixels;

    /// <summary>Sets one texel (channels clamped to 0..1).</summary>
    public void SetPixel(int x, int y, Color color)
    {
        int i = Index(x, y);
        _pixels[i] = Byte(color.R);
        _pixels[i + 1] = Byte(color.G);
        _pixels[i + 2] = Byte(color.B);
        _pixels[i + 3] = Byte(color.A);
    }

    /// <summary>One texel.</summary>
    public Color GetPixel(int x, int y)
    {
        int i = Index(x, y);
        return new Color(_pixels[i] / 255f, _pixels[i + 1] / 255f, _pixels[i + 2] / 255f, _pixels[i + 3] / 255f);
    }

    /// <summary>Marks the texels changed, so the host uploads them again.</summary>
    public void Apply() => Version++;

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height)
            throw new ArgumentOutOfRangeException(nameof(x), $"texel ({x}, {y}) is outside the {width}x{height} texture '{name}'");
        return (y * width + x) * 4;
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
