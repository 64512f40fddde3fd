namespace Vantage.Engine;

/// <summary>
/// A list of drawing steps recorded once and replayed by a camera at the point it is attached to,
/// every frame, until it is detached (see <see cref="Camera.AddCommandBuffer"/>).
/// </summary>
public sealed class CommandBuffer
{
    private readonly List<RenderCommand> _commands = new();

    /// <summary>Name for messages and frame captures.</summary>
    public string name = "";

    /// <summary>The recorded steps, in order.</summary>
    public IReadOnlyList<RenderCommand> Commands => _commands;

    /// <summary>True once <see cref="Release"/> has run; a released buffer records nothing more.</summary>
    public bool IsReleased { get; private set; }

    /// <summary>Records taking a temporary render texture; -1 for a side is the camera's size in pixels.</summary>
    public void GetTemporaryRT(int nameId, int width, int height, int depthBuffer, FilterMode filter, RenderTextureFormat format) =>
        Add(new RenderCommand.GetTemporaryTexture(nameId, width, height, depthBuffer, filter, format));

    /// <summary>Records drawing into a temporary texture.</summary>
    public void SetRenderTarget(int nameId) => Add(new RenderCommand.SetRenderTarget(nameId));

    /// <summary>Records clearing the target.</summary>
    public void ClearRenderTarget(bool clearDepth, bool clearColor, Color backgroundColor) =>
        Add(new RenderCommand.ClearRenderTarget(clearDepth, clearColor, backgroundColor));

    /// <summary>Records drawing a renderer with a material; <paramref name="shaderPass"/> -1 draws all passes.</summary>
    public void DrawRenderer(Renderer renderer, Material material, int submeshIndex = 0, int shaderPass = -1)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        ArgumentNullException.ThrowIfNull(material);
        Add(new RenderCommand.DrawRenderer(renderer, material, submeshIndex, shaderPass));
    }

    /// <summary>Records giving a temporary texture back.</summary>
    public void ReleaseTemporaryRT(int nameId) => Add(new RenderCommand.ReleaseTemporaryTexture(nameId));

    /// <summary>Drops every recorded step.</summary>
    public void Clear() => _commands.Clear();

    /// <summary>Drops every step and refuses new ones.</summary>
    public void Release()
    {
        _commands.Clear();
        IsReleased = true;
    }

    private void Add(RenderCommand command)
    {
        if (IsReleased) throw new InvalidOperationException($"command buffer '{name}' was released");
        _commands.Add(command);
    }
}
