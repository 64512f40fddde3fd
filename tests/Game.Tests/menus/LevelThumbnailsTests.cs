/*
 * Checks that a level's thumbnail is a small world of its own, holding only the intact models and
 * a camera turned to the solving angle. Each test builds a one-group level in code, asks for its
 * thumbnail and inspects the world returned. The home world must be the current one again
 * afterwards, whether or not a thumbnail was made.
 */
using System.Numerics;
using Pelmora;
using Vantage.Engine;
using Vantage.Game.Tests.Core;

namespace Vantage.Game.Tests.Menus;

public sealed class LevelThumbnailsTests
{
    private readonly World home = new();

    private static PrefabBasedLevelAsset Level(Vector3 correct, bool withModel = true)
    {
        var root = SceneObject.CreateDetached("Level");
        var controller = root.AddComponent<LevelController>();
        var group = SceneObject.CreateDetached("Cup");
        group.Transform.SetParent(root.Transform, keepWorld: false);
        var props = group.AddComponent<Props>();
        ContentFields.Set(props, "m_CorrectCameraEuler", correct);
        var intact = SceneObject.CreateDetached("Intact");
        intact.Transform.SetParent(group.Transform, keepWorld: false);
        // The offset makes the model's place differ from the origin, so a lost position or a
        // camera framed on the origin would show.
        intact.Transform.LocalPosition = new Vector3(2, 0, 0);
        // The intact model is inactive, so it must be found and shown in the thumbnail despite
        // that.
        intact.SetActive(false);
        if (withModel)
            intact.AddComponent<MeshRenderer>().mesh = new Mesh([new(-1, -1, 0), new(1, -1, 0), new(0, 1, 0)], [0, 1, 2]);
        props.OriginalObject = intact;
        var asset = DataAsset.Create<PrefabBasedLevelAsset>("Cups");
        ContentFields.Set(asset, "levelPrefab", controller);
        return asset;
    }

    [Fact]
    public void AThumbnail_HoldsTheIntactMeshesOnly_SeenFromTheFirstGroupsAngle_AndIsMadeOnce()
    {
        var thumbnails = new LevelThumbnails(home, 10f);
        var level = Level(new Vector3(20, 45, 0));

        var world = thumbnails.For(level);

        Assert.NotNull(world);
        Assert.Same(home, World.Current);
        var part = Assert.Single(world!.FindAll<MeshRenderer>());
        Assert.Equal(new Vector3(2, 0, 0), part.Transform.Position);
        Assert.Empty(world.FindAll<Props>());
        var camera = Assert.Single(world.FindAll<Camera>());
        // The camera's parent carries the view angle, and the camera itself sits back along its
        // local Z axis.
        var pivot = camera.Transform.Parent!;
        Assert.Equal(20f, pivot.EulerAngles.X, 3);
        Assert.Equal(45f, pivot.EulerAngles.Y, 3);
        // Framed on the model: the pivot at its centre, the camera no farther than in play.
        Assert.Equal(new Vector3(2, 0, 0), pivot.Position);
        Assert.InRange(-camera.Transform.LocalPosition.Z, 1f, 10f);
        // A second request returns the same world, so callers share one thumbnail per level.
        Assert.Same(world, thumbnails.For(level));
    }

    [Fact]
    public void ALevelWithoutIntactMeshes_HasNoThumbnail()
    {
        var thumbnails = new LevelThumbnails(home, 10f);
        Assert.Null(thumbnails.For(Level(Vector3.Zero, withModel: false)));
        Assert.Same(home, World.Current);
    }
}
