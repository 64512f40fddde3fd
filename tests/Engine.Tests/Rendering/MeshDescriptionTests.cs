/*
 * Tests how a JSON description becomes a mesh, first through MeshDescription.Parse alone and then
 * as a field of a MeshRenderer in a content template. The direct tests compare bounds with
 * hand-worked numbers, check that equal descriptions give the same mesh object, and match the
 * error text for bad keys. The content tests load a template from a library built in the test, and
 * show that a good description reaches the renderer while a bad one becomes a reported problem
 * instead of an exception.
 */
using System.Numerics;
using Vantage.Engine.Tests.Content;
using static Vantage.Engine.Tests.Rendering.MeshChecks;

namespace Vantage.Engine.Tests.Rendering;

public sealed class MeshDescriptionTests : ContentTest
{
    /// <summary>
    /// Each row holds a description, then the expected minimum corner and the expected maximum
    /// corner. Rows that leave out a key also pin its default: the cone has no radius, yet spans
    /// -0.5 to 0.5. Rotation is applied before offset: the box of size [2, 1, 1] turned 90 degrees
    /// about y has half sizes 0.5, 0.5 and 1, and moving it by 1 along x then gives x from 0.5 to
    /// 1.5. In the opposite order the offset would be turned as well.
    /// </summary>
    [Theory]
    [InlineData("""{"shape": "box", "size": [1, 2, 1]}""", -0.5f, -1f, -0.5f, 0.5f, 1f, 0.5f)]
    [InlineData("""{"shape": "box", "size": 2}""", -1f, -1f, -1f, 1f, 1f, 1f)]
    [InlineData("""{"shape": "sphere", "radius": 0.25, "segments": 8}""", -0.25f, -0.25f, -0.25f, 0.25f, 0.25f, 0.25f)]
    [InlineData("""{"shape": "cylinder", "radius": 1, "height": 3, "segments": 4}""", -1f, -1.5f, -1f, 1f, 1.5f, 1f)]
    [InlineData("""{"shape": "cone", "height": 2, "caps": false}""", -0.5f, -1f, -0.5f, 0.5f, 1f, 0.5f)]
    [InlineData("""{"shape": "capsule", "radius": 0.5, "height": 3, "segments": 8}""", -0.5f, -1.5f, -0.5f, 0.5f, 1.5f, 0.5f)]
    [InlineData("""{"shape": "torus", "majorRadius": 1, "minorRadius": 0.2, "segments": 8}""", -1.2f, -0.2f, -1.2f, 1.2f, 0.2f, 1.2f)]
    [InlineData("""{"shape": "plane", "size": [4, 2]}""", -2f, 0f, -1f, 2f, 0f, 1f)]
    [InlineData("""{"shape": "quad"}""", -0.5f, -0.5f, 0f, 0.5f, 0.5f, 0f)]
    [InlineData("""{"shape": "extrude", "outline": [[0, 0], [2, 0], [0, 1]], "depth": 0.2}""", 0f, 0f, -0.1f, 2f, 1f, 0.1f)]
    [InlineData("""{"shape": "lathe", "profile": [[0, 0], [0.5, 0], [0.5, 2], [0, 2]], "segments": 4}""", -0.5f, 0f, -0.5f, 0.5f, 2f, 0.5f)]
    [InlineData("""{"shape": "box", "offset": [0, 1, 0]}""", -0.5f, 0.5f, -0.5f, 0.5f, 1.5f, 0.5f)]
    [InlineData("""{"shape": "box", "size": [2, 1, 1], "rotation": [0, 90, 0], "offset": [1, 0, 0]}""", 0.5f, -0.5f, -1f, 1.5f, 0.5f, 1f)]
    [InlineData("""{"shape": "cylinder", "height": 2, "rotation": [90, 0, 0]}""", -0.5f, -0.5f, -1f, 0.5f, 0.5f, 1f)]
    public void Each_shape_is_built_to_its_description(string json, float x0, float y0, float z0, float x1, float y1, float z1)
    {
        var mesh = MeshDescription.Parse(json);

        Assert.True(Vector3.Distance(new Vector3(x0, y0, z0), mesh.BoundsMin) < 1e-4f, $"min {mesh.BoundsMin}");
        Assert.True(Vector3.Distance(new Vector3(x1, y1, z1), mesh.BoundsMax) < 1e-4f, $"max {mesh.BoundsMax}");
        Assert.NotEmpty(mesh.Triangles);
        // Right bounds alone would not reveal flipped or missing normals, so these are checked for
        // each shape too.
        NormalsAgreeWithFaces(mesh);
    }

