/*
 * Fixes the conventions of the Rotations helpers, in degrees: which way positive angles turn, the
 * order in which Euler angles apply, and the ranges that read-back angles fall in. Several tests
 * compare by the angle between rotations, through Approx.SameRotation, because different Euler
 * triples and both signs of a quaternion can stand for the same turn. Hand-picked rows pin exact
 * values, while a grid and random quaternions check that FromEuler and ToEuler undo each other.
 */
using System.Numerics;

namespace Vantage.Engine.Tests.Math;

public class RotationsTests
{
    [Theory]
    [InlineData(0, 90, 0, 0, 0, 1, 1, 0, 0)] // +90 about up: forward to right
    [InlineData(0, -90, 0, 0, 0, 1, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, 0, 1, 0, -1, 0)] // +90 pitch looks down
    [InlineData(0, 0, 90, 1, 0, 0, 0, 1, 0)] // +90 roll lifts right to up
    [InlineData(0, 180, 0, 1, 0, 0, -1, 0, 0)]
    public void FromEuler_TurnsAxesTheWorldsWay(float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez)
    {
        var turned = Vector3.Transform(new Vector3(vx, vy, vz), Rotations.FromEuler(x, y, z));
        Approx.Equal(new Vector3(ex, ey, ez), turned);
    }

    [Theory]
    [InlineData(30, 40, 50)]
    [InlineData(-75, 200, 10)]
    [InlineData(120, 0, 300)]
    public void FromEuler_AppliesZThenXThenY(float x, float y, float z)
    {
        // A quaternion product applies its right-hand factor first, so the z turn is written last.
        var stepwise = Rotations.AngleAxis(y, Rotations.Up) * Rotations.AngleAxis(x, Rotations.Right) * Rotations.AngleAxis(z, Rotations.Forward);
        Approx.SameRotation(stepwise, Rotations.FromEuler(x, y, z));
    }

    /// <summary>
    /// Pitch reads back as 0 to 90 or 270 to 360, so 120 becomes 60 with yaw and roll both shifted
    /// by 180. The row 400, 370, 730 only loses whole turns and gives 40, 10, 10.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 0, 0)]
    [InlineData(-30, -10, -5, 330, 350, 355)]
    [InlineData(120, 0, 0, 60, 180, 180)]
    [InlineData(180, 0, 0, 0, 180, 180)]
    [InlineData(270, 45, 0, 270, 45, 0)]
    [InlineData(400, 370, 730, 40, 10, 10)]
    [InlineData(90, 30, 0, 90, 30, 0)] // straight down: all the turn is yaw
    [InlineData(-90, 30, 0, 270, 30, 0)]
    public void ToEuler_ReadsBackNormalised(float x, float y, float z, float ex, float ey, float ez)
    {
        var e = Rotations.ToEuler(Rotations.FromEuler(x, y, z));
        Assert.Equal(ex, e.X, 0.01f);
        Assert.Equal(ey, e.Y, 0.01f);
        Assert.Equal(ez, e.Z, 0.01f);
    }

    [Fact]
    public void ToEuler_AtStraightUpOrDown_PutsTheTurnInYaw()
    {
        // At pitch 90 yaw and roll turn about the same axis, so only their difference counts: 30 -
        // 40 = -10, which wraps to a yaw of 350 with roll 0.
        var e = Rotations.ToEuler(Rotations.FromEuler(90, 30, 40));
        Assert.Equal(90f, e.X, 0.01f);
        Assert.Equal(350f, e.Y, 0.01f);
        Assert.Equal(0f, e.Z, 0.01f);
    }

    [Fact]
    public void EveryRotation_SurvivesARoundTripThroughReadBackAngles_WhichStayInRange()
    {
        // The values crowd around 90 and 270, where yaw and roll merge and reading angles back is
        // most delicate. With ten values each for yaw and roll the loops cover 2700 combinations.
        float[] pitches = [0, 1, 45, 89, 89.5f, 89.9f, 89.99f, 89.999f, 90, 90.001f, 90.01f, 90.1f, 91, 135, 179, 180, 181, 269, 269.9f, 269.99f, 270, 270.01f, 271, 315, 359.9f, -0.01f, -89.95f];
        float[] others = [0, 0.01f, 17, 90, 135, 180, 225, 300, 359.99f, -45];
        foreach (var x in pitches)
            foreach (var y in others)
                foreach (var z in others)
                {
                    var q = Rotations.FromEuler(x, y, z);
                    var e = Rotations.ToEuler(q);
                    var what = $"({x}, {y}, {z}) read as {e}:";
                    Assert.True(e.X is >= 0 and < 360 && e.Y is >= 0 and < 360 && e.Z is >= 0 and < 360, what);
                    // A pitch between 90 and 270 has an equal triple with yaw and roll shifted by
                    // 180, and ToEuler must return that one.
                    Assert.True(e.X <= 90 || e.X >= 270, what);
                    Approx.SameRotation(q, Rotations.FromEuler(e), 0.002f, what);
                    // Converts the read-back angles a second time and still compares with the
                    // first rotation, so error may not build up over repeated trips.
                    Approx.SameRotation(q, Rotations.FromEuler(Rotations.ToEuler(Rotations.FromEuler(e))), 0.002f, what);
                }
    }

