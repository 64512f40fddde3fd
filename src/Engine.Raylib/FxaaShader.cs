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
            // The caller keeps the pass a texel inside the copied part, so no read needs clamping.
            ivec2 p = ivec2(gl_FragCoord.xy);
            vec3 m = texelFetch(u_frame, p, 0).rgb;
            float lm = m.g;
            float nw = texelFetch(u_frame, p + ivec2(-1, 1), 0).g;
            float ne = texelFetch(u_frame, p + ivec2(1, 1), 0).g;
            float sw = texelFetch(u_frame, p + ivec2(-1, -1), 0).g;
            float se = texelFetch(u_frame, p + ivec2(1, -1), 0).g;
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

    public FxaaShader()
    {
        _shader = RL.LoadShaderFromMemory(FullScreenQuad.VertexSource, FragmentSource);
        if (!RL.IsShaderValid(_shader)) throw new InvalidOperationException("the anti-aliasing shader did not compile (needs OpenGL 3.3)");
        _frame = RL.GetShaderLocation(_shader, "u_frame");
        _texel = RL.GetShaderLocation(_shader, "u_texel");
    }

    /// <summary>
    /// Draws <paramref name="frame"/> (a colour texture of the bound target's size, filtered linearly)
    /// smoothed into the bound target, inside the rectangles only (pixels from the lower-left corner);
    /// each must lie a texel inside the part of the texture that holds the frame.
    /// </summary>
    public void Draw(uint frame, int width, int height, IReadOnlyList<(int X0, int Y0, int X1, int Y1)> rectangles)
    {
        if (rectangles.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        RL.BeginShaderMode(_shader);
        RL.SetShaderValueTexture(_shader, _frame, new Raylib_cs.Texture2D { Id = frame, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        var texel = new Vector2(1f / Math.Max(1, width), 1f / Math.Max(1, height));
        RL.SetShaderValue(_shader, _texel, texel, ShaderUniformDataType.Vec2);
        // The vertex stage takes positions as they are: corners in -1..1.
        Rlgl.Begin(DrawMode.Quads);
        foreach (var (x0, y0, x1, y1) in rectangles)
        {
            float l = x0 * 2f / width - 1f, r = x1 * 2f / width - 1f, b = y0 * 2f / height - 1f, t = y1 * 2f / height - 1f;
            Rlgl.Vertex2f(l, b);
            Rlgl.Vertex2f(r, b);
            Rlgl.Vertex2f(r, t);
            Rlgl.Vertex2f(l, t);
        }
        Rlgl.End();
        RL.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        RL.UnloadShader(_shader);
    }
}
