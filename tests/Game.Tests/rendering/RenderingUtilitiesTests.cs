/*
 * Checks the rendering helpers: depth command buffers drawn ahead of the opaque pass, the camera's
 * depth mode, texture arrays, texture sizes and per-renderer material properties. The tests share
 * a fixture with one world and one camera, and xUnit builds it anew for each test. Components are
 * configured while detached and then added to the active scene, which is when they attach buffers
 * or apply properties. Results are read back from the recorded commands and property blocks, so no
 * GPU is needed.
 */
using System.Numerics;
using Vantage.Engine;
using Vantage.Game.Tests.Core;
using static MaterialPropertySetter;

namespace Vantage.Game.Tests.Rendering;

public class RenderingUtilitiesTests
{
    private readonly World World = new();
    private readonly Camera Camera;

    /// <summary>
    /// The camera joins the scene before any test body runs, so a depth renderer added later finds
    /// it. One test destroys it on purpose to cover the case without a camera.
    /// </summary>
    public RenderingUtilitiesTests()
    {
        var eye = SceneObject.CreateDetached("Camera");
        Camera = eye.AddComponent<Camera>();
        World.ActiveScene.Add(eye);
    }

    /// <summary>
    /// The z position and the queue are the two sort keys the depth tests vary. The default of -1
    /// names no explicit queue, and the tests expect such pieces to sort after 1000 and before
    /// 2499.
    /// </summary>
    private MeshRenderer Piece(string name, float z, int queue = -1)
    {
        var o = SceneObject.CreateDetached(name);
        o.Transform.LocalPosition = new Vector3(0, 0, z);
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterial = new Material { name = name, renderQueue = queue };
        World.ActiveScene.Add(o);
        return r;
    }

    /// <summary>
    /// Mode and initial renderers are set before the object enters the scene, because the buffers
    /// are built from them at that point.
    /// </summary>
    private CustomDepthTextureRenderer DepthRenderer(DepthTextureMode mode, params Renderer[] initial)
    {
        var o = SceneObject.CreateDetached("Depth");
        var c = o.AddComponent<CustomDepthTextureRenderer>();
        ContentFields.Set(c, "m_DepthTextureMode", mode);
        ContentFields.Set(c, "m_InitialRenderers", initial.Cast<Renderer?>().ToList());
        World.ActiveScene.Add(o);
        return c;
    }

    /// <summary>
    /// Reduces a buffer to the names of its drawn objects in order, skipping the target, clear and
    /// release commands, so draw order can be compared as one string.
    /// </summary>
    private static string Drawn(CommandBuffer buffer) => string.Join(" ", buffer.Commands.OfType<RenderCommand.DrawRenderer>().Select(d => d.Renderer.SceneObject.Name));

    [Fact]
    public void Renderers_are_drawn_queue_by_queue_and_by_world_z_within_a_queue_and_transparent_queues_are_left_out()
    {
        // The values set the two keys against each other. "late" has the lowest z but the highest
        // opaque queue, so it comes last, and "sky" has the highest z but queue 1000, so it comes
        // first. "glass" at 2500 sits one past "late" at 2499, which pins the limit where
        // renderers are left out.
        var late = Piece("late", -5, queue: 2499);
        var far = Piece("far", 3);
        var near = Piece("near", -1);
        var glass = Piece("glass", 0, queue: 2500);
        var sky = Piece("sky", 9, queue: 1000);

        var depth = DepthRenderer(DepthTextureMode.Depth | DepthTextureMode.DepthNormals, late, far, glass, near, sky);

        Assert.Equal("sky near far late", Drawn(depth.CommandBuffers[DepthTextureMode.Depth]));
        Assert.Equal("sky near far late", Drawn(depth.CommandBuffers[DepthTextureMode.DepthNormals]));
        var added = Piece("added", 0);
        // A renderer added later is sorted in rather than appended: z 0 falls between "near" at -1
        // and "far" at 3.
        depth.OnAddRenderer(added);
        Assert.Equal("sky near added far late", Drawn(depth.CommandBuffers[DepthTextureMode.Depth]));
        // Two buffers remain after the addition, one per mode flag. Attaching rebuilt buffers
        // without detaching the old ones would give more and draw the scene repeatedly.
        Assert.Equal(2, Camera.GetCommandBuffers(CameraEvent.BeforeForwardOpaque).Length);
    }