    [Fact]
    public void RandomRotations_SurviveTheRoundTrip()
    {
        // The fixed seed gives the same sequence on each run, so a failure can be repeated.
        var random = new Random(7);
        for (int i = 0; i < 20000; i++)
        {
            // The components are drawn from -1 to 1 and then scaled to unit length, which a
            // quaternion needs to stand for a pure rotation.
            var q = Quaternion.Normalize(new Quaternion(
                (float)random.NextDouble() * 2 - 1, (float)random.NextDouble() * 2 - 1,
                (float)random.NextDouble() * 2 - 1, (float)random.NextDouble() * 2 - 1));
            Approx.SameRotation(q, Rotations.FromEuler(Rotations.ToEuler(q)), 0.002f, $"{q}");
        }
    }

    /// <summary>
    /// The tiny negative row guards a rounding trap: -0.000001 + 360 rounds to exactly 360 as a
    /// float, which is out of range, so the answer has to be 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(360f, 0f)]
    [InlineData(-0.000001f, 0f)]
    [InlineData(-90f, 270f)]
    [InlineData(725f, 5f)]
    [InlineData(359.5f, 359.5f)]
    public void Wrap360_BringsAnglesIntoRange(float angle, float expected)
    {
        float w = Rotations.Wrap360(angle);
        Assert.Equal(expected, w, 0.001f);
        Assert.InRange(w, 0f, 359.99999f);
    }

    /// <summary>
    /// From 10 to 350 the short way crosses zero, giving -20 and not 340. A half turn is equally
    /// short both ways and is reported as +180 for either sign.
    /// </summary>
    [Theory]
    [InlineData(10, 350, -20)]
    [InlineData(350, 10, 20)]
    [InlineData(0, 180, 180)]
    [InlineData(0, -180, 180)]
    [InlineData(90, 90, 0)]
    public void DeltaAngle_IsTheShortestWay(float from, float to, float expected) =>
        Assert.Equal(expected, Rotations.DeltaAngle(from, to), 0.001f);

    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(0, 0, -1)]
    [InlineData(1, 1, 1)]
    [InlineData(0, 1, 0)] // parallel to up
    [InlineData(0, -1, 0)]
    public void LookRotation_PointsForwardAlongTheDirection_WithUpOnTheUpSide(float x, float y, float z)
    {
        var dir = Vector3.Normalize(new Vector3(x, y, z));
        var q = Rotations.LookRotation(dir);

        Approx.Equal(dir, Vector3.Transform(Rotations.Forward, q));
        // The right axis must stay level, which means the result has no roll, and this holds for
        // the vertical directions too.
        Assert.Equal(0f, Vector3.Dot(Vector3.Transform(Rotations.Right, q), Rotations.Up), 3);
        // When looking straight up or down the turned up axis lies level, so its dot product with
        // the world's up is about 0 and has no sign to test.
        if (MathF.Abs(dir.Y) < 0.99f) Assert.True(Vector3.Dot(Vector3.Transform(Rotations.Up, q), Rotations.Up) > 0);
    }

    /// <summary>
    /// Positive pitch looks down, so the upward direction expects -90. A turn about the right axis
    /// alone leaves that axis where it was.
    /// </summary>
    [Theory]
    [InlineData(1, -90)]
    [InlineData(-1, 90)]
    public void LookRotation_StraightUpOrDown_KeepsRightAsTheWorldsRight(float y, float pitch) =>
        Approx.SameRotation(Rotations.FromEuler(pitch, 0, 0), Rotations.LookRotation(new Vector3(0, y, 0)));

    /// <summary>
    /// The 0.01 row rules out reading the angle from the dot product alone: the cosine of half that
    /// angle differs from 1 by about 4e-9, which a float rounds away, giving 0.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.01f)]
    [InlineData(1f)]
    [InlineData(90f)]
    [InlineData(179f)]
    public void Angle_MeasuresTheTurnBetweenRotations_SmallOnesToo(float degrees)
    {
        var a = Rotations.FromEuler(20, 30, 40);
        // The extra turn is applied after a, so the angle between the two equals degrees whatever
        // a is. The axis has a length of about 3.74, so the test also needs AngleAxis to cope with
        // one that is not unit length.
        var b = Rotations.AngleAxis(degrees, new Vector3(1, 2, 3)) * a;

        Assert.Equal(degrees, Rotations.Angle(a, b), 0.002f);
        Assert.Equal(degrees, Rotations.Angle(a, -b), 0.002f);
    }
}
