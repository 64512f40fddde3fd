/*
 * Checks that Rotations.RotateTowards turns by at most a given number of degrees, judging results
 * by the angle between rotations instead of by their components.
 */
namespace Vantage.Engine.Tests.Math;

public class RotateTowardsTests
{
    /// <summary>
    /// From 10 to 200 is 190 degrees up or 170 down, so the turn goes down: 10 - 30 wraps to 340. A
    /// negative step leaves the start unchanged.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 30f, 30f)]
    [InlineData(0f, 90f, 120f, 90f)]
    [InlineData(0f, 90f, 0f, 0f)]
    [InlineData(0f, 90f, -10f, 0f)]
    [InlineData(350f, 10f, 5f, 355f)]
    [InlineData(10f, 200f, 30f, 340f)]
    public void Turns_by_at_most_the_step_the_short_way_and_lands_on_the_target(float fromYaw, float toYaw, float step, float expectedYaw)
    {
        var turned = Rotations.RotateTowards(Rotations.FromEuler(0, fromYaw, 0), Rotations.FromEuler(0, toYaw, 0), step);

        Assert.True(Rotations.Angle(turned, Rotations.FromEuler(0, expectedYaw, 0)) < 0.01f, $"got yaw {Rotations.ToEuler(turned).Y}");
    }

    [Fact]
    public void Opposite_signs_of_one_rotation_are_already_there()
    {
        var q = Rotations.FromEuler(20, 40, 0);

        Assert.True(Rotations.Angle(Rotations.RotateTowards(q, -q, 5f), q) < 0.01f);
    }
}
