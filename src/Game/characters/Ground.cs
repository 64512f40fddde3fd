using System.Numerics;
using Vantage.Engine;

/// <summary>Puts points on the ground under them, as the movement behaviours compare distances.</summary>
internal static class Ground
{
    /// <summary>The hit point of a ray straight down from <paramref name="point"/>, or the point itself when nothing is below.</summary>
    public static Vector3 Project(Vector3 point, PhysicsWorld? physics) =>
        physics is not null && physics.Raycast(point, -Rotations.Up, float.PositiveInfinity, out var hit) ? hit.Point : point;
}
