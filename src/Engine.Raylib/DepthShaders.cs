using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vantage.Engine.Raylib;

/// <summary>
/// The two programs that draw into depth textures: depth only (shadow maps, depth textures) and
/// view-space normals with linear depth packed into 8-bit RGBA (normal x, y in red and green,
/// depth over the far plane in blue and alpha as a 16-bit fraction).
/// </summary>
internal sealed unsafe class DepthShaders : IDisposable
{
    private const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    private const string NormalsVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModelView;
        uniform mat4 matNormal;
        out vec3 viewNormal;
        out float viewDepth;
        void main()
        {
            viewNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            viewDepth = -(matModelView * vec4(vertexPosition, 1.0)).z;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string NormalsFragment = """
        #version 330
        in vec3 viewNormal;
        in float viewDepth;
        uniform float u_invFar;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(viewNormal);
            // The high byte exact (floored), the low one the rest, so rounding never carries.
            float v = clamp(viewDepth * u_invFar, 0.0, 0.9999) * 255.0;
            float high = floor(v);
            finalColor = vec4(n.xy * 0.5 + 0.5, high / 255.0, v - high);
        }
        """;

    private readonly Raylib_cs.Shader _depth, _normals;
    private readonly int _depthMvp, _normalsMvp, _modelView, _normalMatrix, _invFar;
    private Matrix4x4 _viewProjection, _view;
    private bool _normalsBound;

    public DepthShaders()
    {
        _depth = RL.LoadShaderFromMemory(DepthVertex, DepthFragment);
        _normals = RL.LoadShaderFromMemory(NormalsVertex, NormalsFragment);
        if (!RL.IsShaderValid(_depth) || !RL.IsShaderValid(_normals))
            throw new InvalidOperationException("the depth shaders did not compile (needs OpenGL 3.3)");
        _depthMvp = RL.GetShaderLocation(_depth, "mvp");
        _normalsMvp = RL.GetShaderLocation(_normals, "mvp");
        _modelView = RL.GetShaderLocation(_normals, "matModelView");
        _normalMatrix = RL.GetShaderLocation(_normals, "matNormal");
        _invFar = RL.GetShaderLocation(_normals, "u_invFar");
    }

    /// <summary>Starts depth-only draws seen through a view-projection (row-vector, raylib's frame).</summary>
    public void BeginDepth(in Matrix4x4 viewProjection)
    {
        _viewProjection = viewProjection;
        _normalsBound = false;
        Rlgl.EnableShader(_depth.Id);
    }

    /// <summary>Starts depth-and-normals draws from a camera's view and projection (row-vector, raylib's frame).</summary>
    public void BeginNormals(in Matrix4x4 view, in Matrix4x4 projection, float far)
    {
        // Alpha holds depth, not coverage: blending would mix it into what is behind.
        Rlgl.DisableColorBlend();
        _view = view;
        _viewProjection = view * projection;
        _normalsBound = true;
        Rlgl.EnableShader(_normals.Id);
        float inv = 1f / far;
        Rlgl.SetUniform(_invFar, &inv, (int)ShaderUniformDataType.Float, 1);
    }

    /// <summary>Draws a mesh with a model matrix in raylib's frame through the program begun last.</summary>
    public void Draw(in Raylib_cs.Mesh mesh, in Matrix4x4 model)
    {
        if (_normalsBound)
        {
            var modelView = model * _view;
            if (!Matrix4x4.Invert(modelView, out var inverse)) return;
            Rlgl.SetUniformMatrix(_normalsMvp, Matrix4x4.Transpose(model * _viewProjection));
            Rlgl.SetUniformMatrix(_modelView, Matrix4x4.Transpose(modelView));
            Rlgl.SetUniformMatrix(_normalMatrix, inverse);
        }
        else
        {
            Rlgl.SetUniformMatrix(_depthMvp, Matrix4x4.Transpose(model * _viewProjection));
        }
        GpuDraw.Mesh(in mesh);
    }

    /// <summary>Ends a run of draws.</summary>
    public void End()
    {
        if (_normalsBound) Rlgl.EnableColorBlend();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        RL.UnloadShader(_depth);
        RL.UnloadShader(_normals);
    }
}
