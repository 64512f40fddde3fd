/*
 * Tests the small building blocks of rendering: shader property ids, materials and their queues,
 * property blocks, texture arrays, camera command buffers and generated patterns. Most tests set
 * up one object and read back what it holds, watching for values that are shared where they should
 * be copied, or the reverse. The last test goes through content loading instead, where a JSON
 * pattern description fills the texture field of PatternHolder, a component that exists only for
 * this purpose.
 */
using System.Numerics;
using Vantage.Engine.Tests.Content;

namespace Vantage.Engine.Tests.Rendering;

public sealed class PatternHolder : Component
{
    /// <summary>
    /// Content fills this field by its name, so renaming it breaks the JSON in the last test.
    /// </summary>
    public Texture2D? texture;
}

public sealed class RenderingPrimitivesTests : ContentTest
{
    [Fact]
    public void Property_ids_are_the_same_for_the_same_name_and_differ_between_the_names_shaders_use()
    {
        string[] names = ["_Color", "_Tint", "_PatternSlice", "_PatternTextures", "_CustomCameraDepthTexture",
            "_CustomCameraDepthNormalsTexture", "_CameraDepthTexture", "_CameraDepthNormalsTexture", "_RimMin", "_RimColor"];
        var ids = names.Select(Shader.PropertyToID).ToArray();

        // Building new strings from the characters gives equal text in different objects, so an id
        // has to depend on the text and not on the string instance.
        Assert.Equal(ids, names.Select(n => Shader.PropertyToID(new string(n.ToCharArray()))));
        Assert.Equal(names.Length, ids.Distinct().Count());
        Assert.All(ids, id => Assert.True(id >= 0));
    }

    /// <summary>
    /// An own queue of -1 means that the shader decides, as with 2000 for Lit; another value wins,
    /// as with 2500. An unknown shader name falls back to 2000 and has no shadow pass.
    /// </summary>
    [Theory]
    [InlineData("Lit", -1, 2000, true)]
    [InlineData("Sky", -1, 1000, false)]
    [InlineData("Transparent", -1, 3000, false)]
    [InlineData("NoSuchShader", -1, 2000, false)]
    [InlineData("Lit", 2500, 2500, true)]
    [InlineData("VertexLit", -1, 2000, true)]
    [InlineData("Hidden/DepthNormals", -1, 2000, false)]
    public void A_material_takes_its_shaders_queue_unless_it_sets_its_own(string shader, int own, int queue, bool castsShadows)
    {
        var m = new Material { shader = shader, renderQueue = own };

        Assert.Equal(queue, m.RenderQueue);
        // The clone has to carry over both the shader and the own queue for this to hold.
        Assert.Equal(queue, m.Clone().RenderQueue);
        Assert.Equal(castsShadows, m.FindPass("ShadowCaster") >= 0);
    }

    [Fact]
    public void A_property_block_replaces_a_value_under_the_same_id_and_copies_rather_than_shares()
    {
        int tint = Shader.PropertyToID("_Tint");
        var block = new MaterialPropertyBlock();
        block.SetColor(tint, Color.Red);
        block.SetColor(tint, Color.Blue);
        block.SetFloat("_PatternSlice", 2f);
        block.SetVector(7, new Vector4(1, 2, 3, 4));
        var renderer = new SceneObject("Piece").AddComponent<MeshRenderer>();

        renderer.SetPropertyBlock(block);
        // This change comes after the block was handed to the renderer, which must still report 2.
        block.SetFloat("_PatternSlice", 5f);
        var read = new MaterialPropertyBlock();
        // A leftover value shows that GetPropertyBlock replaces the target's contents and doesn't
        // merge into them.
        read.SetFloat(99, 1f);
        renderer.GetPropertyBlock(read);

        Assert.Equal(Color.Blue, read.GetColor(tint));
        Assert.Equal(2f, read.GetFloat(Shader.PropertyToID("_PatternSlice")));
        Assert.Equal(new Vector4(1, 2, 3, 4), read.GetVector(7));
        Assert.False(read.TryGetFloat(99, out _));
        Assert.True(renderer.HasPropertyBlock);

        // Setting an empty block is the way to remove one: the renderer then reports having none,
        // and reading it empties the target.
        renderer.SetPropertyBlock(new MaterialPropertyBlock());
        renderer.GetPropertyBlock(read);
        Assert.False(renderer.HasPropertyBlock);
        Assert.True(read.isEmpty);
    }

