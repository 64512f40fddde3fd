/*
 * Checks the key that tells whether the surfaces drawn into the shadow map have changed. Key feeds
 * a list of surfaces, each a mesh, its version and its model matrix, into a SurfaceKey and returns
 * the hash. The tests compare hashes with that of one base list, MeshA at Here and MeshB at There:
 * reordering must keep it, and the listed changes must not.
 */
using System.Numerics;
using Vantage.Engine.Raylib;

namespace Vantage.App.Tests.Host;

public class SurfaceKeyTests
{
    private static readonly object MeshA = new(), MeshB = new();
    private static readonly Matrix4x4 Here = Matrix4x4.CreateTranslation(1, 2, 3), There = Matrix4x4.CreateTranslation(1, 2, 4);

    private static int Key(params (object Mesh, int Version, Matrix4x4 Model)[] surfaces)
    {
        var key = new SurfaceKey();
        foreach (var (mesh, version, model) in surfaces) key.Add(mesh, version, in model);
        return key.ToHashCode();
    }

    [Fact]
    public void TheSameSurfacesInAnotherOrder_KeepTheKey()
    {
        // The draw order follows the camera; a camera turning alone must leave the shadow map standing.
        Assert.Equal(Key((MeshA, 0, Here), (MeshB, 0, There)), Key((MeshB, 0, There), (MeshA, 0, Here)));
    }

    /// <summary>
    /// The swap uses the same meshes and matrices in other pairs, so mesh and matrix must be hashed
    /// together. The last case repeats a surface already there, so duplicates must count.
    /// </summary>
    public static TheoryData<string, (object, int, Matrix4x4)[]> Changes => new()
    {
        { "a surface moved", [(MeshA, 0, Here), (MeshB, 0, Here)] },
        { "a mesh was rebuilt", [(MeshA, 1, Here), (MeshB, 0, There)] },
        { "two surfaces swapped places", [(MeshA, 0, There), (MeshB, 0, Here)] },
        { "a surface went", [(MeshA, 0, Here)] },
        { "a surface came", [(MeshA, 0, Here), (MeshB, 0, There), (MeshB, 0, There)] },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AChangeOfWhatTheLightSees_ChangesTheKey(string change, (object, int, Matrix4x4)[] after)
    {
        Assert.True(Key((MeshA, 0, Here), (MeshB, 0, There)) != Key(after), change);
    }
}
