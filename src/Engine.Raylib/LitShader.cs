using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vantage.Engine.Raylib;

/// <summary>
/// The one shader meshes are drawn with: wrapped diffuse, a soft highlight and the rim glow, worked
/// out in linear light, with the optional effects (shadow from the key light, outlines read from a
/// depth-and-normals texture, a surface pattern from the pattern atlas). Surface uniforms are only
/// sent when they change, since hundreds of draws a frame mostly repeat the same values.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>Surface modes carried in the rim colour's fourth channel.</summary>
    public const float Lit = 0f, Unlit = 1f, ShadowCatcher = 2f;

    // The per-draw surface values are vertex-stage uniforms handed on as flat varyings: on
    // software GL, changing a fragment-stage uniform between draws costs several times more.
    private const string VertexSource = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        #ifdef PATTERNS
        in vec2 vertexTexCoord;
        #endif
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 u_color;
        uniform vec4 u_rim;
        uniform vec4 u_rimColor;
        uniform vec4 u_pattern;
        out vec3 fragPosition;
        out vec3 fragNormal;
        #if defined(SHADOWS) || defined(PATTERNS)
        out vec3 localPosition;
        flat out vec4 surfPattern;
        #endif
        #ifdef PATTERNS
        out vec3 localNormal;
        out vec2 texCoord;
        #endif
        flat out vec4 surfColor;
        flat out vec4 surfRim;
        flat out vec4 surfRimColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            #if defined(SHADOWS) || defined(PATTERNS)
            localPosition = vertexPosition;
            surfPattern = u_pattern;
            #endif
            #ifdef PATTERNS
            localNormal = vertexNormal;
            texCoord = vertexTexCoord;
            #endif
            surfColor = u_color;
            surfRim = u_rim;
            surfRimColor = u_rimColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Wrap lighting keeps the side away from the light readable; the rim term is 0 while
    // _RimMin >= 1 (the resting state) and grows towards the silhouette as _RimMin drops.
    // Outlines darken a surface by the edge texture (see EdgeShader).
    private const string FragmentSource = """
        in vec3 fragPosition;
        in vec3 fragNormal;
        #if defined(SHADOWS) || defined(PATTERNS)
        in vec3 localPosition;
        flat in vec4 surfPattern;
        #endif
        #ifdef PATTERNS
        in vec3 localNormal;
        in vec2 texCoord;
        #endif
        flat in vec4 surfColor;
        flat in vec4 surfRim;
        flat in vec4 surfRimColor;
        uniform vec3 u_viewPos;
        uniform vec3 u_lightDir;
        uniform vec3 u_lightColor;
        uniform vec3 u_ambient;
        uniform mat4 u_lightVP;
        uniform sampler2D u_shadowMap;
        uniform vec3 u_shadowTexel;
        uniform sampler2D u_depthNormals;
        uniform vec2 u_screenTexel;
        uniform sampler2D u_patterns;
        uniform float u_patternSlices;
        out vec4 finalColor;

        #ifdef SHADOWS
        float Shadow(vec3 N)
        {
            vec4 ls = u_lightVP * vec4(fragPosition + N * u_shadowTexel.z, 1.0);
            vec3 p = ls.xyz / ls.w * 0.5 + 0.5;
            if (p.z >= 1.0 || p.x <= 0.0 || p.y <= 0.0 || p.x >= 1.0 || p.y >= 1.0) return 1.0;
            vec2 t = p.xy / u_shadowTexel.xy - 0.5;
            vec2 f = fract(t);
            // Clamped: a fetch past the map's edge reads nothing, which would count as shadow.
            ivec2 last = textureSize(u_shadowMap, 0) - 1;
            ivec2 i = clamp(ivec2(floor(t)), ivec2(0), last);
            ivec2 j = min(i + 1, last);
            float z = p.z - 0.0015;
            float s00 = step(z, texelFetch(u_shadowMap, i, 0).r);
            float s10 = step(z, texelFetch(u_shadowMap, ivec2(j.x, i.y), 0).r);
            float s01 = step(z, texelFetch(u_shadowMap, ivec2(i.x, j.y), 0).r);
            float s11 = step(z, texelFetch(u_shadowMap, j, 0).r);
            return mix(mix(s00, s10, f.x), mix(s01, s11, f.x), f.y);
        }
        #endif

        #ifdef OUTLINES

        float Outline()
        {
            // Edges were worked out once into a texture of their own; filtering smooths them up to the screen.
            return texture(u_depthNormals, gl_FragCoord.xy * u_screenTexel).r;
        }
        #endif

        void main()
        {
            vec3 N = normalize(fragNormal);
            float mode = surfRimColor.a;
            #ifdef SHADOWS
            float shadow = Shadow(N);
            if (mode > 1.5)
            {
                float r = length(localPosition.xz) / max(surfPattern.y, 1e-4);
                float fade = 1.0 - smoothstep(0.4, 0.85, r);
                finalColor = vec4(surfColor.rgb, (1.0 - shadow) * surfColor.a * fade);
                return;
            }
            #else
            const float shadow = 1.0;
            #endif
            vec3 V = normalize(u_viewPos - fragPosition);
            // Gamma 2 rather than 2.2: squares and a square root are far cheaper than pow on software GL.
            vec3 base = surfColor.rgb * surfColor.rgb;
            #ifdef PATTERNS
            if (surfPattern.x >= 0.0)
            {
                // A mesh with texture coordinates follows them. Without, the side facing most along an
                // object axis picks the plane; object space keeps a piece's pattern in line with its
                // model's when the group is solved.
                vec2 uv;
                if (surfPattern.w > 0.5)
                {
                    uv = texCoord;
                }
                else
                {
                    vec3 an = abs(localNormal);
                    uv = an.x > an.y && an.x > an.z ? localPosition.zy : (an.y > an.z ? localPosition.xz : localPosition.xy);
                }
                uv /= max(surfPattern.y, 1e-3);
                vec2 g = fract(uv);
                vec2 slice = vec2(1.0, 1.0 / u_patternSlices);
                vec3 detail = textureGrad(u_patterns, vec2(g.x, (surfPattern.x + g.y) * slice.y), dFdx(uv) * slice, dFdy(uv) * slice).rgb;
                base *= mix(vec3(1.0), detail * detail, surfPattern.z);
            }
            #endif
            vec3 lit;
            if (mode > 0.5)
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
                float lightShare = mix(0.3, 1.0, shadow);
                lit = base * (ambient + u_lightColor * diffuse * lightShare) + u_lightColor * highlight * shadow;
            }
            float rimMin = surfRim.x;
            float edge = 1.0 - max(dot(N, V), 0.0);
            float rim = rimMin >= 1.0 ? 0.0 : smoothstep(rimMin, max(surfRim.y, rimMin + 0.0001), edge);
            lit += surfRimColor.rgb * (rim * surfRim.z);
            #ifdef OUTLINES
            lit *= 1.0 - 0.6 * Outline();
            #endif
            finalColor = vec4(sqrt(max(lit, vec3(0.0))), surfColor.a * (1.0 - surfRim.w));
        }
        """;

    private const int ShadowSlot = 1, DepthNormalsSlot = 2, PatternSlot = 3;

    private readonly int _mvp, _model, _normal;
    private readonly int _color, _viewPos, _lightDir, _lightColor, _ambient, _rim, _rimColor, _pattern;
    private readonly int _lightVP, _shadowMap, _shadowTexel, _depthNormals, _screenTexel, _patterns, _patternSlices;
    private Vector4 _lastColor, _lastRim, _lastRimColor, _lastPattern, _surfacePattern;
    private Matrix4x4 _viewProjection;

    /// <summary>Compiles the variant with exactly the effects asked for (shadows, outlines, patterns), so effects that are off cost nothing.</summary>
    public LitShader(RenderEffects effects)
    {
        Effects = effects & (RenderEffects.Shadows | RenderEffects.Outlines | RenderEffects.Patterns);
        var defines = "#version 330\n"
            + ((Effects & RenderEffects.Shadows) != 0 ? "#define SHADOWS\n" : "")
            + ((Effects & RenderEffects.Outlines) != 0 ? "#define OUTLINES\n" : "")
            + ((Effects & RenderEffects.Patterns) != 0 ? "#define PATTERNS\n" : "");
        Shader = RL.LoadShaderFromMemory(defines + VertexSource, defines + FragmentSource);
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
        _pattern = RL.GetShaderLocation(Shader, "u_pattern");
        _lightVP = RL.GetShaderLocation(Shader, "u_lightVP");
        _shadowMap = RL.GetShaderLocation(Shader, "u_shadowMap");
        _shadowTexel = RL.GetShaderLocation(Shader, "u_shadowTexel");
        _depthNormals = RL.GetShaderLocation(Shader, "u_depthNormals");
        _screenTexel = RL.GetShaderLocation(Shader, "u_screenTexel");
        _patterns = RL.GetShaderLocation(Shader, "u_patterns");
        _patternSlices = RL.GetShaderLocation(Shader, "u_patternSlices");
    }

    public Raylib_cs.Shader Shader { get; }

    /// <summary>The effects this variant draws.</summary>
    public RenderEffects Effects { get; }

    /// <summary>
    /// Starts a run of draws with a view-projection (row-vector, raylib's frame) and the frame's
    /// light, all in raylib's frame. Draws bypass DrawMesh so the program stays bound for the whole
    /// run and no texture is bound per mesh.
    /// </summary>
    public void Begin(in Matrix4x4 viewProjection, Vector3 viewPos, Vector3 lightDir, Vector3 lightColor, Vector3 ambient, in FrameEffects effects)
    {
        _viewProjection = viewProjection;
        Rlgl.EnableShader(Shader.Id);
        Set(_viewPos, viewPos);
        Set(_lightDir, lightDir);
        Set(_lightColor, lightColor);
        Set(_ambient, ambient);
        if (effects.ShadowMap != 0)
        {
            Rlgl.SetUniformMatrix(_lightVP, Matrix4x4.Transpose(effects.LightViewProjection));
            Set(_shadowTexel, new Vector3(1f / effects.ShadowSize, 1f / effects.ShadowSize, effects.ShadowNormalOffset));
            Bind(_shadowMap, ShadowSlot, effects.ShadowMap);
        }
        if (effects.DepthNormals != 0)
        {
            Set(_screenTexel, new Vector2(1f / effects.ScreenWidth, 1f / effects.ScreenHeight));
            Bind(_depthNormals, DepthNormalsSlot, effects.DepthNormals);
        }
        if (effects.Patterns != 0)
        {
            float slices = effects.PatternSlices;
            Rlgl.SetUniform(_patternSlices, &slices, (int)ShaderUniformDataType.Float, 1);
            Bind(_patterns, PatternSlot, effects.Patterns);
        }
        Rlgl.ActiveTextureSlot(0);
        _lastColor = _lastRim = _lastRimColor = _lastPattern = new Vector4(float.NaN);
    }

    /// <summary>Per-draw surface: colour with alpha, (rim min, rim max, rim intensity, transparency), rim colour, mode, and (pattern slice or -1, tile size, strength, unused).</summary>
    public void SetSurface(Vector4 color, Vector4 rim, Vector3 rimColor, float mode, Vector4 pattern)
    {
        var rimAndMode = new Vector4(rimColor, mode);
        if (color != _lastColor) { Set(_color, color); _lastColor = color; }
        if (rim != _lastRim) { Set(_rim, rim); _lastRim = rim; }
        if (rimAndMode != _lastRimColor) { Set(_rimColor, rimAndMode); _lastRimColor = rimAndMode; }
        _surfacePattern = pattern;
    }

    /// <summary>Draws an uploaded mesh with a row-vector model matrix already in raylib's frame; false when it has no inverse (squashed flat).</summary>
    public bool Draw(in Raylib_cs.Mesh mesh, in Matrix4x4 model)
    {
        if (!Matrix4x4.Invert(model, out var inverse)) return false;
        // The fourth channel says whether this mesh's pattern follows its texture coordinates.
        var pattern = _surfacePattern with { W = mesh.TexCoords != null ? 1f : 0f };
        if (pattern != _lastPattern) { Set(_pattern, pattern); _lastPattern = pattern; }
        Rlgl.SetUniformMatrix(_mvp, Matrix4x4.Transpose(model * _viewProjection));
        Rlgl.SetUniformMatrix(_model, Matrix4x4.Transpose(model));
        // The normal matrix, transpose(inverse(M)) in column-vector terms, is inverse(model) here.
        Rlgl.SetUniformMatrix(_normal, inverse);
        return GpuDraw.Mesh(in mesh);
    }

    /// <summary>Ends a run of draws and unbinds the effect textures.</summary>
    public void End()
    {
        Rlgl.DisableVertexArray();
        for (int slot = ShadowSlot; slot <= PatternSlot; slot++)
        {
            Rlgl.ActiveTextureSlot(slot);
            Rlgl.DisableTexture();
        }
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableShader();
    }

    private static void Bind(int location, int slot, uint texture)
    {
        Rlgl.ActiveTextureSlot(slot);
        Rlgl.EnableTexture(texture);
        Rlgl.SetUniform(location, &slot, (int)ShaderUniformDataType.Int, 1);
    }

    private static void Set(int location, Vector2 v) => Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Vec2, 1);

    private static void Set(int location, Vector3 v) => Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Vec3, 1);

    private static void Set(int location, Vector4 v) => Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Vec4, 1);

    public void Dispose() => RL.UnloadShader(Shader);
}
