namespace Vantage.Engine;

public abstract partial class Component
{
    // Made while running, tagged with the enabling they belong to; undone when that run ends.
    private List<(int Run, Action Undo)>? _undoWhenDisabled;
    // Made while not running (from OnCreated, say); undone when the component is destroyed.
    private List<Action>? _undoWhenDestroyed;

    /// <summary>
    /// Runs <paramref name="subscribe"/> at once and undoes it for the component with
    /// <paramref name="unsubscribe"/>: a subscription made while the component runs (from
    /// <see cref="OnEnabled"/>, say) is undone when it is next disabled, one made while it does not
    /// (from <see cref="OnCreated"/>) when it is destroyed. Undoing follows <see cref="OnDisabled"/> or
    /// <see cref="OnDestroyed"/>, in the order the subscriptions were made; a failing undo is logged
    /// with the component's path and the rest still run. On a destroyed component nothing is
    /// subscribed. A failing subscribe passes to the caller and leaves nothing to undo.
    /// </summary>
    public void Listen(Action subscribe, Action unsubscribe)
    {
        ArgumentNullException.ThrowIfNull(subscribe);
        ArgumentNullException.ThrowIfNull(unsubscribe);
        if (!IsAlive) return;
        subscribe();
        if (Running) (_undoWhenDisabled ??= new()).Add((RunTicket, unsubscribe));
        else (_undoWhenDestroyed ??= new()).Add(unsubscribe);
    }

    internal void UndoSubscriptionsWhenDisabled() => UndoEndedRun("when disabled");

    internal void UndoSubscriptionsWhenDestroyed()
    {
        UndoEndedRun("when destroyed");
        // An undo may subscribe again; that goes too.
        while (_undoWhenDestroyed is { Count: > 0 } made)
        {
            _undoWhenDestroyed = null;
            foreach (var undo in made) Undo(undo, "when destroyed");
        }
    }

    private void UndoEndedRun(string when)
    {
        if (_undoWhenDisabled is not { Count: > 0 } made) return;
        // Enabled again from inside OnDisabled: what that enabling subscribed belongs to the new run.
        bool Ended((int Run, Action Undo) s) => !Running || s.Run != RunTicket;
        var ended = made.FindAll(Ended);
        made.RemoveAll(Ended);
        foreach (var s in ended) Undo(s.Undo, when);
    }

    private void Undo(Action undo, string when)
    {
        try
        {
            undo();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{Describe()} undoing a subscription {when}");
        }
    }
}
