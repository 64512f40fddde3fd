using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vantage.Engine.Raylib;

/// <summary>
/// Smooths the stair-steps of a drawn frame in one pass over the screen (fast approximate
/// anti-aliasing): where the brightness of a pixel's neighbourhood changes, it blends along the edge's
/// direction. Meant for a renderer that draws on the CPU, where multisampling costs far more.
/// </summary>
internal sealed unsafe class FxaaShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        void main() { gl_Position = vec4(vertexPosition.xy, 0.0, 1.0); }
        """;

    // The neighbourhood is read texel by texel, and only the two taps along the edge are filtered: on a
    // renderer that draws on the CPU a filtered read costs several plain ones.
    private const string FragmentSource = """
        #version 330
        uniform sampler2D u_frame;
        uniform vec2 u_texel;
        out vec4 finalColor;
        const vec3 LUMA = vec3(0.299, 0.587, 0.114);
        void main()
        {
            ivec2 p = ivec2(gl_FragCoord.xy);
            ivec2 last = textureSize(u_frame, 0) - 1;
            vec3 m = texelFetch(u_frame, p, 0).rgb;
            float lm = dot(m, LUMA);
            float nw = dot(texelFetch(u_frame, clamp(p + ivec2(-1, 1), ivec2(0), last), 0).rgb, LUMA);
            float ne = dot(texelFetch(u_frame, clamp(p + ivec2(1, 1), ivec2(0), last), 0).rgb, LUMA);
            float sw = dot(texelFetch(u_frame, clamp(p + ivec2(-1, -1), ivec2(0), last), 0).rgb, LUMA);
            float se = dot(texelFetch(u_frame, clamp(p + ivec2(1, -1), ivec2(0), last), 0).rgb, LUMA);
            float lo = min(lm, min(min(nw, ne), min(sw, se)));
            float hi = max(lm, max(max(nw, ne), max(sw, se)));
            // A flat pixel stays as the window holds it.
            if (hi - lo < max(0.0625, hi * 0.166)) discard;
            // Across the edge the brightness changes fastest; the blend runs along it.
            vec2 dir = vec2((sw + se) - (nw + ne), (nw + sw) - (ne + se));
            float reduce = max((nw + ne + sw + se) * 0.03125, 1.0 / 128.0);
            dir = clamp(dir / (min(abs(dir.x), abs(dir.y)) + reduce), vec2(-8.0), vec2(8.0)) * u_texel;
            vec2 uv = gl_FragCoord.xy * u_texel;
            vec3 a = 0.5 * (texture(u_frame, uv - dir * (1.0 / 6.0)).rgb + texture(u_frame, uv + dir * (1.0 / 6.0)).rgb);
            finalColor = vec4(a, 1.0);
        }
        """;

    private readonly Raylib_cs.Shader _shader;
    private readonly int _frame, _texel;
    private readonly FullScreenQuad _quad = new();

    public FxaaShader()
    {
        _shader = RL.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!RL.IsShaderValid(_shader)) throw new InvalidOperationException("the anti-aliasing shader did not compile (needs OpenGL 3.3)");
        _frame = RL.GetShaderLocation(_shader, "u_frame");
        _texel = RL.GetShaderLocation(_shader, "u_texel");
    }

    /// <summary>Draws <paramref name="frame"/> (a colour texture of the bound target's size, filtered linearly) smoothed into the bound target.</summary>
    public void Draw(uint frame, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Rlgl.DisableDepthTest();
        Rlgl.EnableShader(_shader.Id);
        int slot = 1;
        Rlgl.ActiveTextureSlot(slot);
        Rlgl.EnableTexture(frame);
        Rlgl.SetUniform(_frame, &slot, (int)ShaderUniformDataType.Int, 1);
        var texel = new Vector2(1f / Math.Max(1, width), 1f / Math.Max(1, height));
        Rlgl.SetUniform(_texel, &texel, (int)ShaderUniformDataType.Vec2, 1);
        _quad.Draw();
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableShader();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        _quad.Dispose();
        RL.UnloadShader(_shader);
    }
}
