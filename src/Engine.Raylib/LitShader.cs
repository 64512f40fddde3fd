using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vantage.Engine.Raylib;

/// <summary>
/// The one shader meshes are drawn with: wrapped diffuse, a soft highlight and the rim glow, worked
/// out in linear light. Surface uniforms are only sent when they change, since hundreds of draws a
/// frame mostly repeat the same values.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    // The per-draw surface values are vertex-stage uniforms handed on as flat varyings: on
    // software GL, changing a fragment-stage uniform between draws costs several times more.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 u_color;
        uniform vec4 u_rim;
        uniform vec4 u_rimColor;
        out vec3 fragPosition;
        out vec3 fragNormal;
        flat out vec4 surfColor;
        flat out vec4 surfRim;
        flat out vec4 surfRimColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            surfColor = u_color;
            surfRim = u_rim;
            surfRimColor = u_rimColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Wrap lighting keeps the side away from the light readable; the rim term is 0 while
    // _RimMin >= 1 (the resting state) and grows towards the silhouette as _RimMin drops.
    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        flat in vec4 surfColor;
        flat in vec4 surfRim;
        flat in vec4 surfRimColor;
        uniform vec3 u_viewPos;
        uniform vec3 u_lightDir;
        uniform vec3 u_lightColor;
        uniform vec3 u_ambient;
        out vec4 finalColor;
        void main()
        {
            vec3 N = normalize(fragNormal);
            vec3 V = normalize(u_viewPos - fragPosition);
            // Gamma 2 rather than 2.2: squares and a square root are far cheaper than pow on software GL.
            vec3 base = surfColor.rgb * surfColor.rgb;
            vec3 lit;
            if (surfRimColor.a > 0.5)
            {
                lit = base;
            }
            else
            {
                vec3 L = -u_lightDir;
                float ndl = dot(N, L);
                float diffuse = clamp((ndl + 0.55) / 1.55, 0.0, 1.0);
                diffuse *= diffuse;
                vec3 H = normalize(L + V);
                float s = max(dot(N, H), 0.0);
                s *= s; s *= s; s *= s; s *= s; s *= s;
                float highlight = s * 0.22 * smoothstep(-0.1, 0.3, ndl);
                vec3 ambient = u_ambient * (0.8 + 0.2 * N.y);
                lit = base * (ambient + u_lightColor * diffuse) + u_lightColor * highlight;
            }
            float rimMin = surfRim.x;
            float edge = 1.0 - max(dot(N, V), 0.0);
            float rim = rimMin >= 1.0 ? 0.0 : smoothstep(rimMin, max(surfRim.y, rimMin + 0.0001), edge);
            lit += surfRimColor.rgb * (rim * surfRim.z);
            finalColor = vec4(sqrt(max(lit, vec3(0.0))), surfColor.a * (1.0 - surfRim.w));
        }
        """;

    private readonly int _mvp, _model, _normal;
    private readonly int _color, _viewPos, _lightDir, _lightColor, _ambient, _rim, _rimColor;
    private Vector4 _lastColor, _lastRim, _lastRimColor;
    private Matrix4x4 _viewProjection;

    public LitShader()
    {
        Shader = RL.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!RL.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("the lit shader did not compile (needs OpenGL 3.3)");
        _mvp = RL.GetShaderLocation(Shader, "mvp");
        _model = RL.GetShaderLocation(Shader, "matModel");
        _normal = RL.GetShaderLocation(Shader, "matNormal");
        _color = RL.GetShaderLocation(Shader, "u_color");
        _viewPos = RL.GetShaderLocation(Shader, "u_viewPos");
        _lightDir = RL.GetShaderLocation(Shader, "u_lightDir");
        _lightColor = RL.GetShaderLocation(Shader, "u_lightColor");
        _ambient = RL.GetShaderLocation(Shader, "u_ambient");
        _rim = RL.GetShaderLocation(Shader, "u_rim");
        _rimColor = RL.GetShaderLocation(Shader, "u_rimColor");
    }

    public Raylib_cs.Shader Shader { get; }

    /// <summary>
    /// Starts a run of draws with raylib's current camera matrices (set by BeginMode3D) and the
    /// frame's light, all in raylib's frame. Draws bypass DrawMesh so the program stays bound for
    /// the whole run and no texture is bound per mesh.
    /// </summary>
    public void Begin(Vector3 viewPos, Vector3 lightDir, Vector3 lightColor, Vector3 ambient)
    {
        // raylib's matrices are column-vector ones; ours are row-vector, hence the transposes.
        _viewProjection = Matrix4x4.Transpose(Rlgl.GetMatrixModelview()) * Matrix4x4.Transpose(Rlgl.GetMatrixProjection());
        Rlgl.EnableShader(Shader.Id);
        Set(_viewPos, viewPos);
        Set(_lightDir, lightDir);
        Set(_lightColor, lightColor);
        Set(_ambient, ambient);
        _lastColor = _lastRim = _lastRimColor = new Vector4(float.NaN);
    }

    /// <summary>Per-draw surface: colour with alpha, (rim min, rim max, rim intensity, transparency), rim colour.</summary>
    public void SetSurface(Vector4 color, Vector4 rim, Vector3 rimColor, bool unlit)
    {
        // The rim colour's fourth channel carries the unlit switch.
        var rimAndMode = new Vector4(rimColor, unlit ? 1f : 0f);
        if (color != _lastColor) { Set(_color, color); _lastColor = color; }
        if (rim != _lastRim) { Set(_rim, rim); _lastRim = rim; }
        if (rimAndMode != _lastRimColor) { Set(_rimColor, rimAndMode); _lastRimColor = rimAndMode; }
    }

    /// <summary>Draws an uploaded mesh with a row-vector model matrix already in raylib's frame; false when it has no inverse (squashed flat).</summary>
    public bool Draw(in Raylib_cs.Mesh mesh, in Matrix4x4 model)
    {
        if (!Matrix4x4.Invert(model, out var inverse)) return false;
        Rlgl.SetUniformMatrix(_mvp, Matrix4x4.Transpose(model * _viewProjection));
        Rlgl.SetUniformMatrix(_model, Matrix4x4.Transpose(model));
        // The normal matrix, transpose(inverse(M)) in column-vector terms, is inverse(model) here.
        Rlgl.SetUniformMatrix(_normal, inverse);
        if (!Rlgl.EnableVertexArray(mesh.VaoId)) return false;
        if (mesh.Indices != null) Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        else Rlgl.DrawVertexArray(0, mesh.VertexCount);
        return true;
    }

    /// <summary>Ends a run of draws.</summary>
    public void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    private static void Set(int location, Vector3 v) => Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Vec3, 1);

    private static void Set(int location, Vector4 v) => Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Vec4, 1);

    public void Dispose() => RL.UnloadShader(Shader);
}