    [Fact]
    public void The_depth_buffer_renders_through_the_shadow_caster_pass_and_the_normals_buffer_through_every_pass_into_their_named_textures()
    {
        var depth = DepthRenderer(DepthTextureMode.Depth | DepthTextureMode.DepthNormals, Piece("a", 0));
        var d = depth.CommandBuffers[DepthTextureMode.Depth];
        var n = depth.CommandBuffers[DepthTextureMode.DepthNormals];
        int depthId = Shader.PropertyToID("_CustomCameraDepthTexture");
        int normalsId = Shader.PropertyToID("_CustomCameraDepthNormalsTexture");

        Assert.Equal("UpdateDepthTexture", d.name);
        Assert.Equal("UpdateDepthNormalsTexture", n.name);
        Assert.Equal(depthId, CustomDepthTextureRenderer.DepthTexture_ID);
        Assert.Equal(normalsId, CustomDepthTextureRenderer.DepthNormalsTexture_ID);
        // The order matters as much as the contents: the texture is acquired, bound and cleared
        // before the draw, and released last under the same id. With one piece in the scene there
        // is exactly one draw between the clear and the release.
        Assert.Collection(d.Commands,
            c => Assert.Equal(new RenderCommand.GetTemporaryTexture(depthId, -1, -1, 24, FilterMode.Bilinear, RenderTextureFormat.Depth), c),
            c => Assert.Equal(new RenderCommand.SetRenderTarget(depthId), c),
            c => Assert.Equal(new RenderCommand.ClearRenderTarget(true, true, new Color(0, 0, 0, 0)), c),
            c =>
            {
                var draw = Assert.IsType<RenderCommand.DrawRenderer>(c);
                Assert.Equal("VertexLit", draw.Material.shader);
                Assert.Equal(draw.Material.FindPass("ShadowCaster"), draw.ShaderPass);
                // Equality with FindPass alone would also hold if the pass were missing and both
                // sides were negative, so the index must be a real one too.
                Assert.True(draw.ShaderPass >= 0);
                Assert.Equal(0, draw.SubmeshIndex);
            },
            c => Assert.Equal(new RenderCommand.ReleaseTemporaryTexture(depthId), c));
        // The normals buffer differs in three places: a colour format instead of a depth format, a
        // clear to (0.5, 0.5, 1, 1) instead of zero, and pass -1, which stands for all passes
        // instead of one chosen index.
        Assert.Equal(new RenderCommand.GetTemporaryTexture(normalsId, -1, -1, 24, FilterMode.Bilinear, RenderTextureFormat.ARGB32), n.Commands[0]);
        Assert.Equal(new RenderCommand.ClearRenderTarget(true, true, new Color(0.5f, 0.5f, 1f, 1f)), n.Commands[2]);
        var normalsDraw = Assert.IsType<RenderCommand.DrawRenderer>(n.Commands[3]);
        Assert.Equal((-1, "Hidden/DepthNormals"), (normalsDraw.ShaderPass, normalsDraw.Material.shader));
    }

    [Theory]
    [InlineData(DepthTextureMode.Depth | DepthTextureMode.DepthNormals, "UpdateDepthTexture UpdateDepthNormalsTexture")]
    [InlineData(DepthTextureMode.DepthNormals, "UpdateDepthNormalsTexture")]
    [InlineData(DepthTextureMode.Depth | DepthTextureMode.MotionVectors, "UpdateDepthTexture")]
    [InlineData(DepthTextureMode.None, "")]
    public void The_mode_chooses_the_buffers_and_disabling_and_enabling_leaves_exactly_one_set(DepthTextureMode mode, string buffers)
    {
        var depth = DepthRenderer(mode, Piece("a", 0));
        // Reads the camera afresh at each call, so the same helper can report the state before,
        // during and after the switching.
        string Attached() => string.Join(" ", Camera.GetCommandBuffers(CameraEvent.BeforeForwardOpaque).Select(b => b.name));
        var atStart = Attached();

        depth.Enabled = false;
        var whileOff = Attached();
        // Adding while disabled must not attach anything, yet the piece has to be remembered: the
        // last assertion expects "a b" in each buffer once the component is on again.
        depth.OnAddRenderer(Piece("b", 1));
        var addedWhileOff = Attached();
        // On, off and on again, so that a disable which missed a buffer, or an enable which
        // attached twice, would show up as a repeated name.
        depth.Enabled = true;
        depth.Enabled = false;
        depth.Enabled = true;

        Assert.Equal(buffers, atStart);
        Assert.Equal("", whileOff);
        Assert.Equal("", addedWhileOff);
        Assert.Equal(buffers, Attached());
        Assert.All(Camera.GetCommandBuffers(CameraEvent.BeforeForwardOpaque), b => Assert.Equal("a b", Drawn(b)));
    }

