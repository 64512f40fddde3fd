using System.Numerics;

namespace Vantage.Engine;

/// <summary>One point where two colliders touch, with the direction that pushes the receiving object away from the other.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal);
