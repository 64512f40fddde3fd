using Vantage.Engine;

namespace Vantage.App;

/// <summary>
/// Content with one file laid over it from disk: a designer's level on trial, read with the rest of
/// the shipped content so its references to channels and shared assets resolve as usual.
/// </summary>
public sealed class OverlayContentSource(IContentSource inner, string virtualPath, string diskFile) : IContentSource
{
    public string VirtualPath { get; } = virtualPath;

    public string Describe(string path) => path == VirtualPath ? diskFile : inner.Describe(path);

    public bool Exists(string path) => path == VirtualPath ? File.Exists(diskFile) : inner.Exists(path);

    public string ReadAllText(string path) => path == VirtualPath ? File.ReadAllText(diskFile) : inner.ReadAllText(path);

    public byte[] ReadAllBytes(string path) => path == VirtualPath ? File.ReadAllBytes(diskFile) : inner.ReadAllBytes(path);

    public IEnumerable<string> List(string folder)
    {
        var list = inner.List(folder).Where(p => p != VirtualPath).ToList();
        if (folder.Length == 0 || VirtualPath.StartsWith(folder.TrimEnd('/') + "/", StringComparison.Ordinal)) list.Add(VirtualPath);
        return list;
    }
}
