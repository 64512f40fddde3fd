using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vantage.Engine.Raylib;

/// <summary>
/// Draws a world's 3D scene in the window: the sky gradient, every live, enabled and visible
/// <see cref="MeshRenderer"/> seen from the first enabled camera and lit by the first enabled light,
/// and live particles. This is the only place that thinks in raylib's right-handed frame.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    /// <summary>Sky colours when the scene sets no sky-box material.</summary>
    public static readonly Engine.Color DefaultSkyTop = new(0.42f, 0.62f, 0.88f);

    /// <inheritdoc cref="DefaultSkyTop"/>
    public static readonly Engine.Color DefaultSkyBottom = new(0.86f, 0.91f, 0.97f);

    /// <summary>Rim colour of a material that sets no "_RimColor": a warm white.</summary>
    public static readonly Engine.Color DefaultRimColor = new(1f, 0.9f, 0.72f);

    private const int CullFront = 0;
    private const int CullBack = 1;
    private const float FadeFrom = 0.7f;

    private static readonly Engine.Material FallbackMaterial = Engine.Material.Lit(Engine.Color.White, "Default");

    // Small on purpose: the key light's shadows are meant to be soft, and every texel is CPU time on software GL.
    private const int ShadowMapSize = 512;

    private static readonly int CameraDepthTextureId = Engine.Shader.PropertyToID("_CameraDepthTexture");
    private static readonly int CameraDepthNormalsTextureId = Engine.Shader.PropertyToID("_CameraDepthNormalsTexture");
    private static readonly int CustomDepthNormalsTextureId = Engine.Shader.PropertyToID("_CustomCameraDepthNormalsTexture");
    private static readonly int PatternTexturesId = Engine.Shader.PropertyToID("_PatternTextures");
    private static readonly int ColorId = Engine.Shader.PropertyToID("_Color");
    private static readonly int TintId = Engine.Shader.PropertyToID("_Tint");
    private static readonly int PatternSliceId = Engine.Shader.PropertyToID("_PatternSlice");

    private readonly LitShader?[] _variants = new LitShader?[8];
    private LitShader _shader;
    private readonly DepthShaders _depthShaders;
    private readonly SkyShader _sky;
    private readonly EdgeShader _edges;
    private RenderTargetPool.RenderTarget? _edgeTarget;
    private uint _outer;
    private int _outerWidth, _outerHeight;
    private uint _edgeSource;
    private int _edgeKey;
    private readonly RenderTargetPool _targets = new();
    private readonly GpuTextureCache _textures = new();
    private readonly Dictionary<Renderer, int> _opaqueIndex = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, RenderTargetPool.RenderTarget> _temporary = new();
    private readonly Dictionary<int, uint> _frameTextures = new();
    private readonly Dictionary<int, (int Width, int Height)> _frameSizes = new();
    private readonly List<DrawItem> _catchers = new(4);
    private readonly Vector3[] _skyCorners = new Vector3[4];
    private RenderTargetPool.RenderTarget? _shadowTarget;
    private int _shadowKey;
    private bool _shadowValid;
    private Matrix4x4 _shadowViewProjection;
    private float _shadowNormalOffset;
    private RenderTargetPool.RenderTarget? _normalsTarget;
    private int _normalsKey;
    private bool _normalsValid;
    private int _surfacesKey;
    private readonly GpuMeshCache _meshes = new();
    private readonly List<DrawItem> _opaque = new(512);
    private readonly List<DrawItem> _transparent = new(64);
    private readonly List<ParticleSystem> _particles = new();
    private readonly List<(LineRenderer, Matrix4x4)> _lines = new();
    // Cached so sorting allocates nothing per frame.
    private static readonly Comparison<DrawItem> NearestFirst = (a, b) => a.Distance.CompareTo(b.Distance);
    private static readonly Comparison<DrawItem> FarthestFirst = (a, b) => b.Distance.CompareTo(a.Distance);
    private Camera? _camera;
    private Light? _light;
    private bool _disposed;
    private Engine.Color? _pendingClear;
    private readonly WindowCopy _windowCopy = new();
    private FxaaShader? _fxaa;
    private readonly ScreenTiles _smoothed = new(32);
    // The last frame's view, while its lists still hold what it drew.
    private Matrix4x4? _drawnViewProjection;

    private struct DrawItem
    {
        public Mesh Mesh;
        public Engine.Material Material;
        public Renderer Renderer;
        public Matrix4x4 Model;
        public Vector4 Color;
        public Vector4 Pattern;
        public float Distance;
        public bool Mirrored;
    }

    /// <summary>Loads the shaders; needs the host's window to be open. Throws when the GPU cannot run them.</summary>
    public SceneRenderer()
    {
        _shader = Variant(RenderEffects.None);
        _depthShaders = new DepthShaders();
        _sky = new SkyShader();
        _edges = new EdgeShader();
    }

    /// <summary>The effects this window may draw at all (a low-graphics run allows fewer); the world's settings choose among them.</summary>
    public RenderEffects AllowedEffects { get; set; } = RenderEffects.All;

    /// <summary>
    /// Smooth edges with a pass over the drawn frame when anti-aliasing is on: for a window without
    /// multisampling (a renderer that draws on the CPU, or a display that offers none).
    /// </summary>
    public bool ScreenSpaceAntiAliasing { get; set; }

    /// <summary>Times the shadow map was drawn; it is kept while nothing moves.</summary>
    public long ShadowMapsDrawn { get; private set; }

    /// <summary>Times the camera's depth-and-normals texture was drawn; it is kept while neither the camera nor anything else moves.</summary>
    public long DepthNormalsDrawn { get; private set; }

    /// <summary>The effects drawn in the last frame.</summary>
    public RenderEffects DrawnEffects { get; private set; }

    /// <summary>Mesh renderers drawn in the last frame.</summary>
    public int DrawnRenderers { get; private set; }

    /// <summary>Particles drawn in the last frame.</summary>
    public int DrawnParticles { get; private set; }

    /// <summary>Meshes held on the GPU now.</summary>
    public int UploadedMeshes => _meshes.Count;

    /// <summary>
    /// Clears the window to the sky's bottom colour and its depth buffer, as the first thing the next
    /// <see cref="DrawScene(World)"/> draws into the window: its off-screen passes come first, since on a
    /// software renderer every switch away from a target that holds work waits for that work.
    /// Call first in a frame; colours come from the world's <see cref="RenderSettings.Skybox"/>'s
    /// "_SkyTop" and "_SkyBottom", then its colour.
    /// </summary>
    public void DrawSky(World world)
    {
        // With a camera the sky is drawn by direction behind the opaque surfaces (see DrawScene).
        var (_, bottom) = SkyColors(world.RenderSettings.Skybox);
        _pendingClear = bottom;
    }

    /// <summary>The sky's top and bottom colours for a sky-box material (null gives the defaults).</summary>
    public static (Engine.Color Top, Engine.Color Bottom) SkyColors(Engine.Material? sky)
    {
        if (sky is null) return (DefaultSkyTop, DefaultSkyBottom);
        var top = sky.TryGetColor("_SkyTop", out var t) ? t : sky.color;
        var bottom = sky.TryGetColor("_SkyBottom", out var b) ? b : sky.color;
        return (top.WithAlpha(1f), bottom.WithAlpha(1f));
    }

    /// <summary>
    /// Draws the world's meshes and particles over what is in the window. Call between the host's
    /// begin and end of a frame, after <see cref="DrawSky"/>; draws nothing without an enabled camera.
    /// </summary>
    public void DrawScene(World world)
    {
        int width = RL.GetRenderWidth(), height = RL.GetRenderHeight();
        DrawScene(world, 0, width, height);
        if (ScreenSpaceAntiAliasing && (AllowedEffects & world.RenderSettings.Effects & RenderEffects.AntiAliasing) != 0)
            SmoothEdges(width, height);
    }

    // Only the tiles of the window the surfaces cover are read back and smoothed: the sky around and
    // between them has no edges, and on a software renderer every pixel of the pass costs CPU time.
    private void SmoothEdges(int width, int height)
    {
        if (_drawnViewProjection is not { } viewProjection) return;
        // The pass reads a texel beyond the pixel it smooths, and a little further along an edge.
        const int Margin = 3;
        MarkCovered(in viewProjection, width, height, Margin);
        var rectangles = _smoothed.Rectangles();
        if (rectangles.Count == 0) return;
        int x0 = width, y0 = height, x1 = 0, y1 = 0;
        foreach (var r in rectangles)
        {
            x0 = Math.Min(x0, r.X0);
            y0 = Math.Min(y0, r.Y0);
            x1 = Math.Max(x1, r.X1);
            y1 = Math.Max(y1, r.Y1);
        }
        if (!_windowCopy.Copy(width, height, x0, y0, x1 - x0, y1 - y0)) return;
        Rlgl.Viewport(0, 0, width, height);
        // A texel inside the copy, so no read falls outside what it holds.
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x0 + 1, y0 + 1, x1 - x0 - 2, y1 - y0 - 2);
        (_fxaa ??= new FxaaShader()).Draw(_windowCopy.Texture, width, height, rectangles);
        Rlgl.DisableScissorTest();
        DrawnEffects |= RenderEffects.AntiAliasing;
    }

    // Marks the tiles that this frame's surfaces, lines and particles landed on.
    private void MarkCovered(in Matrix4x4 viewProjection, int width, int height, int margin)
    {
        _smoothed.Reset(width, height);
        if (_particles.Count > 0 || _lines.Count > 0)
        {
            _smoothed.Mark(0, 0, width, height, 0);
            return;
        }
        foreach (ref var item in CollectionsMarshal.AsSpan(_opaque)) MarkCovered(in item, in viewProjection, width, height, margin);
        foreach (ref var item in CollectionsMarshal.AsSpan(_transparent)) MarkCovered(in item, in viewProjection, width, height, margin);
    }

    private void MarkCovered(in DrawItem item, in Matrix4x4 viewProjection, int width, int height, int margin)
    {
        var area = new ScreenArea(width, height);
        area.Add(item.Mesh.BoundsMin, item.Mesh.BoundsMax, RaylibFrame.Mirror(in item.Model) * viewProjection);
        if (!area.IsEmpty) _smoothed.Mark(area.X0, area.Y0, area.X1, area.Y1, margin);
    }

    /// <summary>
    /// As <see cref="DrawScene(World)"/>, into the framebuffer of the given size bound by the caller (a
    /// render texture's, 0 for the window): the off-screen passes bind their own targets and come back to
    /// this one. The size is the caller's to say: raylib keeps a render texture's size as the framebuffer
    /// size after the texture is let go.
    /// </summary>
    public void DrawScene(World world, uint outerFramebuffer, int outerWidth, int outerHeight)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _outer = outerFramebuffer;
        _outerWidth = outerWidth;
        _outerHeight = outerHeight;
        Collect(world);
        _drawnViewProjection = null;
        DrawnRenderers = 0;
        DrawnParticles = 0;
        DrawnEffects = RenderEffects.None;
        var (skyTop, skyBottom) = SkyColors(world.RenderSettings.Skybox);
        if (_camera is null)
        {
            BindOuter();
            ClearPending();
            RL.DrawRectangleGradientV(0, 0, RL.GetScreenWidth(), RL.GetScreenHeight(), RaylibHost.ToRaylib(skyTop), RaylibHost.ToRaylib(skyBottom));
            EndFrame();
            return;
        }

        var ct = _camera.Transform;
        var eye = ct.Position;
        float near = _camera.nearClip > 0 && float.IsFinite(_camera.nearClip) ? _camera.nearClip : 0.1f;
        float far = _camera.farClip > near && float.IsFinite(_camera.farClip) ? _camera.farClip : near * 5000f;
        float fov = float.IsFinite(_camera.fieldOfView) ? Math.Clamp(_camera.fieldOfView, 1f, 179f) : 50f;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetClipPlanes(near, far);
        RL.BeginMode3D(new Camera3D(RaylibFrame.Mirror(eye), RaylibFrame.Mirror(eye + ct.Forward), RaylibFrame.Mirror(ct.Up), fov, CameraProjection.Perspective));
        // raylib's matrices are column-vector ones; ours are row-vector, hence the transposes.
        var view = Matrix4x4.Transpose(Rlgl.GetMatrixModelview());
        var projection = Matrix4x4.Transpose(Rlgl.GetMatrixProjection());
        var viewProjection = view * projection;
        int width = Math.Max(1, _outerWidth), height = Math.Max(1, _outerHeight);

        Vector3 lightDir = -Vector3.UnitY, lightColor = Vector3.Zero;
        if (_light is not null)
        {
            lightDir = RaylibFrame.Mirror(Vector3.Normalize(_light.Transform.Forward));
            lightColor = Rgb(_light.color) * MathF.Max(0f, _light.intensity);
        }

        var effects = AllowedEffects & world.RenderSettings.Effects;
        var fx = new FrameEffects { ScreenWidth = width, ScreenHeight = height };
        _frameTextures.Clear();
        _frameSizes.Clear();
        MeasureDistances(_opaque, eye);
        // Nearest first lets the depth test skip shading what is hidden; software GL is bound by shading.
        CollectionsMarshal.AsSpan(_opaque).Sort(NearestFirst);
        _opaqueIndex.Clear();
        for (int i = 0; i < _opaque.Count; i++) _opaqueIndex[_opaque[i].Renderer] = i;
        _surfacesKey = SurfacesKey();

        if ((effects & RenderEffects.Shadows) != 0 && _light is not null && _opaque.Count > 0 && DrawShadowMap(lightDir, ref fx))
            DrawnEffects |= RenderEffects.Shadows;
        DrawCameraTextures(_camera.depthTextureMode, effects, in view, in projection, far, width, height);
        RunCommandBuffers(_camera, CameraEvent.BeforeForwardOpaque, in view, in projection, far, width, height);
        BindOuter();
        Rlgl.Viewport(0, 0, width, height);

        // A level's own depth-and-normals texture wins over the camera's.
        int normalsId = _frameTextures.ContainsKey(CustomDepthNormalsTextureId) ? CustomDepthNormalsTextureId : CameraDepthNormalsTextureId;
        if ((effects & RenderEffects.Outlines) != 0 && _frameTextures.TryGetValue(normalsId, out var normals)
            && Edges(normals, _frameSizes[normalsId], normalsId == CameraDepthNormalsTextureId ? _normalsKey : null, in viewProjection) is var edges and not 0)
        {
            fx.DepthNormals = edges;
            DrawnEffects |= RenderEffects.Outlines;
        }
        if ((effects & RenderEffects.Patterns) != 0 && world.RenderSettings.GetGlobalTexture(PatternTexturesId) is Texture2DArray patterns
            && _textures.Get(patterns) is var atlas and not 0)
        {
            fx.Patterns = atlas;
            fx.PatternSlices = patterns.depth;
            DrawnEffects |= RenderEffects.Patterns;
        }

        BindOuter();
        Rlgl.Viewport(0, 0, width, height);
        ClearPending();
        _shader = Variant(DrawnEffects);
        _shader.Begin(in viewProjection, RaylibFrame.Mirror(eye), lightDir, lightColor, Rgb(world.RenderSettings.AmbientLight), in fx);
        foreach (ref var item in CollectionsMarshal.AsSpan(_opaque)) Draw(in item);
        _shader.End();

        ComputeSkyCorners(ct, fov, (float)width / height);
        _sky.Draw(_skyCorners, Rgb(skyTop), Rgb(skyBottom));
        // Catchers blend over the sky, so they come after it and write no depth.
        if (fx.ShadowMap != 0 && _catchers.Count > 0)
        {
            _shader.Begin(in viewProjection, RaylibFrame.Mirror(eye), lightDir, lightColor, Rgb(world.RenderSettings.AmbientLight), in fx);
            Rlgl.DisableDepthMask();
            foreach (ref var item in CollectionsMarshal.AsSpan(_catchers)) Draw(in item, LitShader.ShadowCatcher);
            Rlgl.EnableDepthMask();
            _shader.End();
        }
        RunCommandBuffers(_camera, CameraEvent.AfterForwardOpaque, in view, in projection, far, width, height);
        BindOuter();
        Rlgl.Viewport(0, 0, width, height);

        if (_transparent.Count > 0)
        {
            _shader.Begin(in viewProjection, RaylibFrame.Mirror(eye), lightDir, lightColor, Rgb(world.RenderSettings.AmbientLight), in fx);
            MeasureDistances(_transparent, eye);
            CollectionsMarshal.AsSpan(_transparent).Sort(FarthestFirst);
            Rlgl.DisableDepthMask();
            foreach (ref var item in CollectionsMarshal.AsSpan(_transparent)) Draw(in item);
            Rlgl.EnableDepthMask();
            _shader.End();
        }
        if (_lines.Count > 0) LinePainter.Draw(_lines);

        if (_particles.Count > 0) DrawParticles(_light is null ? -Vector3.UnitY : Vector3.Normalize(_light.Transform.Forward));

        RL.EndMode3D();
        _drawnViewProjection = viewProjection;
        EndFrame();
    }

    // Where the opaque surfaces land, in the pixels of a texture of the given size laid over the screen.
    private ScreenArea OpaqueArea(in Matrix4x4 viewProjection, int textureWidth, int textureHeight)
    {
        var area = new ScreenArea(textureWidth, textureHeight);
        foreach (ref var item in CollectionsMarshal.AsSpan(_opaque)) area.Add(item.Mesh.BoundsMin, item.Mesh.BoundsMax, RaylibFrame.Mirror(in item.Model) * viewProjection);
        return area;
    }

    // One compiled program per mix of shadows, outlines and patterns, made when first needed.
    private LitShader Variant(RenderEffects effects)
    {
        int key = ((effects & RenderEffects.Shadows) != 0 ? 1 : 0) | ((effects & RenderEffects.Outlines) != 0 ? 2 : 0)
            | ((effects & RenderEffects.Patterns) != 0 ? 4 : 0);
        return _variants[key] ??= new LitShader(effects);
    }

    private void ClearPending()
    {
        if (_pendingClear is not { } color) return;
        _pendingClear = null;
        Rlgl.DrawRenderBatchActive();
        RL.ClearBackground(RaylibHost.ToRaylib(color));
    }

    // Back to the framebuffer the scene is drawn into.
    private void BindOuter()
    {
        if (_outer != 0) Rlgl.EnableFramebuffer(_outer);
        else Rlgl.DisableFramebuffer();
    }

    private void EndFrame()
    {
        _meshes.EndFrame();
        _targets.EndFrame();
        _temporary.Clear();
    }

    // The four world directions through the screen's corners: lower-left, lower-right, upper-left, upper-right.
    private void ComputeSkyCorners(Transform camera, float fov, float aspect)
    {
        float ty = MathF.Tan(fov * (MathF.PI / 360f)), tx = ty * aspect;
        var f = camera.Forward;
        var r = camera.Right * tx;
        var u = camera.Up * ty;
        _skyCorners[0] = f - r - u;
        _skyCorners[1] = f + r - u;
        _skyCorners[2] = f - r + u;
        _skyCorners[3] = f + r + u;
    }

    // Fits an orthographic view from the light around every opaque surface and draws their depth;
    // while nothing moves (the camera may) the last map still holds, so it is drawn again only then.
    private bool DrawShadowMap(Vector3 lightDir, ref FrameEffects fx)
    {
        int hash = HashCode.Combine(_surfacesKey, lightDir);
        if (_shadowValid && hash == _shadowKey && _shadowTarget is not null)
        {
            SetShadow(ref fx);
            return true;
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (ref var item in CollectionsMarshal.AsSpan(_opaque))
        {
            var m = RaylibFrame.Mirror(in item.Model);
            var lo = item.Mesh.BoundsMin;
            var hi = item.Mesh.BoundsMax;
            for (int c = 0; c < 8; c++)
            {
                var corner = Vector3.Transform(RaylibFrame.Mirror(new Vector3((c & 1) == 0 ? lo.X : hi.X, (c & 2) == 0 ? lo.Y : hi.Y, (c & 4) == 0 ? lo.Z : hi.Z)), m);
                min = Vector3.Min(min, corner);
                max = Vector3.Max(max, corner);
            }
        }
        var center = (min + max) * 0.5f;
        float radius = MathF.Max(0.5f, Vector3.Distance(min, max) * 0.5f);
        if (!float.IsFinite(radius)) return false;
        _shadowTarget ??= RenderTargetPool.Make(ShadowMapSize, ShadowMapSize, RenderTextureFormat.Depth);
        var target = _shadowTarget;
        if (target is null) return false;
        var up = MathF.Abs(lightDir.Y) > 0.99f ? Vector3.UnitX : Vector3.UnitY;
        var lightView = Matrix4x4.CreateLookAt(center - lightDir * (radius * 2f), center, up);
        // The far plane reaches well past the surfaces, so a floor below them (not fitted) still takes their shadows.
        var lightViewProjection = lightView * Orthographic(radius, radius * 0.5f, radius * 8f);

        Rlgl.EnableFramebuffer(target.Fbo);
        Rlgl.Viewport(0, 0, ShadowMapSize, ShadowMapSize);
        Rlgl.ClearScreenBuffers();
        _depthShaders.BeginDepth(in lightViewProjection);
        foreach (ref var item in CollectionsMarshal.AsSpan(_opaque)) DrawDepth(in item);
        _depthShaders.End();

        _shadowViewProjection = lightViewProjection;
        _shadowNormalOffset = radius * 2f / ShadowMapSize * 1.5f;
        _shadowKey = hash;
        _shadowValid = true;
        ShadowMapsDrawn++;
        SetShadow(ref fx);
        return true;
    }

    private void SetShadow(ref FrameEffects fx)
    {
        fx.ShadowMap = _shadowTarget!.Texture;
        fx.ShadowSize = ShadowMapSize;
        fx.LightViewProjection = _shadowViewProjection;
        fx.ShadowNormalOffset = _shadowNormalOffset;
    }

    // The edge texture of a depth-and-normals texture, drawn again only when its source changed
    // (a source without a key, recorded by a level, is taken as changed every frame).
    private uint Edges(uint source, (int Width, int Height) size, int? sourceKey, in Matrix4x4 viewProjection)
    {
        if (_edgeTarget is not null && (_edgeTarget.Width != size.Width || _edgeTarget.Height != size.Height))
        {
            RenderTargetPool.Unload(_edgeTarget);
            _edgeTarget = null;
            _edgeSource = 0;
        }
        if (_edgeTarget is null)
        {
            _edgeTarget = RenderTargetPool.Make(size.Width, size.Height, RenderTextureFormat.ARGB32);
            if (_edgeTarget is null) return 0;
            Rlgl.TextureParameters(_edgeTarget.Color, GlFilter.MinFilter, GlFilter.Linear);
            Rlgl.TextureParameters(_edgeTarget.Color, GlFilter.MagFilter, GlFilter.Linear);
        }
        if (sourceKey is { } key && _edgeSource == source && _edgeKey == key) return _edgeTarget.Texture;
        Rlgl.EnableFramebuffer(_edgeTarget.Fbo);
        Rlgl.Viewport(0, 0, size.Width, size.Height);
        // Edges lie on the surfaces' own pixels, so only the part of the texture they cover is worked out.
        var area = OpaqueArea(in viewProjection, size.Width, size.Height);
        Rlgl.ClearColor(0, 0, 0, 255);
        Rlgl.ClearScreenBuffers();
        if (!area.IsEmpty)
        {
            const int Margin = 2;
            int x0 = Math.Max(0, area.X0 - Margin), y0 = Math.Max(0, area.Y0 - Margin);
            int x1 = Math.Min(size.Width, area.X1 + Margin), y1 = Math.Min(size.Height, area.Y1 + Margin);
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x0, y0, x1 - x0, y1 - y0);
            _edges.Draw(source);
            Rlgl.DisableScissorTest();
        }
        _edgeSource = sourceKey is null ? 0 : source;
        _edgeKey = sourceKey ?? 0;
        return _edgeTarget.Texture;
    }

    // Changes whenever an opaque surface moves, changes its mesh, appears or goes.
    private int SurfacesKey()
    {
        var key = new SurfaceKey();
        foreach (ref var item in CollectionsMarshal.AsSpan(_opaque)) key.Add(item.Mesh, item.Mesh.Version, in item.Model);
        return key.ToHashCode();
    }

    // A GL-style orthographic projection (depth to -1..1), row-vector, square about the view axis.
    private static Matrix4x4 Orthographic(float halfSize, float near, float far) => new(
        1f / halfSize, 0, 0, 0,
        0, 1f / halfSize, 0, 0,
        0, 0, -2f / (far - near), 0,
        0, 0, -(far + near) / (far - near), 1);

    private void DrawCameraTextures(DepthTextureMode mode, RenderEffects effects, in Matrix4x4 view, in Matrix4x4 projection, float far, int width, int height)
    {
        // The camera's depth-and-normals texture only serves the outlines; unread, it is not drawn.
        // At half the screen's size: a quarter of the pixels to fill, and edges two pixels wide on screen.
        int halfWidth = Math.Max(1, width / 2), halfHeight = Math.Max(1, height / 2);
        if ((mode & DepthTextureMode.DepthNormals) != 0 && (effects & RenderEffects.Outlines) != 0)
        {
            if (_normalsTarget is not null && (_normalsTarget.Width != halfWidth || _normalsTarget.Height != halfHeight))
            {
                RenderTargetPool.Unload(_normalsTarget);
                _normalsTarget = null;
                _normalsValid = false;
            }
            _normalsTarget ??= RenderTargetPool.Make(halfWidth, halfHeight, RenderTextureFormat.ARGB32);
        }
        if ((mode & DepthTextureMode.DepthNormals) != 0 && (effects & RenderEffects.Outlines) != 0 && _normalsTarget is { } normals)
        {
            // Redrawn only when the camera or a surface moved since the last time.
            int key = HashCode.Combine(_surfacesKey, view, projection, far);
            if (!_normalsValid || key != _normalsKey)
            {
                Rlgl.EnableFramebuffer(normals.Fbo);
                Rlgl.Viewport(0, 0, halfWidth, halfHeight);
                Rlgl.ClearColor(128, 128, 255, 255);
                Rlgl.ClearScreenBuffers();
                _depthShaders.BeginNormals(in view, in projection, far);
                foreach (ref var item in CollectionsMarshal.AsSpan(_opaque)) DrawDepth(in item);
                _depthShaders.End();
                _normalsKey = key;
                _normalsValid = true;
                DepthNormalsDrawn++;
            }
            _frameTextures[CameraDepthNormalsTextureId] = normals.Texture;
            _frameSizes[CameraDepthNormalsTextureId] = (halfWidth, halfHeight);
        }
        if ((mode & DepthTextureMode.Depth) != 0 && _targets.Acquire(width, height, RenderTextureFormat.Depth) is { } depth)
        {
            Rlgl.EnableFramebuffer(depth.Fbo);
            Rlgl.Viewport(0, 0, width, height);
            Rlgl.ClearScreenBuffers();
            var viewProjection = view * projection;
            _depthShaders.BeginDepth(in viewProjection);
            foreach (ref var item in CollectionsMarshal.AsSpan(_opaque)) DrawDepth(in item);
            _depthShaders.End();
            _frameTextures[CameraDepthTextureId] = depth.Texture;
        }
    }

    // Replays the recorded steps of the buffers attached at one point of the camera's frame.
    private void RunCommandBuffers(Camera camera, CameraEvent at, in Matrix4x4 view, in Matrix4x4 projection, float far, int width, int height)
    {
        if (camera.commandBufferCount == 0) return;
        var buffers = camera.GetCommandBuffers(at);
        RenderTargetPool.RenderTarget? current = null;
        bool normalsProgram = false, begun = false;
        var viewProjection = view * projection;
        foreach (var buffer in buffers)
        {
            foreach (var command in buffer.Commands)
            {
                switch (command)
                {
                    case RenderCommand.GetTemporaryTexture get:
                    {
                        int w = get.Width < 0 ? width : Math.Max(1, get.Width), h = get.Height < 0 ? height : Math.Max(1, get.Height);
                        if (_targets.Acquire(w, h, get.Format) is not { } t) break;
                        _temporary[get.NameId] = t;
                        _frameTextures[get.NameId] = t.Texture;
                        _frameSizes[get.NameId] = (w, h);
                        break;
                    }
                    case RenderCommand.SetRenderTarget set:
                        if (begun) { _depthShaders.End(); begun = false; }
                        current = _temporary.GetValueOrDefault(set.NameId);
                        if (current is null) break;
                        Rlgl.EnableFramebuffer(current.Fbo);
                        Rlgl.Viewport(0, 0, current.Width, current.Height);
                        break;
                    case RenderCommand.ClearRenderTarget clear when current is not null:
                    {
                        var c = RaylibHost.ToRaylib(clear.BackgroundColor);
                        Rlgl.ClearColor(c.R, c.G, c.B, c.A);
                        Rlgl.ClearScreenBuffers();
                        break;
                    }
                    case RenderCommand.DrawRenderer draw when current is not null:
                    {
                        if (!_opaqueIndex.TryGetValue(draw.Renderer, out int index)) break;
                        bool wantNormals = draw.Material.shader == Engine.Shader.DepthNormalsName;
                        if (!begun || wantNormals != normalsProgram)
                        {
                            if (begun) _depthShaders.End();
                            if (wantNormals) _depthShaders.BeginNormals(in view, in projection, far);
                            else _depthShaders.BeginDepth(in viewProjection);
                            begun = true;
                            normalsProgram = wantNormals;
                        }
                        DrawDepth(in CollectionsMarshal.AsSpan(_opaque)[index]);
                        break;
                    }
                    case RenderCommand.ReleaseTemporaryTexture release:
                        if (_temporary.Remove(release.NameId, out var released)) RenderTargetPool.Release(released);
                        break;
                }
            }
        }
        if (begun) _depthShaders.End();
    }

    private void DrawDepth(in DrawItem item)
    {
        if (!_meshes.TryGet(item.Mesh, out var gpu)) return;
        if (item.Mirrored) Rlgl.SetCullFace(CullFront);
        _depthShaders.Draw(in gpu, RaylibFrame.Mirror(in item.Model));
        if (item.Mirrored) Rlgl.SetCullFace(CullBack);
    }

    private static void MeasureDistances(List<DrawItem> items, Vector3 eye)
    {
        foreach (ref var item in CollectionsMarshal.AsSpan(items))
            item.Distance = Vector3.DistanceSquared(eye, Vector3.Transform(item.Mesh.BoundsCenter, item.Model));
    }

    private void Draw(in DrawItem item, float mode = -1f)
    {
        if (!_meshes.TryGet(item.Mesh, out var gpu)) return;
        var m = item.Material;
        float transparency = 1f - Opacity(m);
        float rimMin = m.TryGetFloat("_RimMin", out var r0) ? r0 : 1f;
        float rimMax = m.TryGetFloat("_RimMax", out var r1) ? r1 : 1f;
        float rimIntensity = m.TryGetFloat("_RimIntensity", out var ri) ? ri : 1f;
        var rimColor = m.TryGetColor("_RimColor", out var rc) ? rc : DefaultRimColor;
        if (mode < 0) mode = m.shader is "Unlit" or "Sky" ? LitShader.Unlit : LitShader.Lit;
        _shader.SetSurface(item.Color, new Vector4(rimMin, rimMax, rimIntensity, transparency), Rgb(rimColor), mode, item.Pattern);
        // A mirrored placement (an odd number of negative scales) turns the winding inside out.
        if (item.Mirrored) Rlgl.SetCullFace(CullFront);
        if (_shader.Draw(in gpu, RaylibFrame.Mirror(in item.Model))) DrawnRenderers++;
        if (item.Mirrored) Rlgl.SetCullFace(CullBack);
    }

    private void DrawParticles(Vector3 lightDir)
    {
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.Begin((int)DrawMode.Quads);
        foreach (var system in _particles)
        {
            float half = system.size * 0.5f;
            var particles = system.Particles;
            for (int i = 0; i < particles.Count; i++)
            {
                var p = particles[i];
                float life = p.Lifetime > 0 ? p.Age / p.Lifetime : 1f;
                float alpha = life < FadeFrom ? 1f : MathF.Max(0f, (1f - life) / (1f - FadeFrom));
                if (alpha <= 0f) continue;
                // Each piece of confetti tumbles about its own axis, picked from its identity so it stays put.
                int h = RuntimeHelpers.GetHashCode(p);
                var axis = Vector3.Normalize(new Vector3((h & 0xFF) - 127.5f, ((h >> 8) & 0xFF) - 127.5f, ((h >> 16) & 0xFF) - 127.5f) + new Vector3(0, 0, 0.01f));
                var q = Quaternion.CreateFromAxisAngle(axis, p.Spin * (MathF.PI / 180f));
                var u = Vector3.Transform(Vector3.UnitX, q) * half;
                var v = Vector3.Transform(Vector3.UnitY, q) * half;
                var facing = Vector3.Cross(u, v);
                float shade = 0.6f + 0.4f * MathF.Abs(Vector3.Dot(Vector3.Normalize(facing), lightDir));
                var col = RaylibHost.ToRaylib(new Engine.Color(p.Color.R * shade, p.Color.G * shade, p.Color.B * shade, p.Color.A * alpha));
                Rlgl.Color4ub(col.R, col.G, col.B, col.A);
                Vertex(p.Position - u - v);
                Vertex(p.Position + u - v);
                Vertex(p.Position + u + v);
                Vertex(p.Position - u + v);
                DrawnParticles++;
            }
        }
        Rlgl.End();
        // The batch is drawn with the state at flush time, so flush before restoring it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Vertex(Vector3 p)
    {
        var r = RaylibFrame.Mirror(p);
        Rlgl.Vertex3f(r.X, r.Y, r.Z);
    }

    private void Collect(World world)
    {
        _opaque.Clear();
        _catchers.Clear();
        _transparent.Clear();
        _particles.Clear();
        _lines.Clear();
        _camera = null;
        _light = null;
        var scenes = world.Scenes;
        for (int s = 0; s < scenes.Count; s++)
        {
            var scene = scenes[s];
            if (!scene.IsLoaded) continue;
            var roots = scene.Roots;
            for (int r = 0; r < roots.Count; r++) Visit(roots[r], Matrix4x4.Identity);
        }
    }

    // Walks the live tree once, building world matrices on the way down rather than per object.
    private void Visit(SceneObject obj, in Matrix4x4 parent)
    {
        if (!obj.IsAlive || !obj.ActiveSelf) return;
        var t = obj.Transform;
        var model = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation)
            * Matrix4x4.CreateTranslation(t.LocalPosition) * parent;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer mr when mr.IsAlive && mr.Enabled && mr.visible && mr.mesh is not null:
                    Add(mr, in model);
                    break;
                case Camera cam when cam.IsAlive && cam.Enabled:
                    _camera ??= cam;
                    break;
                case Light light when light.IsAlive && light.Enabled:
                    _light ??= light;
                    break;
                case ParticleSystem ps when ps.IsAlive && ps.Enabled && ps.ParticleCount > 0:
                    _particles.Add(ps);
                    break;
                case LineRenderer line when line.IsAlive && line.Enabled && line.visible && line.positionCount >= 2:
                    _lines.Add((line, model));
                    break;
            }
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i].SceneObject, in model);
    }

    private void Add(MeshRenderer renderer, in Matrix4x4 model)
    {
        var material = renderer.sharedMaterials.Count > 0 ? renderer.sharedMaterials[0] ?? FallbackMaterial : FallbackMaterial;
        var color = material.color;
        float slice = material.TryGetFloat("_PatternSlice", out var ps) ? ps : -1f;
        // A renderer's own overrides win over its material's values.
        if (renderer.PropertyBlock is { } block)
        {
            if (block.TryGetColor(ColorId, out var own)) color = own;
            if (block.TryGetColor(TintId, out var tint)) color = new Engine.Color(color.R * tint.R, color.G * tint.G, color.B * tint.B, color.A * tint.A);
            if (block.TryGetFloat(PatternSliceId, out var bs)) slice = bs;
        }
        float alpha = color.A * Opacity(material);
        if (alpha <= 0.002f) return;
        var pattern = new Vector4(slice >= 0 ? MathF.Floor(slice) : -1f,
            material.TryGetFloat("_PatternScale", out var scale) && scale > 0 ? scale : 0.5f,
            material.TryGetFloat("_PatternStrength", out var strength) ? Math.Clamp(strength, 0f, 1f) : 1f, 0f);
        var item = new DrawItem
        {
            Mesh = renderer.mesh!,
            Material = material,
            Renderer = renderer,
            Model = model,
            Mirrored = model.GetDeterminant() < 0,
            Color = new Vector4(color.R, color.G, color.B, color.A),
            Pattern = pattern,
        };
        if (material.shader == "ShadowCatcher")
        {
            // The catcher fades out towards its rim, measured in its own space.
            var b = renderer.mesh!;
            item.Pattern = new Vector4(-1f, MathF.Max(MathF.Max(MathF.Abs(b.BoundsMin.X), b.BoundsMax.X), MathF.Max(MathF.Abs(b.BoundsMin.Z), b.BoundsMax.Z)), 0f, 0f);
            _catchers.Add(item);
            return;
        }
        (alpha >= 0.998f ? _opaque : _transparent).Add(item);
    }

    private static Vector3 Rgb(Engine.Color c) => new(c.R, c.G, c.B);

    // The game's shaders read "_Transparency" as how much of the surface shows: 1 whole (the default), 0 gone.
    private static float Opacity(Material material) =>
        material.TryGetFloat("_Transparency", out var t) ? Math.Clamp(t, 0f, 1f) : 1f;

    /// <summary>Gives the shader and every uploaded mesh back to the GPU; call before the window closes.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _meshes.Dispose();
        _targets.Dispose();
        if (_shadowTarget is not null) RenderTargetPool.Unload(_shadowTarget);
        if (_normalsTarget is not null) RenderTargetPool.Unload(_normalsTarget);
        if (_edgeTarget is not null) RenderTargetPool.Unload(_edgeTarget);
        _windowCopy.Dispose();
        _fxaa?.Dispose();
        _edges.Dispose();
        _textures.Dispose();
        _sky.Dispose();
        _depthShaders.Dispose();
        foreach (var variant in _variants) variant?.Dispose();
    }
}
