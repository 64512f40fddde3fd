using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Vantage.Engine;

/// <summary>
/// Surface patterns made in code, so content can ask for a texture without shipping images:
/// <c>{"pattern": "wood", "size": 128, "seed": 3}</c>. Texels are grey detail around white that
/// shaders multiply into a surface's colour. Identical descriptions give the same texture.
/// </summary>
public static class TexturePatterns
{
    private static readonly Dictionary<(string, int, int), Texture2D> Cache = new();

    /// <summary>The pattern names a description may give.</summary>
    public static IReadOnlyList<string> Patterns { get; } = ["wood", "paper", "fabric", "plain"];

    /// <summary>The smallest and largest side a pattern may have.</summary>
    public const int MinSize = 4, MaxSize = 1024;

    /// <summary>A square pattern texture; throws <see cref="ArgumentException"/> for an unknown pattern or a size out of range.</summary>
    public static Texture2D Make(string pattern, int size, int seed = 1)
    {
        if (!Patterns.Contains(pattern)) throw new ArgumentException($"unknown pattern '{pattern}'; give one of {string.Join(", ", Patterns)}");
        if (size < MinSize || size > MaxSize) throw new ArgumentException($"a pattern's size must be {MinSize} to {MaxSize}, not {size}");
        lock (Cache)
        {
            if (Cache.TryGetValue((pattern, size, seed), out var cached)) return cached;
            var texture = new Texture2D(size, size) { name = $"{pattern} {size} #{seed}", wrapMode = TextureWrapMode.Repeat };
            var px = texture.GetRawTextureData();
            for (int y = 0; y < size; y++)
            {
                for (int x = 0; x < size; x++)
                {
                    float u = (float)x / size, v = (float)y / size;
                    float g = pattern switch
                    {
                        "wood" => Wood(u, v, seed),
                        "paper" => Paper(u, v, seed),
                        "fabric" => Fabric(u, v, seed, size),
                        _ => 1f,
                    };
                    byte b = (byte)Math.Clamp((int)MathF.Round(g * 255f), 0, 255);
                    int i = (y * size + x) * 4;
                    px[i] = px[i + 1] = px[i + 2] = b;
                    px[i + 3] = 255;
                }
            }
            texture.Apply();
            Cache[(pattern, size, seed)] = texture;
            return texture;
        }
    }

    /// <summary>Reads a description; reports a bad one through the context and gives null.</summary>
    internal static object? Read(JsonElement json, ContentReadContext context)
    {
        if (json.ValueKind == JsonValueKind.Null) return null;
        if (json.ValueKind != JsonValueKind.Object || !json.TryGetProperty("pattern", out var p) || p.ValueKind != JsonValueKind.String)
        {
            context.Error($"a texture is described by an object with a \"pattern\" ({string.Join(", ", Patterns)})");
            return null;
        }
        int size = 64, seed = 1;
        foreach (var prop in json.EnumerateObject())
        {
            switch (prop.Name)
            {
                case "pattern": break;
                case "size" when prop.Value.ValueKind == JsonValueKind.Number && prop.Value.TryGetInt32(out var s): size = s; break;
                case "seed" when prop.Value.ValueKind == JsonValueKind.Number && prop.Value.TryGetInt32(out var s): seed = s; break;
                case "size" or "seed": context.Error($"'{prop.Name}' must be a whole number"); return null;
                default: context.Error($"a texture description has no key '{prop.Name}'; it takes pattern, size and seed"); return null;
            }
        }
        try { return Make(p.GetString()!, size, seed); }
        catch (ArgumentException e)
        {
            context.Error(e.Message);
            return null;
        }
    }

    [ModuleInitializer]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2255", Justification = "the engine registers its own field readers when it loads")]
    internal static void Register()
    {
        ContentConverters.Register(typeof(Texture2D), Read);
        ContentConverters.Register(typeof(Texture), Read);
    }

    // Rings around an off-centre axis, bent by low noise, with a fine grain along them; tiles in u and v.
    private static float Wood(float u, float v, int seed)
    {
        float warp = Noise(u * 3f, v * 3f, seed, 3) * 0.35f;
        float rings = MathF.Sin((u + warp) * MathF.PI * 2f * 6f) * 0.5f + 0.5f;
        float grain = Noise(u * 40f, v * 4f, seed + 7, 40) * 0.5f;
        return 0.78f + 0.16f * rings * rings - 0.1f * grain;
    }

    private static float Paper(float u, float v, int seed)
    {
        float fibres = Noise(u * 32f, v * 32f, seed, 32) * 0.6f + Noise(u * 8f, v * 8f, seed + 3, 8) * 0.4f;
        return 0.9f + 0.1f * fibres;
    }

    // Over-and-under weave: threads alternate across the tile in a checker of crossings.
    private static float Fabric(float u, float v, int seed, int size)
    {
        int threads = Math.Max(2, size / 8);
        float tu = u * threads, tv = v * threads;
        bool overU = (((int)tu + (int)tv) & 1) == 0;
        float across = overU ? MathF.Sin(Frac(tv) * MathF.PI) : MathF.Sin(Frac(tu) * MathF.PI);
        float fuzz = Noise(u * threads * 2f, v * threads * 2f, seed, threads * 2);
        return 0.72f + 0.22f * across + 0.06f * fuzz;
    }

    private static float Frac(float x) => x - MathF.Floor(x);

    // Value noise on a lattice of `period` cells, wrapping so the texture tiles; 0..1.
    private static float Noise(float x, float y, int seed, int period)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        float a = Hash(x0, y0, seed, period), b = Hash(x0 + 1, y0, seed, period);
        float c = Hash(x0, y0 + 1, seed, period), d = Hash(x0 + 1, y0 + 1, seed, period);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    private static float Hash(int x, int y, int seed, int period)
    {
        x = ((x % period) + period) % period;
        y = ((y % period) + period) % period;
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
        h = (h ^ (h >> 13)) * 1274126177;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }
}
