using Vantage.Engine;

namespace Pelmora.Utils;

/// <summary>List helpers of the framework.</summary>
public static class ListExt
{
    /// <summary>
    /// Shuffles in place: for n from the count down to 2, swaps the element at a uniform k below n with
    /// the one at n - 1. The draws come from the world's seeded source, so a seeded run repeats.
    /// </summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        for (int n = list.Count; n > 1; n--)
        {
            int k = GameRandom.Range(0, n);
            (list[k], list[n - 1]) = (list[n - 1], list[k]);
        }
    }
}