    [Fact]
    public void Equal_descriptions_share_one_mesh_and_different_ones_do_not()
    {
        var a = MeshDescription.Parse("""{"shape": "sphere", "radius": 0.3}""");
        // Key order, the spelling of a number and defaults written out must not matter: 24
        // segments and a zero offset are what the shorter description already means. Sharing
        // therefore depends on the parsed values and not on the JSON text.
        var sameInOtherWords = MeshDescription.Parse("""{"radius": 0.30, "segments": 24, "shape": "sphere", "offset": [0, 0, 0]}""");
        var bigger = MeshDescription.Parse("""{"shape": "sphere", "radius": 0.31}""");
        // The offset is baked into the vertices, so a moved sphere can't share the mesh of an
        // unmoved one.
        var moved = MeshDescription.Parse("""{"shape": "sphere", "radius": 0.3, "offset": [0, 0.1, 0]}""");

        Assert.Same(a, sameInOtherWords);
        Assert.NotSame(a, bigger);
        Assert.NotSame(a, moved);
    }

    [Fact]
    public void Baked_rotation_keeps_the_shape_facing_outwards()
    {
        var mesh = MeshDescription.Parse("""{"shape": "extrude", "outline": [[-1, -1], [1, -1], [1, 1], [-1, 1]], "depth": 0.5, "rotation": [30, 45, 10], "offset": [2, 0, 0]}""");

        FacesOutward(mesh, _ => new Vector3(2, 0, 0));
        // The outline covers 2 * 2 = 4 and the depth is 0.5, so the volume is 2. Turning and
        // moving must not change it, and a mirrored result would make it negative.
        Assert.Equal(2f, Volume(mesh), 3);
    }

