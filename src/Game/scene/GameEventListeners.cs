using Vantage.Engine;

namespace Vostrel.Events;

/// <summary>
/// Runs editor-bound events when bus keys are invoked, from its creation to its destruction (a
/// disabled one still runs them); the bus payload is not passed on.
/// </summary>
[DisallowMultipleComponent]
public class GameEventListeners : Behaviour
{
    /// <summary>One key and the event it runs.</summary>
    [Serializable]
    public class EventTuple
    {
        /// <summary>The key listened to.</summary>
        public EventCode? m_EventCode;

        /// <summary>Run on each invocation of the key.</summary>
        public EditorEvent m_EngineEvent = new();

        public EventTuple()
        {
        }

        public EventTuple(EventCode eventCode) => m_EventCode = eventCode;

        internal void Raise() => m_EngineEvent.Invoke();
    }

    [Serialized] private List<EventTuple> m_EventsList = new();

    /// <summary>True when some tuple's key has exactly this value name, whatever its enumeration.</summary>
    public bool ContainsEvent(string eventCode)
    {
        foreach (var tuple in m_EventsList)
        {
            var key = Key(tuple);
            if (key.ToString() == eventCode) return true;
        }
        return false;
    }

    protected override void OnCreated()
    {
        // A tuple that names no key stops the registration there, as the ones after it would be.
        foreach (var tuple in m_EventsList) GameEventHandler.AddActionEvent(Key(tuple), tuple.Raise);
    }

    protected override void OnDestroyed()
    {
        foreach (var tuple in m_EventsList) GameEventHandler.RemoveActionEvent(Key(tuple), tuple.Raise);
    }

    private Enum Key(EventTuple tuple) =>
        tuple.m_EventCode?.eventCode ?? throw new InvalidOperationException($"{SceneObject.Path}: GameEventListeners: a tuple names no key");
}
