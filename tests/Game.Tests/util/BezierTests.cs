/*
 * Tests Bezier curves and what is built along them: lines, lofted meshes and the PolyPath outlines
 * that lofts can take their profile from. Curve makes a straight curve along X whose values are
 * easy to work out by hand, Loft adds a mesh renderer and a BezierLoft to such a curve, and Path
 * makes an outline. Nothing is built until a test calls Rebuild, Build or GenerateMesh, after
 * which it inspects the line or the mesh. Content validation of unusable paths is checked too, and
 * a second class examines the vase of a level.
 */
using System.Numerics;
using Vantage.Engine;
using Vantage.Game.Tests.Core;

namespace Vantage.Game.Tests.Util;

public sealed class BezierTests
{
    /// <summary>
    /// xUnit makes a new instance for each test, so every test creates its objects after a World of
    /// its own.
    /// </summary>
    public BezierTests() => _ = new World();

    /// <summary>
    /// Points lie a unit apart on X, with handles 0.3 to either side and twist handles one unit
    /// above those, so the curve is straight and its up direction is +Y. The callback runs before
    /// the Bezier is added, which lets callers place the object or add renderers first.
    /// </summary>
    private static Bezier Curve(int points, bool loop = false, Action<SceneObject>? more = null)
    {
        var o = new SceneObject("Curve");
        more?.Invoke(o);
        var bezier = o.AddComponent<Bezier>();
        bezier.loop = loop;
        bezier.controlPoints = Enumerable.Range(0, points).Select(i => new Bezier.Point
        {
            position = new Vector3(i, 0, 0),
            inTangentHandle = new Vector3(i - 0.3f, 0, 0),
            inTangentTwistHandle = new Vector3(i - 0.3f, 1, 0),
            outTangentHandle = new Vector3(i + 0.3f, 0, 0),
            outTangentTwistHandle = new Vector3(i + 0.3f, 1, 0),
        }).ToList();
        return bezier;
    }

    /// <summary>
    /// The four control points are evenly spaced, so the cubic reduces to z = 3t, and 0.5 gives
    /// 1.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 1.5f)]
    [InlineData(1f, 3f)]
    public void TheCubicPoint_RunsFromTheFirstControlPointToTheLast(float t, float z) =>
        Assert.Equal(new Vector3(0, 0, z), Bezier.BezierPathCalculation(Vector3.Zero, new(0, 0, 1), new(0, 0, 2), new(0, 0, 3), t));

    [Fact]
    public void ANewCurve_HasTwoPointsAUnitApart_WithTheDefaultHandles()
    {
        var bezier = new SceneObject("New").AddComponent<Bezier>();

        Assert.Equal([Vector3.Zero, Vector3.UnitZ], bezier.controlPoints.Select(p => p.position));
        // Both points carry the same handle values, although the second point sits at z = 1.
        Assert.All(bezier.controlPoints, p => Assert.Equal((new Vector3(0, 0, -1), new Vector3(0, 1, 1)), (p.inTangentHandle, p.outTangentTwistHandle)));
    }

    [Fact]
    public void TheLastSegmentOfAnOpenCurve_DoesNotExist_AndALoopsClosingSegmentUsesTheFirstPointsInHandle()
    {
        var open = Curve(3);
        var looped = Curve(3, loop: true);

        // Three points make two open segments, 0 and 1. Index 2 exists only in a loop, where it
        // leads from the last point back to the first.
        bool openFound = open.LocalEvaluate(2, 0.5f, out var identity);
        bool loopFound = looped.LocalEvaluate(2, 1f / 3f, out var frame);

        Assert.False(openFound);
        Assert.Equal(Matrix4x4.Identity, identity);
        Assert.True(loopFound);
        // The closing segment leaves point 2 by its out handle at 2.3 and reaches point 0 by its
        // in handle at -0.3.
        var expected = Bezier.BezierPathCalculation(new(2, 0, 0), new(2.3f, 0, 0), new(-0.3f, 0, 0), Vector3.Zero, 1f / 3f);
        Assert.True(Vector3.Distance(expected, frame.Translation) < 1e-5f);
    }