    [Fact]
    public void A_texture_array_takes_only_readable_slices_of_its_own_size()
    {
        var array = new Texture2DArray(4, 4, 2, TextureFormat.RGBA32, mipChain: true);
        var fits = new Texture2D(4, 4);
        fits.SetPixel(1, 2, Color.Red);

        array.SetPixels(fits, 1);

        // Pixel (1, 2) starts at byte (2 * 4 + 1) * 4 = 36, with four bytes per pixel and red
        // first.
        Assert.Equal(255, array.GetSlice(1)[(2 * 4 + 1) * 4]);
        // A 4x4 texture has mip levels of 4, 2 and 1 pixels, so three.
        Assert.Equal(3, array.mipmapCount);
        Assert.False(array.IsApplied);
        // Writing a slice leaves the array unapplied until this call.
        array.Apply();
        Assert.True(array.IsApplied);
        Assert.Contains("is 8x4", Assert.Throws<ArgumentException>(() => array.SetPixels(new Texture2D(8, 4) { name = "wide" }, 0)).Message);
        Assert.Contains("not readable", Assert.Throws<ArgumentException>(() => array.SetPixels(new Texture2D(4, 4) { isReadable = false }, 0)).Message);
        // With two slices the valid indices are 0 and 1, so 2 is the first one refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => array.SetPixels(fits, 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture2DArray(4, 4, 0, TextureFormat.RGBA32, false));
    }

    [Fact]
    public void A_camera_runs_its_buffers_per_point_in_the_order_attached_and_detaches_them_by_point()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        var a = new CommandBuffer { name = "a" };
        var b = new CommandBuffer { name = "b" };
        camera.AddCommandBuffer(CameraEvent.BeforeForwardOpaque, a);
        camera.AddCommandBuffer(CameraEvent.AfterForwardOpaque, a);
        camera.AddCommandBuffer(CameraEvent.BeforeForwardOpaque, b);

        // The same buffer is attached at two points, and removing it from one must leave the other
        // alone.
        camera.RemoveCommandBuffer(CameraEvent.AfterForwardOpaque, a);

        Assert.Equal(["a", "b"], camera.GetCommandBuffers(CameraEvent.BeforeForwardOpaque).Select(x => x.name));
        Assert.Empty(camera.GetCommandBuffers(CameraEvent.AfterForwardOpaque));
        a.Release();
        // A released buffer refuses further recording.
        Assert.Throws<InvalidOperationException>(() => a.SetRenderTarget(1));
    }

    [Fact]
    public void Patterns_are_made_once_per_description_and_tile_across_their_edges()
    {
        var wood = TexturePatterns.Make("wood", 32, seed: 4);

        // Name, size and seed together identify a texture: the same three return the same object,
        // and another seed makes a new one.
        Assert.Same(wood, TexturePatterns.Make("wood", 32, seed: 4));
        Assert.NotSame(wood, TexturePatterns.Make("wood", 32, seed: 5));
        foreach (var pattern in TexturePatterns.Patterns)
        {
            var t = TexturePatterns.Make(pattern, 64);
            // The last column must run on into the first one as smoothly as neighbouring columns do.
            float seam = 0, inside = 0;
            for (int y = 0; y < 64; y++)
            {
                seam += MathF.Abs(t.GetPixel(63, y).R - t.GetPixel(0, y).R);
                inside += MathF.Abs(t.GetPixel(31, y).R - t.GetPixel(32, y).R);
            }
            // The step across the edge is compared with one between two middle columns, both
            // summed over 64 rows. The added 0.5 keeps a pattern from failing when its middle
            // columns happen to be almost equal.
            Assert.True(seam <= inside * 3 + 0.5f, $"{pattern}: seam {seam}, inside {inside}");
        }
        Assert.Throws<ArgumentException>(() => TexturePatterns.Make("marble", 32));
        Assert.Throws<ArgumentException>(() => TexturePatterns.Make("wood", 2048));
    }

    [Theory]
    [InlineData("""{"pattern": "paper", "size": 16}""", null)]
    [InlineData("""{"pattern": "glass"}""", "unknown pattern 'glass'")]
    [InlineData("""{"pattern": "wood", "size": 1.5}""", "'size' must be a whole number")]
    [InlineData("""{"pattern": "wood", "colour": 1}""", "no key 'colour'")]
    [InlineData("""{"size": 16}""", "with a \"pattern\"")]
    public void Content_describes_a_texture_by_its_pattern_and_a_bad_description_names_the_field(string json, string? problem)
    {
        // With three dollar signs only triple braces insert a value, so the single and double
        // braces of the JSON stay literal.
        var library = Library(Template("t.template.json", $$$"""{"name": "P", "components": [{"type": "PatternHolder", "fields": {"texture": {{{json}}}}}]}"""));

        var result = library.LoadTemplate("t.template.json");

        var holder = result.Value!.GetComponent<PatternHolder>()!;
        // A null problem marks the row that must load cleanly. For the others one line has to name
        // the template, the field and the fault, and the texture stays null although the component
        // is still created.
        if (problem is null)
        {
            Assert.Empty(result.Problems);
            Assert.Equal(16, holder.texture!.width);
        }
        else
        {
            var line = Assert.Single(Lines(result.Problems));
            Assert.Contains("t.template.json", line);
            Assert.Contains("texture", line);
            Assert.Contains(problem, line);
            Assert.Null(holder.texture);
        }
    }
}
