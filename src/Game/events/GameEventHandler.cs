using Vantage.Engine;

namespace Vostrel.Events;

/// <summary>
/// The event bus of the world the game runs in (the current world of the calling thread). Keys are
/// event-code enumeration values; each key has a list of payload-less listeners and a list of
/// object-array listeners, and one invocation reaches both.
/// </summary>
public static class GameEventHandler
{
    /// <summary>The listener list of object-array callbacks.</summary>
    public class EngineParamEvent : EditorEvent<object[]?>
    {
    }

    // Boxed enumeration values compare by enumeration and value and hash by value,
    // so keys of different enumerations with the same number stay apart.
    private sealed class KeyTables
    {
        public readonly Dictionary<Enum, EditorEvent> Actions = new();
        public readonly Dictionary<Enum, EngineParamEvent> ParamActions = new();
    }

    private static KeyTables Tables => World.Current.GetOrAddService(static _ => new KeyTables());

    /// <summary>Registers a payload-less callback under the key. Fails when the key is absent.</summary>
    public static void AddActionEvent(Enum? eventID, Action callback)
    {
        ArgumentNullException.ThrowIfNull(eventID);
        var tables = Tables;
        if (!tables.Actions.TryGetValue(eventID, out var list))
        {
            list = new EditorEvent();
            tables.Actions.Add(eventID, list);
        }
        list.AddListener(callback);
    }

    /// <summary>Registers an object-array callback under the key. Fails when the key is absent.</summary>
    public static void AddActionEvent(Enum? eventID, Action<object[]?> callback)
    {
        ArgumentNullException.ThrowIfNull(eventID);
        var tables = Tables;
        if (!tables.ParamActions.TryGetValue(eventID, out var list))
        {
            list = new EngineParamEvent();
            tables.ParamActions.Add(eventID, list);
        }
        list.AddListener(callback);
    }

    /// <summary>The same invocation, for a key written as its enumeration value: the key is boxed once per value, not per call.</summary>
    public static void Invoke<TKey>(TKey eventID, Action? onActionComplete = null, object[]? param = null) where TKey : struct, Enum =>
        Invoke(BoxedKeys<TKey>.Of(eventID), onActionComplete, param);

    // Boxed keys are immutable, so one box per value serves every world and thread.
    private static class BoxedKeys<TKey> where TKey : struct, Enum
    {
        private static readonly System.Collections.Concurrent.ConcurrentDictionary<TKey, Enum> Boxes = new();

        public static Enum Of(TKey key) => Boxes.TryGetValue(key, out var boxed) ? boxed : Boxes.GetOrAdd(key, static k => k);
    }

    /// <summary>
    /// Calls the key's payload-less listeners, then its object-array listeners with
    /// <paramref name="param"/>, then <paramref name="onActionComplete"/>. A failure ends the
    /// invocation and is logged, never thrown.
    /// </summary>
    public static void Invoke(Enum? eventID, Action? onActionComplete = null, object[]? param = null)
    {
        try
        {
            ArgumentNullException.ThrowIfNull(eventID);
            var tables = Tables;
            if (tables.Actions.TryGetValue(eventID, out var actions)) actions.Invoke();
            if (tables.ParamActions.TryGetValue(eventID, out var paramActions)) paramActions.Invoke(param);
            onActionComplete?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error(eventID?.ToString() ?? "null");
            Log.Error("Error: " + e.Message);
        }
    }

    /// <summary>True once anything has been registered under the key, even if all of it was removed since.</summary>
    public static bool IsEventExist(Enum? eventID)
    {
        ArgumentNullException.ThrowIfNull(eventID);
        var tables = Tables;
        return tables.Actions.ContainsKey(eventID) || tables.ParamActions.ContainsKey(eventID);
    }

    /// <summary>Registrations under the key, of both kinds, less those of destroyed owners already dropped.</summary>
    public static int ListenerCount(Enum eventID)
    {
        ArgumentNullException.ThrowIfNull(eventID);
        var tables = Tables;
        return (tables.Actions.TryGetValue(eventID, out var a) ? a.ListenerCount : 0)
            + (tables.ParamActions.TryGetValue(eventID, out var p) ? p.ListenerCount : 0);
    }

    /// <summary>Removes every registration of the payload-less callback under the key. A failure is logged.</summary>
    public static void RemoveActionEvent(Enum? eventID, Action callback)
    {
        try
        {
            ArgumentNullException.ThrowIfNull(eventID);
            if (Tables.Actions.TryGetValue(eventID, out var list)) list.RemoveListener(callback);
        }
        catch (Exception e)
        {
            Log.Error("Error: " + e.Message);
        }
    }

    /// <summary>Removes every registration of the object-array callback under the key. A failure is logged.</summary>
    public static void RemoveActionEvent(Enum? eventID, Action<object[]?> callback)
    {
        try
        {
            ArgumentNullException.ThrowIfNull(eventID);
            if (Tables.ParamActions.TryGetValue(eventID, out var list)) list.RemoveListener(callback);
        }
        catch (Exception e)
        {
            Log.Error("Error: " + e.Message);
        }
    }

    /// <summary>Empties both lists of the key; the key stays known. A failure is logged.</summary>
    public static void RemoveActionEvent(Enum? eventID)
    {
        try
        {
            ArgumentNullException.ThrowIfNull(eventID);
            var tables = Tables;
            if (tables.Actions.TryGetValue(eventID, out var actions)) actions.RemoveAllListeners();
            if (tables.ParamActions.TryGetValue(eventID, out var paramActions)) paramActions.RemoveAllListeners();
        }
        catch (Exception e)
        {
            Log.Error("Error: " + e.Message);
        }
    }

    /// <summary>Forgets every key with its lists.</summary>
    public static void ClearAllActionEvents()
    {
        var tables = Tables;
        tables.Actions.Clear();
        tables.ParamActions.Clear();
    }
}
