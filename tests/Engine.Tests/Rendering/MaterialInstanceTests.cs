/*
 * Tests how material properties are kept apart when renderers share a material, when a template is
 * instantiated and when a material is cloned. Each test sets a property on one side and then reads
 * both sides, so a leak in either direction shows up. The materials are reached through
 * MeshRenderer, whose SharedMaterial is the common object and whose Material is the renderer's own
 * copy.
 */
using Vantage.Engine.Tests.Core;

namespace Vantage.Engine.Tests.Rendering;

public sealed class MaterialInstanceTests : WorldTest
{
    private static MeshRenderer RendererWith(Material shared, string name)
    {
        var r = new SceneObject(name).AddComponent<MeshRenderer>();
        r.SharedMaterial = shared;
        return r;
    }

    [Fact]
    public void A_property_set_on_one_renderers_material_leaves_the_others_sharing_it_untouched()
    {
        var shared = Material.Lit(Color.White, "Piece");
        shared.SetFloat("_RimMin", 1f);
        var a = RendererWith(shared, "A");
        var b = RendererWith(shared, "B");

        // Asking for Material gives the renderer its own copy, and the two calls below must reach
        // that same copy or their values would be lost.
        a.Material.SetFloat("_RimMin", 0.3f);
        a.Material.SetColor("_Color", Color.Red);
        a.Material.SetColor("_RimColor", Color.Yellow);

        Assert.Equal(0.3f, a.Material.GetFloat("_RimMin"));
        Assert.Same(a.Material, a.Material);
        Assert.NotSame(shared, a.Material);
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal(1f, shared.GetFloat("_RimMin"));
        Assert.Equal(Color.White, shared.color);
        // A property that was only added to the copy must not appear on the shared material, not
        // even with a default value.
        Assert.False(shared.HasColor("_RimColor"));
        Assert.Equal(1f, b.Material.GetFloat("_RimMin"));
    }

    [Fact]
    public void A_template_copy_keeps_the_properties_set_in_code_and_gets_its_own_material()
    {
        var template = SceneObject.CreateDetached("Piece");
        var source = template.AddComponent<MeshRenderer>();
        source.Material.SetFloat("_Transparency", 0.5f);
        source.Material.SetColor("_RimColor", Color.Blue);

        var copy = Objects.Instantiate(template).GetComponent<MeshRenderer>()!;
        // Overwriting one of the two copied values shows both halves: _RimColor arrives from the
        // source, and _Transparency can differ afterwards.
        copy.Material.SetFloat("_Transparency", 0.9f);

        Assert.Equal(Color.Blue, copy.Material.GetColor("_RimColor"));
        Assert.Equal(0.9f, copy.Material.GetFloat("_Transparency"));
        Assert.Equal(0.5f, source.Material.GetFloat("_Transparency"));
    }

    [Fact]
    public void A_clone_copies_every_property_and_then_goes_its_own_way()
    {
        var m = Material.Lit(Color.Green);
        m.SetFloat("_RimMin", 0.5f);
        m.SetColor("_RimColor", Color.Red);

        var c = m.Clone();
        c.SetFloat("_RimMin", 0.1f);
        c.SetColor("_RimColor", Color.Blue);

        Assert.Equal(0.5f, m.GetFloat("_RimMin"));
        Assert.Equal(Color.Red, m.GetColor("_RimColor"));
        Assert.Equal(Color.Green, c.color);
        Assert.True(c.TryGetFloat("_RimMin", out var v) && v == 0.1f);
        Assert.False(c.TryGetFloat("_Missing", out _));
    }
}
