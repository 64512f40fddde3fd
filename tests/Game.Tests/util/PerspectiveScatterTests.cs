/*
 * Checks that scattered pieces look like the intact model from one eye point and from nowhere
 * else. Build makes a fresh world with a camera rig and a group of six parts, and adding that
 * group to the scene produces the pieces. The tests then pair parts and pieces by index and
 * compare them as seen from an eye that PerspectiveScatter.EyeFor gives for a camera angle.
 */
using System.Numerics;
using Vantage.Engine;

namespace Vantage.Game.Tests.Util;

/// <summary>The scattered pieces draw exactly the intact model from the eye at the correct angle, and only from there.</summary>
public sealed class PerspectiveScatterTests
{
    private static readonly Vector3 Correct = new(20, -35, 0);

    /// <summary>
    /// Returns with the pieces already made: callers read PieceCount without stepping the world.
    /// Each call replaces the current world, so take what you need from one result before building
    /// the next.
    /// </summary>
    private static (SceneObject Intact, SceneObject Pieces, PerspectiveScatter Scatter) Build(int seed, bool withGround = false)
    {
        _ = new World();
        var pivot = new SceneObject("Pivot");
        pivot.AddComponent<CameraController>();
        var rig = new SceneObject("Rig");
        rig.AddComponent<Camera>();
        rig.Transform.SetParent(pivot.Transform, keepWorld: false);
        rig.Transform.LocalPosition = new Vector3(0, 0, -10);

        // The group stays detached until its fields are set, because adding it to the scene is
        // what sets the scatter to work.
        var group = SceneObject.CreateDetached("Group");
        var intact = SceneObject.CreateDetached("Intact");
        intact.Transform.SetParent(group.Transform, keepWorld: false);
        var pieces = SceneObject.CreateDetached("Pieces");
        pieces.Transform.SetParent(group.Transform, keepWorld: false);
        for (int i = 0; i < 6; i++)
        {
            var part = SceneObject.CreateDetached($"Part{i}");
            part.AddComponent<MeshRenderer>().mesh = MeshBuilder.Box(new Vector3(0.3f));
            part.Transform.SetParent(intact.Transform, keepWorld: false);
            // Spreads the parts so that no two share a place: part 0 sits at (-0.8, 0, 0) and part
            // 5 at (0.7, 0.8, 0.5), scaled by 1.5.
            part.Transform.LocalPosition = new Vector3(i * 0.3f - 0.8f, (i % 3) * 0.4f, (i % 2) * 0.5f);
            part.Transform.LocalRotation = Rotations.FromEuler(i * 10, i * 25, 0);
            part.Transform.LocalScale = new Vector3(1 + i * 0.1f);
        }
        if (withGround)
        {
            var ground = SceneObject.CreateDetached("Ground");
            var floor = ground.AddComponent<MeshRenderer>();
            floor.mesh = MeshBuilder.Plane(new Vector2(4, 4));
            floor.SharedMaterial = new Material { shader = "ShadowCatcher" };
            ground.Transform.SetParent(intact.Transform, keepWorld: false);
        }
        // Hides the model as a level would, which is why the tests must ask for inactive renderers
        // to find the parts.
        intact.SetActive(false);
        var props = group.AddComponent<Props>();
        ContentFieldsSet(props, "m_CorrectCameraEuler", Correct);
        ContentFieldsSet(props, "m_OriginalObject", intact);
        ContentFieldsSet(props, "m_IncorrectObject", pieces);
        var scatter = group.AddComponent<PerspectiveScatter>();
        ContentFieldsSet(scatter, "m_Props", props);
        ContentFieldsSet(scatter, "m_Seed", seed);
        World.Current.ActiveScene.Add(group);
        return (intact, pieces, scatter);
    }

