using System.Numerics;
using Vantage.Engine;

namespace Vantage.Game.Tests.Puzzle;

/// <summary>Euler angles equal to a hundredth of a degree, each compared the short way round.</summary>
public sealed class AngleComparer : IEqualityComparer<Vector3>
{
    public static readonly AngleComparer Close = new();

    public bool Equals(Vector3 a, Vector3 b) =>
        MathF.Abs(Rotations.DeltaAngle(a.X, b.X)) < 0.01f
        && MathF.Abs(Rotations.DeltaAngle(a.Y, b.Y)) < 0.01f
        && MathF.Abs(Rotations.DeltaAngle(a.Z, b.Z)) < 0.01f;

    public int GetHashCode(Vector3 v) => 0;
}
