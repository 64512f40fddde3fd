using System.Numerics;

namespace Vantage.Engine;

/// <summary>The current world's random draws, for code that has no world at hand.</summary>
public static class GameRandom
{
    /// <summary>The seed of the current world's sequence.</summary>
    public static int Seed => World.Current.Random.Seed;

    /// <summary>Restarts the current world's sequence from a seed.</summary>
    public static void Reseed(int seed) => World.Current.Random.Reseed(seed);

    /// <inheritdoc cref="RandomSource.Range(int, int)" />
    public static int Range(int minInclusive, int maxExclusive) => World.Current.Random.Range(minInclusive, maxExclusive);

    /// <inheritdoc cref="RandomSource.Range(float, float)" />
    public static float Range(float min, float max) => World.Current.Random.Range(min, max);

    /// <inheritdoc cref="RandomSource.Value" />
    public static float Value => World.Current.Random.Value;

    /// <inheritdoc cref="RandomSource.InsideUnitSphere" />
    public static Vector3 InsideUnitSphere => World.Current.Random.InsideUnitSphere;

    /// <inheritdoc cref="RandomSource.OnUnitSphere" />
    public static Vector3 OnUnitSphere => World.Current.Random.OnUnitSphere;
}
