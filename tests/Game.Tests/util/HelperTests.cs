/*
 * Pins down the small helpers for random values, rounding and meshes, mostly by their edge cases.
 * Each test runs on a fresh instance with its own world, reseeded to 7, and its own log capture,
 * which the mesh test reads to check the errors reported.
 */
using System.Numerics;
using Vantage.Engine;
using Vostrel.Helpers;

namespace Vantage.Game.Tests.Util;

public sealed class HelperTests : IDisposable
{
    private readonly World world = new();
    private readonly LogCapture log = new();

    public HelperTests() => world.Random.Reseed(7);

    public void Dispose() => log.Dispose();

    [Fact]
    public void ARangeNoValuePasses_IsDrawn102Times_AndGivesItsLastDraw()
    {
        // The two counters differ on purpose: a range that is always refused asks the predicate
        // 102 times, a position in bounds 101 times.
        int draws = 0;
        int value = RandomHelper.RandomRange(1, 3, _ => { draws++; return false; });
        int bounded = 0;
        RandomHelper.RandonPositionByBounds(Vector3.Zero, Vector3.One, _ => { bounded++; return false; });

        Assert.Equal(102, draws);
        // The upper end is exclusive, so even the value given after all draws were refused is 1 or
        // 2, not 3.
        Assert.InRange(value, 1, 2);
        Assert.Equal(101, bounded);
    }

    [Fact]
    public void OppositesAndDirections_StayInTheirRanges()
    {
        var ints = Enumerable.Range(0, 400).Select(_ => RandomHelper.RandomOpposite(2)).ToHashSet();
        var ys = Enumerable.Range(0, 100).Select(_ => RandomHelper.RandomDirection(Axis.Y)).ToArray();
        var onSphere = RandomHelper.RandomPositionByBounds(new Vector3(1, 0, 0), 2f);

        // The lower end is included and the upper one is not: an argument of 2 yields -2 to 1.
        Assert.Equal([-2, -1, 0, 1], ints.Order());
        Assert.All(ys, d => Assert.True(d.X == 0 && d.Z == 0 && d.Y is >= -1 and <= 1));
        Assert.Equal(2f, Vector3.Distance(new Vector3(1, 0, 0), onSphere), 4);
        Assert.Equal(3, RandomHelper.RandomRange(0, 10, v => v == 3));
    }

    /// <summary>
    /// Digits count decimal places: -1.231 with one digit lies between -1.3 and -1.2, and Ceil goes
    /// towards positive infinity, so it gives -1.2. A value already at two places must stay 1.23
    /// both ways.
    /// </summary>
    [Theory]
    [InlineData(1.231f, 2, 1.24f, 1.23f)]
    [InlineData(1.239f, 2, 1.24f, 1.23f)]
    [InlineData(1.23f, 2, 1.23f, 1.23f)]
    [InlineData(-1.231f, 1, -1.2f, -1.3f)]
    public void CeilAndFloor_KeepTheDigitsAsked(float value, int digits, float ceil, float floor)
    {
        Assert.Equal(ceil, FloatHelper.Ceil(value, digits), 5);
        Assert.Equal(floor, FloatHelper.Floor(value, digits), 5);
    }

    [Fact]
    public void CombiningMeshes_NeedsTwoReadableOnes_AndPlacesEachByItsMatrix()
    {
        var a = MeshBuilder.Cube(1f);
        var b = MeshBuilder.Cube(1f);

        var combined = MeshHelper.CombineMeshes([(a, null), (b, Matrix4x4.CreateTranslation(5, 0, 0))])!;
        var one = MeshHelper.CombineMeshes([(a, null)]);
        // Cleared only after the first combination, which needs both meshes readable.
        b.IsReadable = false;
        var unreadable = MeshHelper.CombineMeshes([(a, null), (b, null)]);

        Assert.Equal(a.Vertices.Length * 2, combined.Vertices.Length);
        Assert.Equal(a.TriangleCount * 2, combined.TriangleCount);
        // The unit cube reaches 0.5 from its centre, and the matrix moves it by 5.
        Assert.Equal(5.5f, combined.BoundsMax.X, 4);
        Assert.Null(one);
        Assert.Null(unreadable);
        Assert.Equal(["Meshes length need to greater than 2!!!", $"Mesh {b.Name} is not Readable"], log.Messages(LogLevel.Error));
    }

    [Fact]
    public void AnInvertedMesh_FacesTheOtherWay()
    {
        var mesh = MeshBuilder.Cube(1f);

        var inverted = MeshHelper.CreateInvertedMesh(mesh);

        // Reversing the whole index list turns a triangle 0, 1, 2 into 2, 1, 0, which flips its
        // winding. The source is read after the call, so flipping it in place would fail here.
        Assert.Equal(mesh.Triangles.Reverse(), inverted.Triangles);
        Assert.Equal(mesh.Normals.Select(n => -n), inverted.Normals);
        Assert.Equal(mesh.Vertices, inverted.Vertices);
    }
}
