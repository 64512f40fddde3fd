namespace Vantage.Engine;

/// <summary>
/// Photos of the scene without its UI, for the player to keep. The game asks for one; the window host
/// takes it after drawing the scene and before the UI, and reports where it went. The app decides the
/// folder and file names (<see cref="PathFor"/>); without one, or without a window, no photo is taken.
/// </summary>
public sealed class PhotoCapture
{
    private string? _pending;

    /// <summary>The world's photo requests, made on first use.</summary>
    public static PhotoCapture Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddService(static _ => new PhotoCapture());
    }

    /// <summary>Turns a name the game gives into the full path of a new file; set by the app.</summary>
    public Func<string, string>? PathFor { get; set; }

    /// <summary>True when a photo can be asked for at all.</summary>
    public bool Available => PathFor is not null;

    /// <summary>Raised once a photo was written (true) or could not be (false), with its path.</summary>
    public event Action<string, bool>? Saved;

    /// <summary>Asks for a photo at the end of the next drawn frame; the path it will have, or null when none can be taken.</summary>
    public string? Request(string name)
    {
        if (PathFor is not { } pathFor) return null;
        _pending = pathFor(name);
        return _pending;
    }

    /// <summary>The host takes the photo asked for, if any (once).</summary>
    public string? TakePending()
    {
        var p = _pending;
        _pending = null;
        return p;
    }

    /// <summary>The host tells how the photo went.</summary>
    public void ReportSaved(string path, bool saved) => Saved?.Invoke(path, saved);
}
