using System.Numerics;
using Vantage.Engine;

namespace Vostrel.Helpers;

/// <summary>Axes a random direction may use.</summary>
[Flags]
public enum Axis
{
    X = 1,
    Y = 2,
    Z = 4,
}

/// <summary>
/// Random values from the world's seeded source, each with an optional test the value must pass: a
/// failing value is drawn again, up to <see cref="MaxAttempt"/> retries, after which the last draw is
/// returned even though it failed.
/// </summary>
public static class RandomHelper
{
    public static int MaxAttempt = 100;

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>, both ends included.</summary>
    public static float RandomRange(float min, float max, Func<float, bool>? predicate = null) =>
        Retry(() => GameRandom.Range(min, max), predicate, 0);

    /// <summary>An integer from <paramref name="min"/> included to <paramref name="max"/> excluded.</summary>
    public static int RandomRange(int min, int max, Func<int, bool>? predicate = null) =>
        Retry(() => GameRandom.Range(min, max), predicate, 0);

    public static float Random01(Func<float, bool>? predicate = null) => RandomRange(0f, 1f, predicate);

    public static float RandomOpposite(float range, Func<float, bool>? predicate = null) => RandomRange(-range, range, predicate);

    /// <summary>From -range included to range excluded.</summary>
    public static int RandomOpposite(int range, Func<int, bool>? predicate = null) => RandomRange(-range, range, predicate);

    public static float RandomRange(RangeFloatVariable range, Func<float, bool>? predicate = null)
    {
        ArgumentNullException.ThrowIfNull(range);
        return RandomRange(range.minValue, range.maxValue, predicate);
    }

    public static int RandomRange(RangeIntVariable range, Func<int, bool>? predicate = null)
    {
        ArgumentNullException.ThrowIfNull(range);
        return RandomRange(range.minValue, range.maxValue, predicate);
    }

    /// <summary>Each flagged axis from -1 to 1, the others 0; not normalised.</summary>
    public static Vector3 RandomDirection(Axis axis) => new(
        axis.HasFlag(Axis.X) ? RandomOpposite(1f) : 0f,
        axis.HasFlag(Axis.Y) ? RandomOpposite(1f) : 0f,
        axis.HasFlag(Axis.Z) ? RandomOpposite(1f) : 0f);

    public static Vector3 RandomDirection(Func<Vector3, bool>? predicate, Axis axis) => Retry(() => RandomDirection(axis), predicate, 0);

    /// <summary>A point on the sphere's surface.</summary>
    public static Vector3 RandomPositionByBounds(Vector3 center, float radius, Func<Vector3, bool>? predicate = null) =>
        Retry(() =>
        {
            var d = RandomDirection(Axis.X | Axis.Y | Axis.Z);
            return center + radius * (d.LengthSquared() > 0f ? Vector3.Normalize(d) : Vector3.UnitY);
        }, predicate, 1);

    /// <summary>A point inside the box of that centre and half-size.</summary>
    public static Vector3 RandonPositionByBounds(Vector3 center, Vector3 extents, Func<Vector3, bool>? predicate = null) =>
        Retry(() => center + new Vector3(RandomOpposite(extents.X), RandomOpposite(extents.Y), RandomOpposite(extents.Z)), predicate, 1);

    // Counting from `first`, a retry happens while the count before it is incremented has not passed the limit.
    private static T Retry<T>(Func<T> draw, Func<T, bool>? predicate, int first)
    {
        var value = draw();
        if (predicate is null) return value;
        int attempt = first;
        while (!predicate(value) && attempt++ <= MaxAttempt) value = draw();
        return value;
    }
}
