using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vantage.Engine.Raylib;

/// <summary>
/// The sky as a gradient by world direction: straight up is the top colour, below the horizon the
/// bottom colour, so a camera turned upside down sees the sky upside down. Drawn after the opaque
/// surfaces at the far plane, so only the pixels nothing covers are shaded.
/// </summary>
internal sealed unsafe class SkyShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        uniform vec3 u_corners[4];
        out vec3 direction;
        void main()
        {
            vec2 t = vertexPosition.xy * 0.5 + 0.5;
            direction = mix(mix(u_corners[0], u_corners[1], t.x), mix(u_corners[2], u_corners[3], t.x), t.y);
            gl_Position = vec4(vertexPosition.xy, 0.99999, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 direction;
        uniform vec3 u_top;
        uniform vec3 u_bottom;
        out vec4 finalColor;
        void main()
        {
            float up = direction.y * inversesqrt(dot(direction, direction));
            // Half a step of 8-bit noise hides the bands a slow gradient shows; interleaved gradient
            // noise, as a sine costs a software renderer several times more per pixel.
            float noise = fract(52.9829189 * fract(dot(gl_FragCoord.xy, vec2(0.06711056, 0.00583715)))) - 0.5;
            finalColor = vec4(mix(u_bottom, u_top, smoothstep(-0.75, 0.35, up)) + noise / 255.0, 1.0);
        }
        """;

    private readonly Raylib_cs.Shader _shader;
    private readonly int _corners, _top, _bottom;
    private readonly FullScreenQuad _quad = new();

    public SkyShader()
    {
        _shader = RL.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!RL.IsShaderValid(_shader)) throw new InvalidOperationException("the sky shader did not compile (needs OpenGL 3.3)");
        _corners = RL.GetShaderLocation(_shader, "u_corners");
        _top = RL.GetShaderLocation(_shader, "u_top");
        _bottom = RL.GetShaderLocation(_shader, "u_bottom");
    }

    /// <summary>
    /// Draws the sky behind what is drawn. The corners are the world directions through the screen's
    /// lower-left, lower-right, upper-left and upper-right corners.
    /// </summary>
    public void Draw(ReadOnlySpan<Vector3> corners, Vector3 top, Vector3 bottom)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(_shader.Id);
        fixed (Vector3* c = corners) Rlgl.SetUniform(_corners, c, (int)ShaderUniformDataType.Vec3, 4);
        Rlgl.SetUniform(_top, &top, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(_bottom, &bottom, (int)ShaderUniformDataType.Vec3, 1);
        _quad.Draw();
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        _quad.Dispose();
        RL.UnloadShader(_shader);
    }
}
