namespace Vantage.Engine;

/// <summary>
/// Assets found by name under the content's "resources/" folder, through <see cref="ContentLibrary.Current"/>:
/// "Pelmora/InternalLoggerSetting" is "resources/Pelmora/InternalLoggerSetting.asset.json".
/// </summary>
public static class Resources
{
    /// <summary>
    /// The resource at a path (without ".asset.json"), read and loaded on first use; null when there
    /// is no such file, it is not a <typeparamref name="T"/>, or no library is set. Throws for a path
    /// that leaves the resources folder.
    /// </summary>
    public static T? Load<T>(string path) where T : DataAsset
    {
        ArgumentNullException.ThrowIfNull(path);
        if (Library() is not { } library) return null;
        return library.LoadResource(path) as T;
    }

    /// <summary>Every resource that is a <typeparamref name="T"/> (or derives from it), in path order.</summary>
    public static IReadOnlyList<T> LoadAll<T>() where T : DataAsset
    {
        if (Library() is not { } library) return [];
        return library.LoadAllResources().OfType<T>().ToArray();
    }

    private static ContentLibrary? Library()
    {
        var library = ContentLibrary.Current;
        if (library is null) Log.Warning("resources asked for, but no content library is set");
        return library;
    }
}
