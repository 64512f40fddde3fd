namespace Vantage.Engine;

/// <summary>Content read from a folder on disk, the way designers work on it.</summary>
public sealed class DirectoryContentSource : IContentSource
{
    private readonly string _root;

    /// <summary>Reads below <paramref name="rootDir"/>; the folder need not exist yet.</summary>
    public DirectoryContentSource(string rootDir)
    {
        ArgumentException.ThrowIfNullOrEmpty(rootDir);
        _root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(rootDir));
    }

    /// <summary>The full path of the content folder.</summary>
    public string RootDirectory => _root;

    /// <inheritdoc />
    public string Describe(string path) => FullPath(path) ?? path;

    /// <inheritdoc />
    /// <remarks>
    /// Letter case must match even where the file system ignores it: the shipped game reads embedded
    /// resources, where a path that differs in case is a different path.
    /// </remarks>
    public bool Exists(string path)
    {
        if (FullPath(path) is not { } full || !File.Exists(full)) return false;
        var dir = _root;
        foreach (var segment in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            if (segment.AsSpan().IndexOfAny('*', '?') >= 0) return false;
            string? match = null;
            foreach (var entry in Directory.EnumerateFileSystemEntries(dir, segment))
                if (Path.GetFileName(entry) == segment) { match = entry; break; }
            if (match is null) return false;
            dir = match;
        }
        return true;
    }

    /// <inheritdoc />
    public string ReadAllText(string path) =>
        File.ReadAllText(FullPath(path) ?? throw new ArgumentException($"'{path}' is outside the content folder", nameof(path)));

    /// <inheritdoc />
    public byte[] ReadAllBytes(string path) =>
        File.ReadAllBytes(FullPath(path) ?? throw new ArgumentException($"'{path}' is outside the content folder", nameof(path)));

    /// <inheritdoc />
    public IEnumerable<string> List(string folder)
    {
        var full = folder.Length == 0 ? _root : FullPath(folder);
        if (full is null || !Directory.Exists(full)) return [];
        return Directory.EnumerateFiles(full, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(_root, f).Replace(Path.DirectorySeparatorChar, '/'))
            .Where(p => FullPath(p) is not null)
            .OrderBy(p => p, StringComparer.Ordinal)
            .ToArray();
    }

    // Null for a path that would leave the content folder, by name or through a link.
    private string? FullPath(string path)
    {
        if (Path.IsPathRooted(path)) return null;
        var full = Path.GetFullPath(Path.Combine(_root, path.Replace('/', Path.DirectorySeparatorChar)));
        if (!full.StartsWith(_root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
        var real = RealPath(full);
        var realRoot = RealPath(_root);
        return real == realRoot || real.StartsWith(realRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }

    // The path with every link along it followed, as far as the path exists.
    private static string RealPath(string full)
    {
        var root = Path.GetPathRoot(full)!;
        var real = root;
        foreach (var segment in full[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            var next = Path.Combine(real, segment);
            FileSystemInfo? target = null;
            try
            {
                var info = Directory.Exists(next) ? (FileSystemInfo)new DirectoryInfo(next) : new FileInfo(next);
                if (info.LinkTarget is not null) target = info.ResolveLinkTarget(returnFinalTarget: true);
            }
            catch (IOException)
            {
                // A link that leads nowhere (or round in a circle) is read as the missing file it is.
            }
            real = target is null ? next : Path.TrimEndingDirectorySeparator(Path.GetFullPath(target.FullName));
        }
        return real;
    }
}