    [Fact]
    public void Destroying_it_detaches_its_buffers_and_without_a_camera_it_attaches_nothing_and_does_not_fail()
    {
        var depth = DepthRenderer(DepthTextureMode.Depth, Piece("a", 0));
        // A step runs before the count is read, so the buffers may go either at the Destroy call
        // or during that step.
        World.Destroy(depth.SceneObject);
        World.Step(1f / 60);
        Assert.Equal(0, Camera.commandBufferCount);

        World.Destroy(Camera.SceneObject);
        World.Step(1f / 60);
        // With the camera gone, creating, adding and disabling each go through the path that would
        // touch it. Reaching the assertion without an exception is the main result here.
        var lonely = DepthRenderer(DepthTextureMode.Depth, Piece("b", 0));
        lonely.OnAddRenderer(Piece("c", 1));
        lonely.Enabled = false;

        Assert.Null(lonely.MainCamera);
    }

    [Fact]
    public void The_camera_depth_mode_component_sets_its_cameras_mode()
    {
        var modes = Camera.SceneObject.AddComponent<CameraDepthTextureMode>();
        // Read before any explicit call, so adding the component has already applied its default
        // of both flags. Changing the field afterwards is followed by SetCameraDepthTextureMode to
        // push the new value to the camera.
        var defaultMode = Camera.depthTextureMode;

        modes.depthTextureMode = DepthTextureMode.DepthNormals;
        modes.SetCameraDepthTextureMode();

        Assert.Equal(DepthTextureMode.Depth | DepthTextureMode.DepthNormals, defaultMode);
        Assert.Equal(DepthTextureMode.DepthNormals, Camera.depthTextureMode);
    }

    [Fact]
    public void A_texture_array_is_built_once_at_the_largest_size_and_published_under_its_property()
    {
        var asset = DataAsset.Create<TextureArraySO>("Patterns");
        asset.propertyName = "_PatternTextures";
        asset.filterMode = FilterMode.Trilinear;
        asset.anisoLevel = 4;
        var red = new Texture2D(8, 8);
        red.SetPixel(0, 0, Color.Red);
        asset.textureArray = [new Texture2D(8, 8), red];

        // The first read builds the array and later reads return that same object, also through
        // the implicit conversion on the next line. The third texture is added after the build,
        // and so the depth stays at 2.
        var first = asset.texture2DArray;
        Texture2DArray? converted = asset;
        asset.textureArray.Add(new Texture2D(8, 8));
        var settings = new RenderSettings();
        asset.Publish(settings);

        Assert.NotNull(first);
        Assert.Same(first, asset.texture2DArray);
        Assert.Same(first, converted);
        Assert.Equal((8, 8, 2, true), (first!.width, first.height, first.depth, first.mipChain));
        Assert.Equal((FilterMode.Trilinear, 4, TextureWrapMode.Clamp), (first.filterMode, first.anisoLevel, first.wrapMode));
        // The red texture is second in the list and so becomes slice 1. Its first pixel was set to
        // red, which makes the first byte 255 and shows that pixels were copied in list order.
        Assert.Equal(255, first.GetSlice(1)[0]);
        Assert.True(first.IsApplied);
        Assert.Equal(Shader.PropertyToID("_PatternTextures"), asset.propertyID);
        Assert.Same(first, settings.GetGlobalTexture(asset.propertyID));

        // With globalSetting off, Publish leaves the new settings without the texture, even though
        // the array is already built.
        asset.globalSetting = false;
        var elsewhere = new RenderSettings();
        asset.Publish(elsewhere);
        Assert.Null(elsewhere.GetGlobalTexture(asset.propertyID));
    }

