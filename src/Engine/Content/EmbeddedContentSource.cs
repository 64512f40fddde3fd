/*
 * Serves content from an assembly's manifest resources through an index built once, in the
 * constructor, and not changed afterwards. The index maps each content path to the resource's raw
 * name, and both read methods go through it to open the stream. Listing filters a sorted copy of
 * the same paths.
 */
using System.Reflection;

namespace Vantage.Engine;

/// <summary>
/// Content embedded in an assembly, each file as a resource whose logical name is the prefix and the
/// file's path ("content/levels/Level01.asset.json"). Backslashes in resource names (a build on
/// Windows puts them there) count as forward slashes.
/// </summary>
public sealed class EmbeddedContentSource : IContentSource
{
    private readonly Assembly _assembly;
    private readonly string _prefix;
    /// <summary>
    /// Keys are normalized paths without the prefix, values the names as the manifest spells them,
    /// which opening a stream needs: "content\levels\A.json" is stored under "levels/A.json".
    /// </summary>
    private readonly Dictionary<string, string> _resources = new(StringComparer.Ordinal);
    private readonly string[] _sorted;

    /// <summary>Indexes the assembly's resources whose names start with <paramref name="prefix"/>.</summary>
    public EmbeddedContentSource(Assembly assembly, string prefix = "content/")
    {
        ArgumentNullException.ThrowIfNull(assembly);
        _assembly = assembly;
        _prefix = Normalize(prefix ?? "");
        // The closing slash keeps "content" from also matching "contents/A.json"; an empty prefix
        // stays empty and takes in each resource under its whole name.
        if (_prefix.Length > 0 && !_prefix.EndsWith('/')) _prefix += "/";
        foreach (var name in assembly.GetManifestResourceNames())
        {
            var normalized = Normalize(name);
            // A name equal to the prefix would leave an empty path, so it is passed over. When two
            // names normalize to the same path, the first one listed stays.
            if (normalized.Length > _prefix.Length && normalized.StartsWith(_prefix, StringComparison.Ordinal))
                _resources.TryAdd(normalized[_prefix.Length..], name);
        }
        _sorted = _resources.Keys.OrderBy(p => p, StringComparer.Ordinal).ToArray();
    }

    /// <inheritdoc />
    public string Describe(string path) => $"{_prefix}{path} (embedded in {_assembly.GetName().Name})";

    /// <inheritdoc />
    public bool Exists(string path) => _resources.ContainsKey(path);

    /// <inheritdoc />
    public string ReadAllText(string path)
    {
        if (!_resources.TryGetValue(path, out var name))
            throw new FileNotFoundException($"no embedded content '{path}'", Describe(path));
        using var stream = _assembly.GetManifestResourceStream(name)
            ?? throw new FileNotFoundException($"no embedded content '{path}'", Describe(path));
        // Decodes as UTF-8 unless a byte order mark says otherwise.
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <inheritdoc />
    public byte[] ReadAllBytes(string path)
    {
        if (!_resources.TryGetValue(path, out var name))
            throw new FileNotFoundException($"no embedded content '{path}'", Describe(path));
        using var stream = _assembly.GetManifestResourceStream(name)
            ?? throw new FileNotFoundException($"no embedded content '{path}'", Describe(path));
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    /// <inheritdoc />
    public IEnumerable<string> List(string folder)
    {
        var start = Normalize(folder).Trim('/');
        if (start.Length == 0) return _sorted;
        // With the slash, "levels" matches "levels/A.json" but not "levels2/A.json".
        start += "/";
        return _sorted.Where(p => p.StartsWith(start, StringComparison.Ordinal)).ToArray();
    }

    private static string Normalize(string name) => name.Replace('\\', '/');
}
