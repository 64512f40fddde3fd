using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vantage.Engine.Raylib;

/// <summary>
/// Turns a depth-and-normals texture into an edge texture of the same size (red 1 on an edge): a
/// texel is an edge where a neighbour lies much farther away (a silhouette) or faces another way
/// (a crease). Done once whenever the depth-and-normals texture changes, so the lit shader reads
/// one texel a pixel instead of five.
/// </summary>
internal sealed unsafe class EdgeShader : IDisposable
{
    // Against the two neighbours on each axis together, so a surface seen at a grazing angle
    // (depth rising steadily across it) is not taken for an edge.
    private const string FragmentSource = """
        #version 330
        uniform sampler2D u_depthNormals;
        out vec4 finalColor;
        float Depth(vec4 texel) { return dot(texel.ba, vec2(1.0, 1.0 / 255.0)); }
        void main()
        {
            ivec2 p = ivec2(gl_FragCoord.xy);
            ivec2 last = textureSize(u_depthNormals, 0) - 1;
            vec4 c = texelFetch(u_depthNormals, p, 0);
            vec4 s0 = texelFetch(u_depthNormals, min(p + ivec2(1, 0), last), 0);
            vec4 s1 = texelFetch(u_depthNormals, max(p - ivec2(1, 0), ivec2(0)), 0);
            vec4 s2 = texelFetch(u_depthNormals, min(p + ivec2(0, 1), last), 0);
            vec4 s3 = texelFetch(u_depthNormals, max(p - ivec2(0, 1), ivec2(0)), 0);
            float dc = max(Depth(c), 1e-4);
            vec2 bend = (vec2(Depth(s0) + Depth(s1), Depth(s2) + Depth(s3)) - 2.0 * dc) / dc;
            float edge = smoothstep(0.04, 0.12, max(bend.x, bend.y));
            vec2 d0 = s0.rg - s1.rg, d1 = s2.rg - s3.rg;
            edge = max(edge, 0.6 * smoothstep(0.15, 0.35, dot(d0, d0) + dot(d1, d1)));
            finalColor = vec4(edge, edge, edge, 1.0);
        }
        """;

    private readonly Raylib_cs.Shader _shader;
    private readonly int _source;
    private readonly FullScreenQuad _quad = new();

    public EdgeShader()
    {
        _shader = RL.LoadShaderFromMemory(FullScreenQuad.VertexSource, FragmentSource);
        if (!RL.IsShaderValid(_shader)) throw new InvalidOperationException("the edge shader did not compile (needs OpenGL 3.3)");
        _source = RL.GetShaderLocation(_shader, "u_depthNormals");
    }

    /// <summary>Draws the edges of <paramref name="depthNormals"/> into the bound target (of its size).</summary>
    public void Draw(uint depthNormals)
    {
        Rlgl.DisableColorBlend();
        Rlgl.DisableDepthTest();
        Rlgl.EnableShader(_shader.Id);
        int slot = 1;
        Rlgl.ActiveTextureSlot(slot);
        Rlgl.EnableTexture(depthNormals);
        Rlgl.SetUniform(_source, &slot, (int)ShaderUniformDataType.Int, 1);
        _quad.Draw();
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableShader();
        Rlgl.EnableDepthTest();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        _quad.Dispose();
        RL.UnloadShader(_shader);
    }
}