    [Fact]
    public void A_texture_array_without_textures_or_with_a_smaller_one_says_so_and_yields_none()
    {
        var logged = new List<string>();
        // The sink is registered on the static Log, so messages from tests running in parallel can
        // arrive too. The list is therefore locked, and searched with Contains rather than
        // compared as a whole.
        using var sink = Log.AddSink(e => { lock (logged) logged.Add(e.Message); });
        var empty = DataAsset.Create<TextureArraySO>("Nothing");
        var uneven = DataAsset.Create<TextureArraySO>("Uneven");
        // The largest size is 8x8, so the 4x8 texture falls short in width alone. That is enough
        // to yield no array, and the message must name both the asset and the texture.
        uneven.textureArray = [new Texture2D(8, 8) { name = "big" }, new Texture2D(4, 8) { name = "small" }];

        Assert.Null(empty.texture2DArray);
        Assert.Null(uneven.texture2DArray);
        Assert.False(uneven.Publish(new RenderSettings()));

        lock (logged)
        {
            Assert.Contains("TextureArray need at least 1 texture.", logged);
            Assert.Contains(logged, m => m.Contains("Uneven") && m.Contains("'small' is 4x8"));
        }
    }

    [Theory]
    [InlineData(TextureSizeOptions.TextureFullscreen, 300, 200, 1280, 720)]
    [InlineData(TextureSizeOptions.CustomSize, 300, 200, 300, 200)]
    [InlineData(TextureSizeOptions.Texture512x512, 300, 200, 300, 200)]
    public void A_texture_size_is_its_own_unless_full_screen_follows_the_window(TextureSizeOptions option, int w, int h, int expectW, int expectH)
    {
        var size = new TextureSize { m_Width = w, m_Height = h, m_OptionsValue = option };
        World.Pointer.ScreenSize = new Vector2(1280, 720);
        var before = size.GetTextureSize(World);
        // The window shrinks after the first reading. A full-screen size must then report 640 by
        // 360, so it is worked out at each call and not kept.
        World.Pointer.ScreenSize = new Vector2(640, 360);

        Assert.Equal((expectW, expectH), before);
        Assert.Equal((expectW, expectH), (size.width(new Vector2(1280, 720)), size.height(new Vector2(1280, 720))));
        bool full = option == TextureSizeOptions.TextureFullscreen;
        Assert.Equal(full ? (640, 360) : (w, h), (size.width(World), size.height(World)));
    }

    private (MaterialPropertySetter Setter, MeshRenderer Renderer) Setter(params MaterialProperty[] properties)
    {
        var o = SceneObject.CreateDetached("Tinted");
        var renderer = o.AddComponent<MeshRenderer>();
        var setter = o.AddComponent<MaterialPropertySetter>();
        ContentFields.Set(setter, "m_MaterialProperties", properties.Cast<MaterialProperty?>().ToList());
        World.ActiveScene.Add(o);
        return (setter, renderer);
    }

    [Fact]
    public void On_creation_each_property_is_stored_by_its_kind_under_the_id_of_its_name()
    {
        var wood = TexturePatterns.Make("wood", 16);
        // The colour entry also carries a float of 9, which must not leak into the block because
        // the kind selects the one value stored. The last entry has kind 5 and a float of 1, and
        // nothing is stored for it.
        var (setter, renderer) = Setter(
            new MaterialProperty(ShaderPropertyType.Color) { propertyName = "_Tint", colorValue = Color.Red, floatValue = 9 },
            new MaterialProperty(ShaderPropertyType.Vector) { propertyName = "_Wind", vectorValue = new Vector4(1, 2, 3, 4) },
            new MaterialProperty(ShaderPropertyType.Float) { propertyName = "_PatternSlice", floatValue = 2 },
            new MaterialProperty(ShaderPropertyType.Range) { propertyName = "_Gloss", floatValue = 0.5f },
            new MaterialProperty(ShaderPropertyType.Texture) { propertyName = "_Detail", texture = wood },
            new MaterialProperty((ShaderPropertyType)5) { propertyName = "_Odd", floatValue = 1 });
        var block = new MaterialPropertyBlock();
        renderer.GetPropertyBlock(block);

        Assert.Same(renderer, setter.meshRenderer);
        Assert.Equal(Color.Red, block.GetColor(Shader.PropertyToID("_Tint")));
        Assert.False(block.TryGetFloat(Shader.PropertyToID("_Tint"), out _));
        Assert.Equal(new Vector4(1, 2, 3, 4), block.GetVector(Shader.PropertyToID("_Wind")));
        Assert.Equal(2f, block.GetFloat(Shader.PropertyToID("_PatternSlice")));
        Assert.Equal(0.5f, block.GetFloat(Shader.PropertyToID("_Gloss")));
        Assert.Same(wood, block.GetTexture(Shader.PropertyToID("_Detail")));
        Assert.False(block.TryGetFloat(Shader.PropertyToID("_Odd"), out _));
        // The entries were given names and no ids, so an id found here was resolved from the name
        // when the setter was created.
        Assert.Equal(Shader.PropertyToID("_Gloss"), setter.MaterialProperties[3]!.propertyID);
    }

