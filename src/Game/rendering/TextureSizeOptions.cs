/// <summary>The sizes a texture-size choice offers.</summary>
public enum TextureSizeOptions
{
    CustomSize = 0,
    TextureFullscreen = -1,
    Texture128x128 = 128,
    Texture256x256 = 256,
    Texture512x512 = 512,
    Texture1024x1024 = 1024,
    Texture2048x2048 = 2048,
    Texture4096x4096 = 4096,
}