    [Fact]
    public void AFrame_FacesAlongTheCurveWithTheTwistHandleUp_AndEvaluateAddsTheObjectsPlacement()
    {
        // Raising the object by 5 makes the local and the world result differ.
        var bezier = Curve(2, more: o => o.Transform.Position = new Vector3(0, 5, 0));

        bezier.LocalEvaluate(0, 0.5f, out var local);
        bezier.Evaluate(0, 0.5f, out var world);

        // TransformNormal ignores the translation, so only the frame's directions are tested: its
        // Z axis must point along the curve, towards +X.
        Assert.True(Vector3.Distance(Vector3.UnitX, Vector3.TransformNormal(Vector3.UnitZ, local)) < 1e-5f);
        Assert.True(Vector3.Distance(Vector3.UnitY, Vector3.TransformNormal(Vector3.UnitY, local)) < 1e-5f);
        Assert.True(Vector3.Distance(new Vector3(0.5f, 5, 0), world.Translation) < 1e-5f);
    }

    [Fact]
    public void TheApproximateLength_SumsTheOpenSegmentsChords()
    {
        // The curve is a loop on purpose: the length is still 2, the two open segments, without
        // the closing one.
        var straight = Curve(3, loop: true);

        Assert.Equal(2f, straight.GetApproximateLength(8), 4);
        // Zero steps or a single point leave no chord to add up, so the length is 0.
        Assert.Equal(0f, straight.GetApproximateLength(0));
        Assert.Equal(0f, Curve(1).GetApproximateLength(8));
        var spread = straight.GetPoints(5, 16).Select(m => m.Translation.X).ToArray();
        // Five points over a length of 2 stand 0.5 apart, both ends included.
        Assert.Equal([0f, 0.5f, 1f, 1.5f, 2f], spread.Select(x => MathF.Round(x, 2)));
    }

    /// <summary>
    /// Open, three points give 2 × 21 = 42 positions; the loop's third segment makes it 63.
    /// </summary>
    [Theory]
    [InlineData(false, 42)]
    [InlineData(true, 63)]
    public void ALineOverThreePoints_HasTwentyOnePositionsPerSegment(bool loop, int positions)
    {
        LineRenderer? line = null;
        var bezier = Curve(3, loop, o => line = o.AddComponent<LineRenderer>());
        var drawer = bezier.SceneObject.AddComponent<BezierLineRenderer>();

        drawer.Rebuild();

        Assert.Equal(positions, line!.positionCount);
        Assert.Equal(loop, line.loop);
        // Position 20 ends the first segment and 21 begins the second, so the shared point occurs
        // twice. Position 41 ends the second segment at the third point, in both cases.
        Assert.Equal(line.GetPosition(20), line.GetPosition(21));
        Assert.Equal(new Vector3(2, 0, 0), line.GetPosition(41));
    }

    /// <summary>
    /// Returns the loft configured but not built, so tests can still change it before calling
    /// Build.
    /// </summary>
    private static (BezierLoft Loft, MeshRenderer Renderer) Loft(int points, Vector2[] profile, bool close = false, bool duplicationClose = false)
    {
        MeshRenderer? renderer = null;
        var bezier = Curve(points, more: o => renderer = o.AddComponent<MeshRenderer>());
        var loft = bezier.SceneObject.AddComponent<BezierLoft>();
        loft.profile = profile;
        loft.close = close;
        loft.duplicationClose = duplicationClose;
        return (loft, renderer!);
    }

    /// <summary>
    /// One segment has 21 rings, and a ring has one vertex more than the profile has points, so 21
    /// × 3 = 63 either way. Between neighbouring rings an open profile spans one quad and a closed
    /// one two, over 20 gaps.
    /// </summary>
    [Theory]
    [InlineData(false, 20)]
    [InlineData(true, 40)]
    public void ALoftOverTwoPoints_MakesTwentyOneRingsOfThreeVertices(bool close, int quads)
    {
        var (loft, renderer) = Loft(2, [new(0, 0), new(1, 1)], close);

        loft.Build();

        var mesh = renderer.mesh!;
        Assert.Equal(63, mesh.Vertices.Length);
        Assert.Equal(quads * 2, mesh.TriangleCount);
        Assert.Equal(63, mesh.UV.Length);
        // V runs along the curve, from 0 on the first ring to 1 on the last; U runs around the
        // ring, so the middle of three vertices has 0.5.
        Assert.Equal((0f, 1f), (mesh.UV[0].Y, mesh.UV[62].Y));
        Assert.Equal(0.5f, mesh.UV[1].X);
        Assert.Equal(63, mesh.Tangents.Length);
    }

