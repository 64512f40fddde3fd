namespace Vantage.Engine;

/// <summary>
/// Where content files come from: a folder while designing, embedded resources in the shipped game.
/// Paths are relative to the content root, with forward slashes ("levels/Level01.asset.json").
/// </summary>
public interface IContentSource
{
    /// <summary>How a file is named in messages; for a folder, the real file path.</summary>
    string Describe(string path);

    /// <summary>True when the file exists, with exactly this letter case.</summary>
    bool Exists(string path);

    /// <summary>The whole file as text; throws when it cannot be read.</summary>
    string ReadAllText(string path);

    /// <summary>The whole file as bytes (fonts, sounds); throws when it cannot be read.</summary>
    byte[] ReadAllBytes(string path);

    /// <summary>Paths of every file below a folder ("" for the whole root), recursively; none when the folder is missing.</summary>
    IEnumerable<string> List(string folder);
}
