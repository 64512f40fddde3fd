namespace Vantage.Engine;

/// <summary>
/// Copy-on-write list of code-added callbacks: an invocation reads the array once and is
/// untouched by later changes, without copying on every invocation. Callbacks whose owner has
/// been destroyed are dropped when the list next changes or is found holding one.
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
        int live = 0;
        foreach (var c in old)
            if (!EngineObject.IsOwnerDestroyed(c)) live++;
        var items = new TDelegate[live + 1];
        if (live == old.Length) old.CopyTo(items, 0);
        else
        {
            int i = 0;
            foreach (var c in old)
                if (!EngineObject.IsOwnerDestroyed(c)) items[i++] = c;
        }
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

    /// <summary>Drops the callbacks of destroyed owners; those are skipped anyway, so no invocation changes.</summary>
    public void PruneDestroyedOwners()
    {
        var old = _items;
        if (Array.Exists(old, EngineObject.IsOwnerDestroyed))
            _items = Array.FindAll(old, c => !EngineObject.IsOwnerDestroyed(c));
    }

    public void Clear() => _items = [];
}
