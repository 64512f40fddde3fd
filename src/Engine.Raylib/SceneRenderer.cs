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

    private readonly LitShader _shader;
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

    private struct DrawItem
    {
        public Mesh Mesh;
        public Engine.Material Material;
        public Matrix4x4 Model;
        public float Distance;
        public bool Mirrored;
    }

    /// <summary>Loads the shader; needs the host's window to be open. Throws when the GPU cannot run it.</summary>
    public SceneRenderer()
    {
        _shader = new LitShader();
    }

    /// <summary>Mesh renderers drawn in the last frame.</summary>
    public int DrawnRenderers { get; private set; }

    /// <summary>Particles drawn in the last frame.</summary>
    public int DrawnParticles { get; private set; }

    /// <summary>Meshes held on the GPU now.</summary>
    public int UploadedMeshes => _meshes.Count;

    /// <summary>
    /// Fills the window with the sky gradient and clears the depth buffer. Call first in a frame;
    /// colours come from the world's <see cref="RenderSettings.Skybox"/>'s "_SkyTop" and "_SkyBottom", then its colour.
    /// </summary>
    public void DrawSky(World world)
    {
        var (top, bottom) = SkyColors(world.RenderSettings.Skybox);
        RL.ClearBackground(RaylibHost.ToRaylib(bottom));
        RL.DrawRectangleGradientV(0, 0, RL.GetScreenWidth(), RL.GetScreenHeight(), RaylibHost.ToRaylib(top), RaylibHost.ToRaylib(bottom));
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
        ObjectDisposedException.ThrowIf(_disposed, this);
        Collect(world);
        DrawnRenderers = 0;
        DrawnParticles = 0;
        if (_camera is null)
        {
            _meshes.EndFrame();
            return;
        }

        var ct = _camera.Transform;
        var eye = ct.Position;
        float near = _camera.nearClip > 0 && float.IsFinite(_camera.nearClip) ? _camera.nearClip : 0.1f;
        float far = _camera.farClip > near && float.IsFinite(_camera.farClip) ? _camera.farClip : near * 5000f;
        float fov = float.IsFinite(_camera.fieldOfView) ? Math.Clamp(_camera.fieldOfView, 1f, 179f) : 50f;
        Rlgl.SetClipPlanes(near, far);
        RL.BeginMode3D(new Camera3D(RaylibFrame.Mirror(eye), RaylibFrame.Mirror(eye + ct.Forward), RaylibFrame.Mirror(ct.Up), fov, CameraProjection.Perspective));

        Vector3 lightDir = -Vector3.UnitY, lightColor = Vector3.Zero;
        if (_light is not null)
        {
            lightDir = RaylibFrame.Mirror(Vector3.Normalize(_light.Transform.Forward));
            lightColor = Rgb(_light.color) * MathF.Max(0f, _light.intensity);
        }
        _shader.Begin(RaylibFrame.Mirror(eye), lightDir, lightColor, Rgb(world.RenderSettings.AmbientLight));
        // Nearest first lets the depth test skip shading what is hidden; software GL is bound by shading.
        MeasureDistances(_opaque, eye);
        CollectionsMarshal.AsSpan(_opaque).Sort(NearestFirst);
        foreach (ref var item in CollectionsMarshal.AsSpan(_opaque)) Draw(in item);

        if (_transparent.Count > 0)
        {
            MeasureDistances(_transparent, eye);
            CollectionsMarshal.AsSpan(_transparent).Sort(FarthestFirst);
            Rlgl.DisableDepthMask();
            foreach (ref var item in CollectionsMarshal.AsSpan(_transparent)) Draw(in item);
            Rlgl.EnableDepthMask();
        }
        _shader.End();
        if (_lines.Count > 0) LinePainter.Draw(_lines);

        if (_particles.Count > 0) DrawParticles(_light is null ? -Vector3.UnitY : Vector3.Normalize(_light.Transform.Forward));

        RL.EndMode3D();
        _meshes.EndFrame();
    }

    private static void MeasureDistances(List<DrawItem> items, Vector3 eye)
    {
        foreach (ref var item in CollectionsMarshal.AsSpan(items))
            item.Distance = Vector3.DistanceSquared(eye, Vector3.Transform(item.Mesh.BoundsCenter, item.Model));
    }

    private void Draw(in DrawItem item)
    {
        if (!_meshes.TryGet(item.Mesh, out var gpu)) return;
        var m = item.Material;
        float transparency = 1f - Opacity(m);
        float rimMin = m.TryGetFloat("_RimMin", out var r0) ? r0 : 1f;
        float rimMax = m.TryGetFloat("_RimMax", out var r1) ? r1 : 1f;
        float rimIntensity = m.TryGetFloat("_RimIntensity", out var ri) ? ri : 1f;
        var rimColor = m.TryGetColor("_RimColor", out var rc) ? rc : DefaultRimColor;
        var c = m.color;
        _shader.SetSurface(new Vector4(c.R, c.G, c.B, c.A), new Vector4(rimMin, rimMax, rimIntensity, transparency), Rgb(rimColor),
            unlit: m.shader is "Unlit" or "Sky");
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
        float alpha = material.color.A * Opacity(material);
        if (alpha <= 0.002f) return;
        var item = new DrawItem { Mesh = renderer.mesh!, Material = material, Model = model, Mirrored = model.GetDeterminant() < 0 };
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
        _shader.Dispose();
    }
}