    [Fact]
    public void BuildingAgain_RebuildsTheSameMesh_AndASinglePointProfileLeavesItAsItWas()
    {
        var (loft, renderer) = Loft(2, [new(0, 0), new(1, 1)]);
        loft.Build();
        var first = renderer.mesh;
        int version = first!.Version;

        loft.Build();
        loft.profile = [new(0, 0)];
        var unchanged = loft.GenerateMesh();

        Assert.Same(first, renderer.mesh);
        Assert.Same(first, unchanged);
        // Only the second Build counts as a change. The one-point profile returns the existing
        // mesh without touching its version.
        Assert.Equal(version + 1, first.Version);
    }

    [Fact]
    public void ADuplicatedProfile_RunsOutAndBackAtTheThickness()
    {
        // Two profile points become four, there and back, and the seam makes five vertices a ring,
        // which is why five are taken below.
        var (loft, renderer) = Loft(2, [new(0, 0), new(1, 0)], duplicationClose: true);
        loft.thickness = 0.25f;

        loft.Build();

        // The first ring: (0,0), (1,0), then back along (1,0.25), (0,0.25), and the seam again; x is the frame's right, here -z.
        var ring = renderer.mesh!.Vertices.Take(5).Select(v => (MathF.Round(v.Y, 3), MathF.Round(-v.Z, 3))).ToArray();
        Assert.Equal([(0f, 0f), (0f, 1f), (0.25f, 1f), (0.25f, 0f), (0f, 0f)], ring);
    }

    private static PolyPath Path(params Vector3[] points)
    {
        var o = new SceneObject("Profile");
        // The offset would show up in the mesh if a loft used the path's world positions.
        o.Transform.Position = new Vector3(3, 4, 5);
        var path = o.AddComponent<PolyPath>();
        path.points = [.. points.Select(p => new PolyPath.Point(p))];
        return path;
    }

    /// <summary>
    /// A path of n points gives n + 1 vertices a ring, so two make 21 × 3 = 63 and three make 21 ×
    /// 4 = 84. Each of the 20 gaps has n - 1 quads, or n when closed.
    /// </summary>
    [Theory]
    [InlineData(2, false, 63, 20)]
    [InlineData(2, true, 63, 40)]
    [InlineData(3, false, 84, 40)]
    [InlineData(3, true, 84, 60)]
    public void AProfilePath_GivesTheRingsItsPointCount(int pathPoints, bool close, int vertices, int quads)
    {
        // A single profile point would build nothing, so a mesh proves that the path was used.
        var (loft, renderer) = Loft(2, [new(0, 0)], close);
        loft.profilePath = Path([.. Enumerable.Range(0, pathPoints).Select(i => new Vector3(i, i * i, 0))]);

        loft.Build();

        Assert.Equal(vertices, renderer.mesh!.Vertices.Length);
        Assert.Equal(quads * 2, renderer.mesh.TriangleCount);
    }

