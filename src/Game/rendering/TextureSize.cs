using System.Numerics;
using Vantage.Engine;

/// <summary>
/// A texture size as content chooses it: the stored width and height, or the screen's for
/// <see cref="TextureSizeOptions.TextureFullscreen"/>. The screen size is asked for on every read,
/// so a full-screen size follows the window.
/// </summary>
[Serializable]
public class TextureSize
{
    public int m_Width;
    public int m_Height;
    public TextureSizeOptions m_OptionsValue = TextureSizeOptions.CustomSize;

    /// <summary>The width in pixels for a screen of <paramref name="screenSize"/> pixels.</summary>
    public int width(Vector2 screenSize) => m_OptionsValue == TextureSizeOptions.TextureFullscreen ? (int)screenSize.X : m_Width;

    /// <summary>The height in pixels for a screen of <paramref name="screenSize"/> pixels.</summary>
    public int height(Vector2 screenSize) => m_OptionsValue == TextureSizeOptions.TextureFullscreen ? (int)screenSize.Y : m_Height;

    /// <summary>The width in pixels for the screen a world's host last reported.</summary>
    public int width(World world) => width(ScreenOf(world));

    /// <summary>The height in pixels for the screen a world's host last reported.</summary>
    public int height(World world) => height(ScreenOf(world));

    /// <summary>(width, height) for a screen of <paramref name="screenSize"/> pixels.</summary>
    public (int Width, int Height) GetTextureSize(Vector2 screenSize) => (width(screenSize), height(screenSize));

    /// <summary>(width, height) for the screen a world's host last reported.</summary>
    public (int Width, int Height) GetTextureSize(World world) => GetTextureSize(ScreenOf(world));

    private static Vector2 ScreenOf(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Pointer.ScreenSize;
    }
}
