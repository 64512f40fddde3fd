using System.Numerics;
using Vantage.Engine;

/// <summary>
/// Builds a prop group's scattered pieces from its intact model: every part of the model is copied,
/// pushed along its ray from the eye at the group's correct camera angle by a factor k and scaled by k.
/// From that one eye the picture is exactly the model; from anywhere else it falls apart.
/// Runs on creation, so a level file only holds the intact model, a seed and the group's angle.
/// </summary>
public sealed class PerspectiveScatter : Behaviour
{
    /// <summary>The group whose pieces are made; its correct angle gives the eye.</summary>
    [Serialized] private Props? m_Props;

    /// <summary>Seed of the factors; the same seed gives the same pieces.</summary>
    [Serialized] private int m_Seed = 1;

    /// <summary>Smallest factor (pieces pulled towards the eye).</summary>
    [Serialized] private float m_NearFactor = 0.55f;

    /// <summary>Largest factor (pieces pushed away from the eye).</summary>
    [Serialized] private float m_FarFactor = 1.9f;

    /// <summary>Factors closer to 1 than this are moved out, so every piece visibly leaves its place.</summary>
    [Serialized] private float m_MinDisplacement = 0.18f;

    /// <summary>The eye used for the last scatter, for tools and tests.</summary>
    public Vector3 Eye { get; private set; }

    /// <summary>Pieces made by the last scatter.</summary>
    public int PieceCount { get; private set; }

    protected override void OnCreated()
    {
        if (m_Props is null)
        {
            Log.Error($"{SceneObject.Path}: PerspectiveScatter has no m_Props");
            return;
        }
        var eye = EyeFor(m_Props.CorrectCameraEuler);
        if (eye is null)
        {
            Log.Error($"{SceneObject.Path}: no camera rig in the scene to scatter pieces from");
            return;
        }
        Scatter(m_Props.OriginalObject, m_Props.IncorrectObject, eye.Value, m_Seed, m_NearFactor, m_FarFactor, m_MinDisplacement);
        Eye = eye.Value;
    }

    /// <summary>Where the rendering camera sits when the orbit pivot has the given Euler angles.</summary>
    public static Vector3? EyeFor(Vector3 cameraEuler)
    {
        var pivot = CameraController.Instance;
        if (pivot is null) return null;
        var cam = pivot.SceneObject.GetComponentInChildren<Camera>(includeInactive: true);
        if (cam is null) return null;
        var p = pivot.Transform;
        var offset = Vector3.Transform(cam.Transform.Position - p.Position, Quaternion.Inverse(p.Rotation));
        return p.Position + Vector3.Transform(offset, Rotations.FromEuler(cameraEuler));
    }

    /// <summary>
    /// Fills <paramref name="pieces"/> with copies of every mesh part of <paramref name="intact"/>, each pushed
    /// along its ray from <paramref name="eye"/>. Returns the number of pieces made.
    /// </summary>
    public int Scatter(SceneObject? intact, SceneObject? pieces, Vector3 eye, int seed, float near, float far, float minDisplacement)
    {
        if (intact is null || pieces is null)
        {
            Log.Error($"{SceneObject.Path}: the group needs both an intact model and a pieces object");
            return 0;
        }
        var random = new Random(seed);
        var parts = intact.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        int made = 0;
        foreach (var part in parts)
        {
            // A floor that only catches the model's shadow is no part of the picture.
            if (part.SharedMaterial?.shader == "ShadowCatcher") continue;
            var t = part.Transform;
            // Alternate near and far so neighbouring parts part company.
            float k = made % 2 == 0
                ? Lerp(near, 1f - minDisplacement, (float)random.NextDouble())
                : Lerp(1f + minDisplacement, far, (float)random.NextDouble());
            var piece = SceneObject.CreateDetached(part.SceneObject.Name);
            var renderer = piece.AddComponent<MeshRenderer>();
            renderer.sharedMaterials = new List<Material>(part.sharedMaterials);
            piece.Transform.SetParent(pieces.Transform, keepWorld: false);
            piece.Transform.Position = eye + (t.Position - eye) * k;
            var scale = t.LossyScale;
            // A part turned inside a stretched parent (nested nodes of a model file) is skewed, which no
            // rotation and scale can say: its piece carries the skew in a mesh of its own.
            if (part.mesh is { IsReadable: true } && !IsPlacedBy(t, scale))
            {
                renderer.mesh = Skewed(part.mesh, t.LocalToWorld);
                piece.Transform.Rotation = Quaternion.Identity;
                scale = Vector3.One;
            }
            else
            {
                renderer.mesh = part.mesh;
                piece.Transform.Rotation = t.Rotation;
            }
            var parentScale = pieces.Transform.LossyScale;
            var world = scale * k;
            piece.Transform.LocalScale = new Vector3(world.X / parentScale.X, world.Y / parentScale.Y, world.Z / parentScale.Z);
            made++;
        }
        PieceCount = made;
        return made;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    // True when the part's world rotation and scale alone reproduce its placement.
    private static bool IsPlacedBy(Transform t, Vector3 scale)
    {
        var placed = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(t.Rotation);
        var world = t.LocalToWorld;
        float size = MathF.Max(1e-6f, MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z))));
        for (int r = 0; r < 3; r++)
            for (int c = 0; c < 3; c++)
                if (MathF.Abs(placed[r, c] - world[r, c]) > 1e-4f * size) return false;
        return true;
    }

    // The mesh with the part's whole world shape (turn, stretch and skew, not its position) baked in.
    private static Mesh Skewed(Mesh mesh, Matrix4x4 world)
    {
        var linear = world with { M41 = 0, M42 = 0, M43 = 0 };
        var normalMatrix = Matrix4x4.Invert(linear, out var inverse) ? Matrix4x4.Transpose(inverse) : linear;
        var vertices = mesh.Vertices.Select(v => Vector3.TransformNormal(v, linear)).ToArray();
        var normals = mesh.Normals.Select(n => Vector3.TransformNormal(n, normalMatrix)).Select(n => n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY).ToArray();
        var triangles = (int[])mesh.Triangles.Clone();
        // A mirroring placement turns triangles inside out.
        if (linear.GetDeterminant() < 0)
            for (int i = 0; i < triangles.Length; i += 3) (triangles[i + 1], triangles[i + 2]) = (triangles[i + 2], triangles[i + 1]);
        var skewed = new Mesh(vertices, triangles, normals, mesh.Name);
        if (mesh.UV.Length > 0) skewed.SetUV(mesh.UV);
        return skewed;
    }
}
