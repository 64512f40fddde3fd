using System.Numerics;
using Pelmora;
using Vantage.Engine;

/// <summary>
/// Small worlds that show each level finished, from its first group's correct angle: the intact models'
/// meshes only (no game components, so nothing in them runs or listens), a camera and a light. Made on
/// first request and kept; the level select's rows show them through world views.
/// </summary>
public sealed class LevelThumbnails
{
    private readonly Dictionary<LevelAsset, World?> _made = new(ReferenceEqualityComparer.Instance);
    private readonly World _home;
    private readonly float _distance;

    /// <param name="home">The game's world, made current again after each thumbnail world is built.</param>
    /// <param name="cameraDistance">How far the camera stands from the pivot, as in play.</param>
    public LevelThumbnails(World home, float cameraDistance)
    {
        _home = home;
        _distance = cameraDistance > 0f && float.IsFinite(cameraDistance) ? cameraDistance : 10f;
    }

    /// <summary>The world showing the level finished; null for a level without a template or intact models.</summary>
    public World? For(LevelAsset level)
    {
        if (_made.TryGetValue(level, out var made)) return made;
        made = Build(level);
        _made[level] = made;
        return made;
    }

    private World? Build(LevelAsset level)
    {
        if (level is not PrefabBasedLevelAsset { LevelPrefab: { } prefab }) return null;
        var groups = prefab.SceneObject.SelfAndDescendants(includeInactive: true)
            .SelectMany(o => o.Components.OfType<Props>())
            .OrderBy(p => p.PriorityLevel)
            .ToList();
        var parts = new List<(Mesh Mesh, List<Material> Materials, Matrix4x4 Model)>();
        foreach (var group in groups)
        {
            if (group.OriginalObject is not { } intact) continue;
            foreach (var o in intact.SelfAndDescendants(includeInactive: true))
                if (o.GetComponent<MeshRenderer>() is { mesh: { } mesh } renderer)
                    parts.Add((mesh, renderer.sharedMaterials, o.Transform.LocalToWorld));
        }
        if (parts.Count == 0 || groups.Count == 0) return null;

        var angle = groups[0].CorrectCameraEuler;
        // Framed on the models: the bounds' corners in world space give a centre and a radius.
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        foreach (var (mesh, _, model) in parts)
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? mesh.BoundsMin.X : mesh.BoundsMax.X, (i & 2) == 0 ? mesh.BoundsMin.Y : mesh.BoundsMax.Y, (i & 4) == 0 ? mesh.BoundsMin.Z : mesh.BoundsMax.Z);
                var p = Vector3.Transform(corner, model);
                lo = Vector3.Min(lo, p);
                hi = Vector3.Max(hi, p);
            }
        var centre = (lo + hi) * 0.5f;
        float radius = MathF.Max(0.1f, (hi - lo).Length() * 0.5f);
        // The sphere round the models fills most of the picture's height (a 50 degree view).
        float distance = MathF.Min(_distance, radius / MathF.Tan(25f * MathF.PI / 180f) * 1.1f);
        var world = new World("Thumbnail");
        try
        {
            foreach (var (mesh, materials, model) in parts)
            {
                var o = new SceneObject("Part");
                Matrix4x4.Decompose(model, out var scale, out var rotation, out var position);
                o.Transform.LocalPosition = position;
                o.Transform.LocalRotation = rotation;
                o.Transform.LocalScale = scale;
                var r = o.AddComponent<MeshRenderer>();
                r.mesh = mesh;
                r.sharedMaterials = new List<Material>(materials);
            }
            var pivot = new SceneObject("CameraPivot");
            pivot.Transform.LocalPosition = centre;
            pivot.Transform.EulerAngles = angle;
            var rig = new SceneObject("Rig");
            rig.Transform.SetParent(pivot.Transform, keepWorld: false);
            rig.Transform.LocalPosition = new Vector3(0, 0, -distance);
            rig.AddComponent<Camera>().fieldOfView = 50f;
            var sun = new SceneObject("Sun");
            sun.Transform.EulerAngles = new Vector3(48, -35, 0);
            var light = sun.AddComponent<Light>();
            light.color = new Color(1f, 0.96f, 0.88f);
            light.intensity = 1.05f;
            world.RenderSettings.AmbientLight = new Color(0.45f, 0.47f, 0.55f);
        }
        finally
        {
            _home.MakeCurrent();
        }
        return world;
    }
}
