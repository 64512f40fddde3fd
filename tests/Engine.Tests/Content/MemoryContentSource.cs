/*
 * Serves content from a dictionary filled in the constructor and logs reads, so tests need no disk
 * and can count them.
 */
namespace Vantage.Engine.Tests.Content;

/// <summary>Content held in memory; a file is described by its path, so messages can be compared exactly.</summary>
public sealed class MemoryContentSource : IContentSource
{
    private readonly Dictionary<string, string> _files = new(StringComparer.Ordinal);

    public MemoryContentSource(params (string Path, string Json)[] files)
    {
        // A path given twice keeps the later text.
        foreach (var (path, json) in files) _files[path] = json;
    }

    public List<string> Reads { get; } = new();

    public string Describe(string path) => path;

    public bool Exists(string path) => _files.ContainsKey(path);

    /// <summary>
    /// Goes through ReadAllText, so byte reads are logged too.
    /// </summary>
    public byte[] ReadAllBytes(string path) => System.Text.Encoding.UTF8.GetBytes(ReadAllText(path));

    public string ReadAllText(string path)
    {
        // Logged before the lookup, so a failed read also counts.
        Reads.Add(path);
        return _files.TryGetValue(path, out var text) ? text : throw new FileNotFoundException(path);
    }

    /// <summary>
    /// The re-added slash makes "kits" match "kits/A" but not "kits2/A".
    /// </summary>
    public IEnumerable<string> List(string folder) =>
        _files.Keys.Where(p => folder.Length == 0 || p.StartsWith(folder.TrimEnd('/') + "/", StringComparison.Ordinal)).ToArray();
}