    /// <summary>
    /// Each row pairs a faulty description with a fragment its message must contain. Most faults
    /// are caught per key, but some depend on two values, such as a capsule height of 1 against a
    /// radius of 1, where at least 2 is needed. Array faults give the index of the bad element, as
    /// in 'outline[2]'. An unknown key is refused too, so a misspelt 'radus' can't silently leave
    /// the default radius in place.
    /// </summary>
    [Theory]
    [InlineData("""[1, 2]""", "\"shape\"")]
    [InlineData("""{"radius": 1}""", "'shape' is missing")]
    [InlineData("""{"shape": 3}""", "'shape' must be a string")]
    [InlineData("""{"shape": "blob"}""", "'shape': unknown shape 'blob'")]
    [InlineData("""{"shape": "sphere", "radus": 1}""", "'radus' is not a key of a sphere")]
    [InlineData("""{"shape": "sphere", "radius": -1}""", "'radius' must be a positive number")]
    [InlineData("""{"shape": "sphere", "radius": "big"}""", "'radius' must be a number")]
    [InlineData("""{"shape": "sphere", "segments": 2}""", "'segments' must be between")]
    [InlineData("""{"shape": "sphere", "segments": 8.5}""", "'segments' must be a whole number")]
    [InlineData("""{"shape": "box", "size": [1, 2]}""", "'size' must be an array of 3 numbers")]
    [InlineData("""{"shape": "box", "size": [1, 0, 1]}""", "'size' must be positive")]
    [InlineData("""{"shape": "cylinder", "caps": "yes"}""", "'caps' must be true or false")]
    [InlineData("""{"shape": "capsule", "radius": 1, "height": 1}""", "'height' must be at least twice the radius")]
    [InlineData("""{"shape": "torus", "majorRadius": 0.5, "minorRadius": 0.6}""", "'minorRadius' must be less than majorRadius")]
    [InlineData("""{"shape": "extrude", "depth": 1}""", "'outline' is missing")]
    [InlineData("""{"shape": "extrude", "outline": [[0, 0], [1, 0], [1]]}""", "'outline[2]' must be an array of 2 numbers")]
    [InlineData("""{"shape": "extrude", "outline": [[0, 0], [1, 1], [1, 0], [0, 1]]}""", "'outline' is not usable: the outline crosses itself")]
    [InlineData("""{"shape": "extrude", "outline": [[0, 0], [1, 0], [0, 1]], "depth": 0}""", "'depth' must be a positive number")]
    [InlineData("""{"shape": "lathe", "profile": [[0.5, 0], [-0.5, 1]]}""", "'profile' point (-0.5, 1) has a negative radius")]
    [InlineData("""{"shape": "lathe", "profile": [[0.5, 0]]}""", "'profile' is not usable")]
    [InlineData("""{"shape": "lathe", "profile": [[0, 0], [1, 1]], "creaseAngle": 200}""", "'creaseAngle' must be between 0 and 180")]
    [InlineData("""{"shape": "box", "offset": [0, 1]}""", "'offset' must be an array of 3 numbers")]
    [InlineData("""{"shape": "box", "rotation": "up"}""", "'rotation' must be an array of 3 numbers")]
    public void A_wrong_description_names_the_bad_key(string json, string expected)
    {
        var e = Assert.Throws<FormatException>(() => MeshDescription.Parse(json));

        // Only a fragment is compared, so text around it may change without breaking the test.
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_mesh_renderer_reads_its_mesh_and_materials_from_content()
    {
        var library = Library(Template("props/cup.template.json", """
        {"name": "Cup", "components": [{"type": "MeshRenderer", "fields": {
            "mesh": {"shape": "lathe", "profile": [[0, 0], [0.4, 0], [0.5, 1], [0, 1]]},
            "sharedMaterials": [{"shader": "Lit", "color": "#FF8000", "floats": [{"name": "_RimMin", "value": 0.3}]}]
        }}]}
        """));

        var renderer = LoadClean(library, "props/cup.template.json").GetComponent<MeshRenderer>()!;

        // Loading from content and parsing directly must return the same object, so renderers with
        // equal descriptions share one mesh.
        Assert.Same(MeshDescription.Parse("""{"shape": "lathe", "profile": [[0, 0], [0.4, 0], [0.5, 1], [0, 1]]}"""), renderer.mesh);
        var material = renderer.SharedMaterial!;
        // The hex digits 80 are 128, so green is 128 / 255 and not exactly 0.5.
        Assert.Equal(new Color(1f, 128 / 255f, 0f), material.color);
        Assert.Equal(0.3f, material.GetFloat("_RimMin"));
    }

    [Fact]
    public void A_wrong_mesh_in_content_is_reported_at_its_field_and_leaves_it_empty()
    {
        var library = Library(Template("props/bad.template.json", """
        {"name": "Bad", "components": [{"type": "MeshRenderer", "fields": {"mesh": {"shape": "sphere", "radius": 0}}}]}
        """));

        // A bad field doesn't stop the load: the result carries the problem and still has a value,
        // whose renderer exists but has no mesh.
        var result = library.LoadTemplate("props/bad.template.json");

        var problem = Assert.Single(result.Problems);
        // Assert.Single also guards against the same fault being reported twice.
        Assert.Equal(ContentSeverity.Error, problem.Severity);
        Assert.Equal("mesh", problem.Field);
        Assert.Contains("'radius' must be a positive number", problem.Message);
        Assert.Null(result.Value!.GetComponent<MeshRenderer>()!.mesh);
    }
}
