namespace Vantage.Engine;

/// <summary>
/// Keys as sampled at the start of each frame, by name ("Escape", "F2", "M"). The host feeds only the keys
/// something has asked for with <see cref="Listen"/>.
/// </summary>
public sealed class KeyboardState
{
    private readonly List<string> _listened = new();
    private readonly HashSet<string> _fed = new();
    private readonly HashSet<string> _held = new();
    private readonly HashSet<string> _pressed = new();
    private readonly HashSet<string> _fedPresses = new();

    /// <summary>
    /// Called by whatever reads a key (a game component, the App), before it reads it: from then on the host
    /// feeds the key every frame. Asking again changes nothing.
    /// </summary>
    public void Listen(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (!_listened.Contains(key)) _listened.Add(key);
    }

    /// <summary>Called by the host before each frame: feeds every key listened to, held as <paramref name="isDown"/> answers for its name.</summary>
    public void FeedListened(Func<string, bool> isDown)
    {
        foreach (var key in _listened) Feed(key, isDown(key));
    }

    /// <summary>Called by the host (or a test) with whether a key is held now.</summary>
    public void Feed(string key, bool down)
    {
        if (down) { if (_fed.Add(key)) _fedPresses.Add(key); }
        else _fed.Remove(key);
    }

    /// <summary>
    /// Called by the host with a press it was told of (the window queues them), so a key pressed and released
    /// between two looks at the keys still goes down once. Ignored for a key nothing listens to.
    /// </summary>
    public void FeedPress(string key)
    {
        if (_listened.Contains(key)) _fedPresses.Add(key);
    }

    /// <summary>True in the frame the key went down.</summary>
    public bool WentDown(string key) => _pressed.Contains(key);

    /// <summary>True while the key is held.</summary>
    public bool IsHeld(string key) => _held.Contains(key);

    internal void Sample()
    {
        _pressed.Clear();
        foreach (var k in _fedPresses) _pressed.Add(k);
        _fedPresses.Clear();
        _held.Clear();
        foreach (var k in _fed) _held.Add(k);
    }
}
