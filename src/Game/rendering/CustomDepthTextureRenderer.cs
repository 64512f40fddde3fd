using Vantage.Engine;

/// <summary>
/// Renders a chosen set of renderers into its own depth and depth-and-normals textures, which the
/// game's shaders read under "_CustomCameraDepthTexture" and "_CustomCameraDepthNormalsTexture"
/// while the main camera draws. The drawing is recorded once into command buffers that the camera
/// replays before its opaque pass every frame.
/// </summary>
public class CustomDepthTextureRenderer : Behaviour
{
    public static readonly string ShadowCasterPassName = Shader.ShadowCasterPass;
    public static readonly string BufferUpdateDepthTextureName = "UpdateDepthTexture";
    public static readonly string BufferDepthNormalsTextureName = "UpdateDepthNormalsTexture";
    public static readonly string DepthTextureShader = Shader.VertexLitName;
    public static readonly string DepthNormalsTextureShader = Shader.DepthNormalsName;
    public static readonly int DepthTexture_ID = Shader.PropertyToID("_CustomCameraDepthTexture");
    public static readonly int DepthNormalsTexture_ID = Shader.PropertyToID("_CustomCameraDepthNormalsTexture");

    // Transparent and later queues are not drawn into these textures.
    private const int FirstSkippedQueue = 2500;

    [Serialized] private DepthTextureMode m_DepthTextureMode = DepthTextureMode.Depth | DepthTextureMode.DepthNormals;
    [Serialized] private List<Renderer?>? m_InitialRenderers;

    private Camera? m_MainCamera;
    private Material? m_DepthMaterial, m_DepthNormalsMaterial;
    private SortedDictionary<int, List<Renderer>>? m_RenderersDictionary;
    private Dictionary<DepthTextureMode, CommandBuffer>? m_CommandBufferDictionary;

    /// <summary>Which textures are produced (depth, depth-and-normals; other flags are ignored).</summary>
    public DepthTextureMode DepthTextureModeSetting { get => m_DepthTextureMode; set => m_DepthTextureMode = value; }

    /// <summary>The camera the buffers are attached to, taken on creation.</summary>
    public Camera? MainCamera => m_MainCamera;

    /// <summary>The buffers attached now, by the flag they serve.</summary>
    public IReadOnlyDictionary<DepthTextureMode, CommandBuffer> CommandBuffers =>
        m_CommandBufferDictionary ?? (IReadOnlyDictionary<DepthTextureMode, CommandBuffer>)new Dictionary<DepthTextureMode, CommandBuffer>();

    /// <summary>The registered renderers in drawing order: render queues ascending, each by world z.</summary>
    public IEnumerable<Renderer> RegisteredRenderers => m_RenderersDictionary?.Values.SelectMany(l => l) ?? [];

    protected override void OnCreated()
    {
        m_MainCamera = MainCameraOf(World);
        m_DepthMaterial = Material.FromShader(Shader.Find(DepthTextureShader)!);
        m_DepthNormalsMaterial = Material.FromShader(Shader.Find(DepthNormalsTextureShader)!);
        if (m_InitialRenderers is null) return;
        foreach (var renderer in m_InitialRenderers)
            if (renderer is not null) Register(renderer);
    }

    protected override void OnEnabled() => BuildCommandBuffers();

    protected override void OnDisabled() => RemoveCommandBuffers();

    protected override void OnDestroyed()
    {
        RemoveCommandBuffers();
        m_RenderersDictionary?.Clear();
        m_RenderersDictionary = null;
        m_CommandBufferDictionary?.Clear();
        m_CommandBufferDictionary = null;
        m_DepthMaterial = null;
        m_DepthNormalsMaterial = null;
    }

    /// <summary>Registers a renderer and records the buffers again.</summary>
    public void OnAddRenderer(Renderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        Register(renderer);
        RemoveCommandBuffers();
        // A disabled component keeps no buffers on the camera; enabling it records them.
        if (IsActiveAndEnabled) BuildCommandBuffers();
    }

    private void Register(Renderer renderer)
    {
        int queue = renderer.SharedMaterial?.RenderQueue ?? Shader.GeometryQueue;
        if (queue >= FirstSkippedQueue) return;
        m_RenderersDictionary ??= new SortedDictionary<int, List<Renderer>>();
        if (!m_RenderersDictionary.TryGetValue(queue, out var list)) m_RenderersDictionary[queue] = list = new List<Renderer>();
        list.Add(renderer);
        list.Sort((a, b) => a.Transform.Position.Z.CompareTo(b.Transform.Position.Z));
    }

    private void BuildCommandBuffers()
    {
        m_CommandBufferDictionary ??= new Dictionary<DepthTextureMode, CommandBuffer>();
        if (m_CommandBufferDictionary.Count > 0) m_CommandBufferDictionary.Clear();
        if (m_DepthMaterial is null || m_DepthNormalsMaterial is null) return;
        if ((m_DepthTextureMode & DepthTextureMode.Depth) != 0)
        {
            var buffer = new CommandBuffer { name = BufferUpdateDepthTextureName };
            buffer.GetTemporaryRT(DepthTexture_ID, -1, -1, 24, FilterMode.Bilinear, RenderTextureFormat.Depth);
            buffer.SetRenderTarget(DepthTexture_ID);
            buffer.ClearRenderTarget(true, true, Color.Clear);
            int pass = m_DepthMaterial.FindPass(ShadowCasterPassName);
            foreach (var renderer in RegisteredRenderers)
                if (pass >= 0) buffer.DrawRenderer(renderer, m_DepthMaterial, 0, pass);
            buffer.ReleaseTemporaryRT(DepthTexture_ID);
            Attach(DepthTextureMode.Depth, buffer);
        }
        if ((m_DepthTextureMode & DepthTextureMode.DepthNormals) != 0)
        {
            var buffer = new CommandBuffer { name = BufferDepthNormalsTextureName };
            buffer.GetTemporaryRT(DepthNormalsTexture_ID, -1, -1, 24, FilterMode.Bilinear, RenderTextureFormat.ARGB32);
            buffer.SetRenderTarget(DepthNormalsTexture_ID);
            buffer.ClearRenderTarget(true, true, new Color(0.5f, 0.5f, 1f, 1f));
            foreach (var renderer in RegisteredRenderers) buffer.DrawRenderer(renderer, m_DepthNormalsMaterial, 0);
            buffer.ReleaseTemporaryRT(DepthNormalsTexture_ID);
            Attach(DepthTextureMode.DepthNormals, buffer);
        }
    }

    private void Attach(DepthTextureMode flag, CommandBuffer buffer)
    {
        // Without a camera the buffer is recorded but runs nowhere.
        m_MainCamera?.AddCommandBuffer(CameraEvent.BeforeForwardOpaque, buffer);
        m_CommandBufferDictionary![flag] = buffer;
    }

    private void RemoveCommandBuffers()
    {
        if (m_MainCamera is null || m_CommandBufferDictionary is null) return;
        foreach (var buffer in m_CommandBufferDictionary.Values)
        {
            m_MainCamera.RemoveCommandBuffer(CameraEvent.BeforeForwardOpaque, buffer);
            buffer.Release();
        }
        m_CommandBufferDictionary.Clear();
    }

    /// <summary>The first enabled camera of a world's loaded scenes.</summary>
    internal static Camera? MainCameraOf(World world)
    {
        foreach (var camera in world.FindAll<Camera>())
            if (camera.Enabled) return camera;
        return null;
    }
}