    /// <summary>
    /// Writes a field by name, as the content loader's fields are not reachable from here. A name
    /// that is not found gives null and throws at once, so a renamed field breaks the tests loudly.
    /// </summary>
    private static void ContentFieldsSet(object target, string field, object? value) =>
        SerializedFields.Find(target.GetType(), field)!.SetValue(target, value);

    [Fact]
    public void AFloorThatOnlyCatchesTheModelsShadow_IsNotScatteredWithThePieces()
    {
        var (_, pieces, scatter) = Build(7, withGround: true);

        // The intact model has seven renderers here, the six parts and the floor.
        Assert.Equal(6, scatter.PieceCount);
        Assert.DoesNotContain(pieces.GetComponentsInChildren<MeshRenderer>(), r => r.SharedMaterial?.shader == "ShadowCatcher");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(42)]
    public void FromTheCorrectEye_EveryPieceCoversItsPart_AndIsScaledByItsDistance(int seed)
    {
        var (intact, pieces, scatter) = Build(seed);
        var eye = PerspectiveScatter.EyeFor(Correct)!.Value;
        Assert.Equal(6, scatter.PieceCount);
        Assert.Equal(eye, scatter.Eye);

        var parts = intact.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        var made = pieces.GetComponentsInChildren<MeshRenderer>();
        // Relies on both lists having the same order, piece i being made from part i.
        for (int i = 0; i < parts.Count; i++)
        {
            var p = parts[i].Transform;
            var q = made[i].Transform;
            var toPart = p.Position - eye;
            var toPiece = q.Position - eye;
            // Same ray, so the same spot on the screen.
            Assert.True(Vector3.Distance(Vector3.Normalize(toPart), Vector3.Normalize(toPiece)) < 1e-4f);
            // Scaled by the distance ratio, so the same size on the screen.
            float k = toPiece.Length() / toPart.Length();
            // Apparent size is size over distance. A part scaled 1.2 whose piece lies 1.25 times
            // as far away needs a scale of 1.5. Parts are scaled evenly on all axes, so X is
            // enough.
            Assert.Equal(p.LossyScale.X * k, q.LossyScale.X, 3);
            // Moving along the ray and scaling evenly needs no turn, so any rotation would change
            // the picture.
            Assert.True(Rotations.Angle(p.Rotation, q.Rotation) < 0.01f);
            // And every piece really left its place.
            Assert.True(MathF.Abs(k - 1f) >= 0.17f, $"piece {i} moved by a factor of only {k}");
        }
    }

    [Fact]
    public void FromAnotherAngle_ThePiecesFallApart()
    {
        var (intact, pieces, _) = Build(7);
        // Only the yaw changes, by 25 degrees; the pieces stay as laid out for the correct angle.
        var eye = PerspectiveScatter.EyeFor(Correct + new Vector3(0, 25, 0))!.Value;
        var parts = intact.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        var made = pieces.GetComponentsInChildren<MeshRenderer>();
        float worst = 0;
        for (int i = 0; i < parts.Count; i++)
        {
            var a = Vector3.Normalize(parts[i].Transform.Position - eye);
            var b = Vector3.Normalize(made[i].Transform.Position - eye);
            // Rounding can push the dot product of two unit vectors just past 1, where Acos gives
            // NaN, hence the clamp. Only the largest angle counts, so a single piece more than 3
            // degrees off its part is enough.
            worst = MathF.Max(worst, MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f)) * 180f / MathF.PI);
        }
        Assert.True(worst > 3f, $"pieces stay within {worst} degrees of their parts from 25 degrees off");
    }

    [Fact]
    public void TheSameSeed_GivesTheSamePieces()
    {
        // ToList reads the positions before the second Build starts another world. They are
        // compared without tolerance.
        var first = Build(5).Pieces.GetComponentsInChildren<MeshRenderer>().Select(r => r.Transform.Position).ToList();
        var second = Build(5).Pieces.GetComponentsInChildren<MeshRenderer>().Select(r => r.Transform.Position).ToList();
        Assert.Equal(first, second);
    }
}
