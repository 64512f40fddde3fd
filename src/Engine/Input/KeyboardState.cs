namespace Vantage.Engine;

/// <summary>Keys as sampled at the start of each frame; the host feeds presses by name ("Escape", "Space", ...).</summary>
public sealed class KeyboardState
{
    private readonly HashSet<string> _fed = new();
    private readonly HashSet<string> _held = new();
    private readonly HashSet<string> _pressed = new();
    private readonly HashSet<string> _fedPresses = new();

    /// <summary>Called by the host with the keys held now.</summary>
    public void Feed(string key, bool down)
    {
        if (down) { if (_fed.Add(key)) _fedPresses.Add(key); }
        else _fed.Remove(key);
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
