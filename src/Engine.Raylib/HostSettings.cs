namespace Vantage.Engine.Raylib;

/// <summary>How the window host opens its window.</summary>
public sealed class HostSettings
{
    /// <summary>Window width in pixels at start.</summary>
    public int Width { get; init; } = 1280;

    /// <summary>Window height in pixels at start.</summary>
    public int Height { get; init; } = 720;

    /// <summary>Window title.</summary>
    public string Title { get; init; } = "Vantage";

    /// <summary>Wait for the display's refresh; off draws as fast as it can.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Ask for 4x multisampling on a GPU; the window opens without it if the display has none.</summary>
    public bool Multisampling { get; init; } = true;

    /// <summary>Ask for multisampling on a renderer that draws on the CPU too (off: the screen-space pass smooths edges there).</summary>
    public bool MultisamplingOnSoftware { get; init; }

    /// <summary>TTF bytes of the UI font; raylib's built-in font when null.</summary>
    public byte[]? FontData { get; init; }

    /// <summary>
    /// Characters to load the UI font with (see <see cref="FontGlyphs"/>); printable Latin-1 when null. Asked once
    /// the window is open, so a caller may gather them while it opens.
    /// </summary>
    public Func<int[]>? FontCodepoints { get; init; }

    /// <summary>
    /// Told why, in words for the player, when the window library fails half-way through opening the window;
    /// the process then ends with exit code 1, as nothing of the window library can be called any more.
    /// </summary>
    public Action<string>? WindowFailed { get; init; }
}
