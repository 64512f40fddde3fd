namespace Vantage.Engine;

/// <summary>
/// A picture of another world's scene in a UI rectangle (a level's thumbnail): the window host renders
/// <see cref="source"/> through its camera once, keeps the picture, and draws it tinted by the colour.
/// Changing the source (or <see cref="Refresh"/>) has it rendered again. Headless it draws nothing.
/// </summary>
public sealed class WorldView : Graphic
{
    private World? _source;

    public WorldView() => raycastTarget = false;

    /// <summary>The world shown; null shows nothing.</summary>
    public World? source
    {
        get => _source;
        set
        {
            if (ReferenceEquals(_source, value)) return;
            _source = value;
            Version++;
        }
    }

    /// <summary>Background of the picture, behind the scene.</summary>
    public Color background = new(0.16f, 0.19f, 0.31f);

    /// <summary>Counts changes of what is shown; the host renders again when it differs from what it kept.</summary>
    public int Version { get; private set; }

    /// <summary>Asks for the picture to be rendered again (the source world changed).</summary>
    public void Refresh() => Version++;
}
