/*
 * Serves content reads from a dictionary filled in the constructor, with paths compared by exact,
 * case-sensitive text; if a path is given twice, the last text is kept.
 */
using Vantage.Engine;

namespace Vantage.Game.Tests.Core;

/// <summary>Content files held in memory, named by their paths.</summary>
public sealed class MemoryContent : IContentSource
{
    private readonly Dictionary<string, string> files = new(StringComparer.Ordinal);

    public MemoryContent(params (string Path, string Json)[] contents)
    {
        foreach (var (path, json) in contents) files[path] = json;
    }

    public string Describe(string path) => path;

    public bool Exists(string path) => files.ContainsKey(path);

    public string ReadAllText(string path) =>
        files.TryGetValue(path, out var text) ? text : throw new FileNotFoundException(path);

    public byte[] ReadAllBytes(string path) => System.Text.Encoding.UTF8.GetBytes(ReadAllText(path));

    /// <summary>
    /// An empty folder lists every path. Otherwise "levels" and "levels/" give the same result, and
    /// the added slash keeps out paths such as "levels2/a".
    /// </summary>
    public IEnumerable<string> List(string folder) =>
        files.Keys.Where(p => folder.Length == 0 || p.StartsWith(folder.TrimEnd('/') + "/", StringComparison.Ordinal)).ToArray();
}
