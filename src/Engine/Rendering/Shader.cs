namespace Vantage.Engine;

/// <summary>
/// A shader the host knows: its name, the passes it draws with and the render queue its materials
/// take by default. The set is fixed; materials name one by <see cref="Material.shader"/>.
/// </summary>
public sealed class Shader
{
    /// <summary>Opaque surfaces.</summary>
    public const int GeometryQueue = 2000;

    /// <summary>First queue drawn after the opaque surfaces: see-through ones.</summary>
    public const int TransparentQueue = 3000;

    /// <summary>Pass that writes depth only, from a light or for a depth texture.</summary>
    public const string ShadowCasterPass = "ShadowCaster";

    /// <summary>The lit surface shader.</summary>
    public const string LitName = "Lit";

    /// <summary>A vertex-lit surface with a shadow-caster pass; drawn into depth textures.</summary>
    public const string VertexLitName = "VertexLit";

    /// <summary>Writes view-space normals and depth, the way the camera's own depth-and-normals texture holds them.</summary>
    public const string DepthNormalsName = "Hidden/DepthNormals";

    private static readonly Shader[] Known =
    [
        new(LitName, GeometryQueue, "ForwardBase", ShadowCasterPass),
        new("Unlit", GeometryQueue, "Unlit"),
        new("Sky", 1000, "Sky"),
        new("ShadowCatcher", 2450, "ForwardBase"),
        new("Transparent", TransparentQueue, "ForwardBase"),
        new(VertexLitName, GeometryQueue, "Vertex", ShadowCasterPass),
        new(DepthNormalsName, GeometryQueue, "DepthNormals"),
    ];

    private readonly string[] _passes;

    private Shader(string name, int renderQueue, params string[] passes)
    {
        Name = name;
        RenderQueue = renderQueue;
        _passes = passes;
    }

    /// <summary>The shader's name.</summary>
    public string Name { get; }

    /// <summary>The queue a material of this shader is drawn in unless it sets its own.</summary>
    public int RenderQueue { get; }

    /// <summary>The pass names, in drawing order.</summary>
    public IReadOnlyList<string> Passes => _passes;

    /// <summary>The shader of that name, or null when the host has none by that name.</summary>
    public static Shader? Find(string? name)
    {
        foreach (var s in Known)
            if (s.Name == name) return s;
        return null;
    }

    /// <summary>The index of the named pass, or -1.</summary>
    public int FindPass(string pass) => Array.IndexOf(_passes, pass);

    /// <summary>
    /// The id shaders and property blocks know a property name by. Equal names give equal ids in
    /// every world and run (a hash of the name, so nothing is kept between calls).
    /// </summary>
    public static int PropertyToID(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        uint hash = 2166136261;
        foreach (char c in name)
        {
            hash ^= c;
            hash *= 16777619;
        }
        return (int)(hash & 0x7FFFFFFF);
    }
}
