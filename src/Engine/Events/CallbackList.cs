namespace Vantage.Engine;

/// <summary>
/// Copy-on-write list of code-added callbacks: an invocation reads the array once and is
/// untouched by later changes, without copying on every invocation.
/// </summary>
internal sealed class CallbackList<TDelegate> where TDelegate : Delegate
{
    private TDelegate[] _items = [];

    public TDelegate[] Snapshot => _items;

    public int Count => _items.Length;

    public void Add(TDelegate callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var old = _items;
        var items = new TDelegate[old.Length + 1];
        old.CopyTo(items, 0);
        items[^1] = callback;
        _items = items;
    }

    public void RemoveAll(TDelegate? callback)
    {
        if (callback is null) return;
        var old = _items;
        if (Array.IndexOf(old, callback) < 0) return;
        _items = Array.FindAll(old, c => !c.Equals(callback));
    }

    public void Clear() => _items = [];
}
