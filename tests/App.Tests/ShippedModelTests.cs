using System.Numerics;
using Vantage.Engine;

namespace Vantage.App.Tests;

/// <summary>The glTF models the level scripts write read cleanly, and every mesh of them is closed and wound outwards.</summary>
public class ShippedModelTests
{
    public static TheoryData<string> Models()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(AppRunner.ContentDir(), "models")).Order(StringComparer.Ordinal))
            data.Add("models/" + Path.GetFileName(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(Models))]
    public void A_shipped_model_reads_and_shows_the_outside_of_every_part(string path)
    {
        var model = ModelReader.Read(new DirectoryContentSource(AppRunner.ContentDir()), path);

        Assert.NotEmpty(model.Nodes);
        foreach (var node in model.Nodes)
        {
            var mesh = Assert.Single(node.Primitives).Mesh;
            // Only front faces are drawn: a part wound inwards would show its inside, or nothing.
            float volume = 0;
            var v = mesh.Vertices;
            var t = mesh.Triangles;
            for (int i = 0; i < t.Length; i += 3) volume += Vector3.Dot(v[t[i]], Vector3.Cross(v[t[i + 1]], v[t[i + 2]])) / 6;
            Assert.True(volume > 0, $"{path}: {node.Path} encloses {volume}");
            Assert.All(mesh.Normals, n => Assert.Equal(1, n.Length(), 3));
        }
    }
}
