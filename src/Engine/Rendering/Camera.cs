namespace Vantage.Engine;

/// <summary>The eye the host draws the scene from: its object's placement, a vertical field of view and clip planes.</summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 50f;
    /// <summary>Nearest distance drawn, in world units along the view.</summary>
    public float nearClip = 0.1f;

    /// <summary>Farthest distance drawn, in world units along the view.</summary>
    public float farClip = 500f;

    /// <summary>Which of its own depth textures the host renders for this camera before the opaque pass.</summary>
    public DepthTextureMode depthTextureMode;

    private readonly List<(CameraEvent At, CommandBuffer Buffer)> _buffers = new();

    /// <summary>Number of command buffers attached at all points.</summary>
    public int commandBufferCount => _buffers.Count;

    /// <summary>Attaches a buffer to run at a point of this camera's frame, after those attached there before; a buffer may be attached more than once.</summary>
    public void AddCommandBuffer(CameraEvent evt, CommandBuffer buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        _buffers.Add((evt, buffer));
    }

    /// <summary>Detaches every attachment of the buffer at that point.</summary>
    public void RemoveCommandBuffer(CameraEvent evt, CommandBuffer buffer) => _buffers.RemoveAll(b => b.At == evt && ReferenceEquals(b.Buffer, buffer));

    /// <summary>The buffers attached at a point, in the order they run.</summary>
    public CommandBuffer[] GetCommandBuffers(CameraEvent evt)
    {
        int n = 0;
        foreach (var b in _buffers) if (b.At == evt) n++;
        var result = new CommandBuffer[n];
        n = 0;
        foreach (var b in _buffers) if (b.At == evt) result[n++] = b.Buffer;
        return result;
    }

    /// <summary>Runs <paramref name="visit"/> on each buffer attached at a point, in order, without allocating.</summary>
    public void ForEachCommandBuffer<TState>(CameraEvent evt, TState state, Action<CommandBuffer, TState> visit)
    {
        ArgumentNullException.ThrowIfNull(visit);
        for (int i = 0; i < _buffers.Count; i++)
            if (_buffers[i].At == evt) visit(_buffers[i].Buffer, state);
    }

    /// <summary>The first enabled camera of the loaded scenes.</summary>
    public static Camera? Main => Objects.FindFirst<Camera>();
}
