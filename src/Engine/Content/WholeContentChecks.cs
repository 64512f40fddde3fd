using System.Collections.Concurrent;

namespace Vantage.Engine;

/// <summary>
/// Checks over the whole of the content that no single file can make (two assets sharing an
/// identifier). They run at the end of <see cref="ContentLibrary.Validate"/>, over every asset read.
/// </summary>
public static class WholeContentChecks
{
    private static readonly ConcurrentDictionary<string, Func<IReadOnlyList<ContentAsset>, IEnumerable<ContentProblem>>> Registered = new(StringComparer.Ordinal);

    /// <summary>Registers a check under a name, replacing one registered before under that name.</summary>
    public static void Register(string name, Func<IReadOnlyList<ContentAsset>, IEnumerable<ContentProblem>> check)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(check);
        Registered[name] = check;
    }

    internal static IEnumerable<ContentProblem> Run(IReadOnlyList<ContentAsset> assets) =>
        Registered.OrderBy(c => c.Key, StringComparer.Ordinal).SelectMany(c => c.Value(assets));
}