    [Fact]
    public void Updating_a_property_keeps_what_others_set_and_keeps_one_list_entry_per_id()
    {
        int tint = Shader.PropertyToID("_Tint"), slice = Shader.PropertyToID("_PatternSlice");
        var (setter, renderer) = Setter(new MaterialProperty(ShaderPropertyType.Color) { propertyName = "_Tint", colorValue = Color.Red });
        var other = new MaterialPropertyBlock();
        renderer.GetPropertyBlock(other);
        // Stands for another component writing to the same block under id 99. An update that began
        // from an empty block would lose this 7.
        other.SetFloat(99, 7f);
        renderer.SetPropertyBlock(other);

        setter.UpdateProperty(new MaterialProperty(ShaderPropertyType.Color, tint, 0, default, Color.Blue, null));
        setter.UpdateProperties(new List<MaterialProperty> { new(ShaderPropertyType.Float, slice, 3f, default, default, null) });
        setter.UpdateProperties(Array.Empty<MaterialProperty>());
        var block = new MaterialPropertyBlock();
        renderer.GetPropertyBlock(block);

        Assert.Equal(Color.Blue, block.GetColor(tint));
        Assert.Equal(3f, block.GetFloat(slice));
        Assert.Equal(7f, block.GetFloat(99));
        // The blue update replaced the red entry with the same id, while the float had no entry
        // and was appended. The empty update changed nothing, so two entries remain.
        Assert.Equal([tint, slice], setter.MaterialProperties.Select(p => p!.propertyID));
        Assert.Equal(Color.Blue, setter.MaterialProperties[0]!.colorValue);
        // Each entry must have index -1, and its name may be either "_Tint" or empty; another name
        // fails.
        Assert.All(setter.MaterialProperties, p => Assert.Equal((-1, ""), (p!.propertyIndex, p.propertyName == "_Tint" ? "" : p.propertyName)));
    }

    [Fact]
    public void A_group_setter_tints_every_renderer_under_its_target_including_ones_made_at_creation()
    {
        var group = SceneObject.CreateDetached("Group");
        var intact = SceneObject.CreateDetached("Intact");
        intact.Transform.SetParent(group.Transform, keepWorld: false);
        // The branch is inactive when the setter looks for renderers, so a search limited to
        // active objects would miss "Part".
        intact.SetActive(false);
        var part = SceneObject.CreateDetached("Part");
        part.AddComponent<MeshRenderer>();
        part.Transform.SetParent(intact.Transform, keepWorld: false);
        var setter = group.AddComponent<GroupPropertySetter>();
        ContentFields.Set(setter, "m_Properties", new List<MaterialProperty?> { new(ShaderPropertyType.Color) { propertyName = "_Tint", colorValue = Color.Green } });
        World.ActiveScene.Add(group);
        // This piece joins after the group entered the scene but before the first step. The tint
        // must therefore be applied no earlier than that step, or it would miss renderers made
        // during creation.
        var piece = SceneObject.CreateDetached("Piece");
        var pieceRenderer = piece.AddComponent<MeshRenderer>();
        piece.Transform.SetParent(group.Transform, keepWorld: false);

        World.Step(1f / 60);

        int tint = Shader.PropertyToID("_Tint");
        Assert.Equal(Color.Green, pieceRenderer.PropertyBlock!.GetColor(tint));
        Assert.Equal(Color.Green, part.GetComponent<MeshRenderer>()!.PropertyBlock!.GetColor(tint));
        intact.SetActive(true);
        Assert.Equal(Color.Green, part.GetComponent<MeshRenderer>()!.PropertyBlock!.GetColor(tint));
    }
}
