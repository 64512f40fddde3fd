namespace Vantage.Engine;

/// <summary>
/// An ordered callback list without argument: persistent calls set in content, then callbacks
/// added in code. Callbacks owned by a destroyed engine object are skipped and dropped.
/// </summary>
[Serializable]
public class EditorEvent : EditorEventBase
{
    private readonly CallbackList<Action> _listeners = new();

    /// <inheritdoc />
    public override Type? ArgumentType => null;

    /// <summary>Number of callbacks added in code, less those of destroyed owners already dropped.</summary>
    public int ListenerCount => _listeners.Count;

    /// <summary>Appends a callback; one added twice runs twice.</summary>
    public void AddListener(Action callback) => _listeners.Add(callback);

    /// <summary>Removes every registration equal to the callback (same method on the same target).</summary>
    public void RemoveListener(Action callback) => _listeners.RemoveAll(callback);

    /// <summary>Removes every callback added in code; persistent calls stay.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>
    /// Runs persistent calls, then code-added callbacks, as they stood when the invocation began.
    /// The first failure ends the invocation and passes to the caller.
    /// </summary>
    public void Invoke()
    {
        var listeners = _listeners.Snapshot;
        InvokePersistent(null);
        bool skipped = false;
        foreach (var listener in listeners)
        {
            if (EngineObject.IsOwnerDestroyed(listener)) skipped = true;
            else listener();
        }
        if (skipped) _listeners.PruneDestroyedOwners();
    }
}
