namespace Vantage.Engine;

/// <summary>One recorded step of a <see cref="CommandBuffer"/>; the host replays them in order.</summary>
public abstract record RenderCommand
{
    /// <summary>
    /// Takes a render texture from the host's pool and binds it to shaders under <paramref name="NameId"/>;
    /// a width or height of -1 is the camera's in pixels.
    /// </summary>
    public sealed record GetTemporaryTexture(int NameId, int Width, int Height, int DepthBits, FilterMode Filter, RenderTextureFormat Format) : RenderCommand;

    /// <summary>Draws into the temporary texture named <paramref name="NameId"/> from here on.</summary>
    public sealed record SetRenderTarget(int NameId) : RenderCommand;

    /// <summary>Clears the current target's depth and/or colour.</summary>
    public sealed record ClearRenderTarget(bool Depth, bool Colour, Color BackgroundColor) : RenderCommand;

    /// <summary>Draws one renderer (if it is live and drawn) with a material's pass; -1 draws every pass.</summary>
    public sealed record DrawRenderer(Renderer Renderer, Material Material, int SubmeshIndex, int ShaderPass) : RenderCommand;

    /// <summary>Gives the temporary texture back to the pool; shaders keep reading what it holds until the frame ends.</summary>
    public sealed record ReleaseTemporaryTexture(int NameId) : RenderCommand;
}