    [Fact]
    public void AProfilePath_LendsItsPointsOwnXAndY_AndIsReadAgainOnEveryBuild()
    {
        var (plain, plainRenderer) = Loft(2, [new(0, 0), new(0.5f, 1), new(1, 0)]);
        var (pathed, pathedRenderer) = Loft(2, [new(9, 9)]);
        // The path's z and its object's placement play no part.
        var path = Path(new(0, 0, 7), new(0.5f, 1, -2), new(1, 0, 0));
        pathed.profilePath = path;

        plain.Build();
        pathed.Build();

        // Building copies the path's points into the loft's own profile, replacing the (9, 9) it
        // started with.
        Assert.Equal([new(0, 0), new(0.5f, 1), new(1, 0)], pathed.profile);
        Assert.Equal(plainRenderer.mesh!.Vertices, pathedRenderer.mesh!.Vertices);

        // The point is changed in place and the path is not assigned again, so only a fresh read
        // during Build can pick up the new height.
        path.points[1].position = new Vector3(0.5f, 2, 0);
        pathed.Build();

        Assert.Equal(new Vector2(0.5f, 2), pathed.profile[1]);
        // Vertex 1 is the raised point on the first ring, which moved by about one unit; the plain
        // mesh still has the old height.
        Assert.True(Vector3.Distance(pathedRenderer.mesh.Vertices[1], plainRenderer.mesh.Vertices[1]) > 0.9f);
    }

    [Fact]
    public void AProfilePathOfOnePoint_LeavesTheMeshAsItWas()
    {
        var (loft, renderer) = Loft(2, [new(0, 0), new(1, 1)]);
        loft.Build();
        var built = renderer.mesh!;
        int version = built.Version;

        // One point is too few for a profile, so this Build must leave both the mesh and its
        // version alone.
        loft.profilePath = Path(new Vector3(1, 1, 0));
        loft.Build();

        Assert.Same(built, renderer.mesh);
        Assert.Equal(version, built.Version);
    }

    /// <summary>
    /// A null message marks a usable path. In the last case the points differ only in z, which a
    /// profile ignores, so both fall on one spot.
    /// </summary>
    [Theory]
    [InlineData("""[{"position": [0, 0, 0]}, {"position": [0, 1, 0]}]""", null)]
    [InlineData("""[{"position": [0, 0, 0]}]""", "the path /R/Profile has 1 point(s); a profile needs at least two, and the loft would build nothing")]
    [InlineData("[]", "the path /R/Profile has 0 point(s); a profile needs at least two, and the loft would build nothing")]
    [InlineData("""[{"position": [0.5, 1, 0]}, {"position": [0.5, 1, 2]}]""", "every point of the path /R/Profile has the same x and y (0.5, 1); the loft would have no width")]
    public void AnUnusableProfilePath_IsANamedContentError(string points, string? message)
    {
        using var log = new LogCapture();
        // With four dollar signs, only four braces in a row start an interpolation, so the JSON
        // keeps its own braces.
        var library = new ContentLibrary(new MemoryContent(("t.template.json", $$$$"""
            {"root": {"name": "R", "children": [
              {"name": "Profile", "components": [{"type": "PolyPath", "fields": {"points": {{{{points}}}}}}]},
              {"name": "Rail", "components": [
                {"type": "Bezier"}, {"type": "MeshRenderer"},
                {"type": "BezierLoft", "fields": {"profilePath": {"ref": "/R/Profile", "component": "PolyPath"}}}]}]}}
            """)));

        var problems = library.Validate();

        // A problem's text names the file, the object, the field and then the message.
        var expected = message is null ? [] : new[] { $"t.template.json: /R/Rail: profilePath: {message}" };
        Assert.Equal(expected, problems.Select(p => p.ToString()));
    }
}

public sealed class VaseLevelTests() : Vantage.Game.Tests.Characters.ShippedLevelStage("levels/Level01.asset.json")
{
    [Fact]
    public void TheVase_IsTurnedFromItsOwnLiveProfilePath()
    {
        var vase = Level.Transform.Find("Vase")!.SceneObject;
        var loft = vase.GetComponent<BezierLoft>()!;
        var mesh = vase.GetComponent<MeshRenderer>()!.mesh!;

        // The loft must refer to the very component on the vase's child, not to an equal one.
        Assert.Same(vase.Transform.Find("Profile")!.SceneObject.GetComponent<PolyPath>(), loft.profilePath);
        Assert.Equal(loft.profilePath!.points.Count, loft.profile.Length);
        // Ten vertices a ring: the nine silhouette points and the seam again.
        Assert.Equal(0, mesh.Vertices.Length % 10);
        // An empty mesh would also pass the remainder check above; this rules it out.
        Assert.True(mesh.TriangleCount > 0);
    }
}
