namespace Vantage.Engine;

/// <summary>
/// What every editor-bound event shares: the persistent calls that content sets, run before the
/// callbacks added in code.
/// </summary>
[Serializable]
public abstract class EditorEventBase
{
    /// <summary>Calls set in content, run in this order before the code-added callbacks.</summary>
    public List<PersistentCall> calls = new();

    private protected EditorEventBase() { }

    /// <summary>Number of persistent calls.</summary>
    public int PersistentCallCount => calls?.Count ?? 0;

    /// <summary>Type of the argument the event passes on, or null when it has none.</summary>
    public abstract Type? ArgumentType { get; }

    /// <summary>Checks every persistent call; false, with the first problem found, when one cannot be made.</summary>
    public bool Check(out string? problem)
    {
        var snapshot = calls?.ToArray() ?? [];
        for (var i = 0; i < snapshot.Length; i++)
        {
            if (snapshot[i] is null)
            {
                problem = $"Call {i} is empty.";
                return false;
            }
            if (!snapshot[i].Check(ArgumentType, out var reason))
            {
                problem = $"Call {i}: {reason}";
                return false;
            }
        }
        problem = null;
        return true;
    }

    /// <summary>Every persistent call that cannot be made, by its position, with the reason.</summary>
    public IEnumerable<(int Index, string Problem)> CallProblems()
    {
        var snapshot = calls?.ToArray() ?? [];
        for (var i = 0; i < snapshot.Length; i++)
        {
            if (snapshot[i] is null) yield return (i, "the call is empty");
            else if (!snapshot[i].Check(ArgumentType, out var reason)) yield return (i, reason!);
        }
    }

    private protected void InvokePersistent(object? eventArgument)
    {
        if (calls is not { Count: > 0 }) return;
        // Copied so that calls which edit the list only affect the next invocation.
        foreach (var call in calls.ToArray())
        {
            if (call is null) throw new InvalidOperationException("An editor-bound event holds an empty call.");
            call.Invoke(ArgumentType, eventArgument);
        }
    }
}
