using System.Collections;
using Vantage.Engine;

namespace Vostrel.Events;

/// <summary>Raises a bus key with a payload of objects chosen in content; bound to controls, animations and editor-bound events.</summary>
public class GameEventNotifier : Behaviour
{
    /// <summary>Told of each raise, before any bus listener.</summary>
    public event Action<GameEventNotifier>? onEventRaised;

    [Serialized] private EventCode? m_EventCode;
    [Serialized] private List<EngineObject?> m_ParameterObjects = new();

    /// <summary>Raises the key now with a fresh copy of the parameter objects (absent entries stay absent).</summary>
    public void RaiseEvent()
    {
        if (m_EventCode is null || m_EventCode.eventCode is null) return;
        var payload = new object[m_ParameterObjects.Count];
        for (int i = 0; i < payload.Length; i++) payload[i] = m_ParameterObjects[i]!;
        onEventRaised?.Invoke(this);
        GameEventHandler.Invoke(m_EventCode.eventCode, null, payload);
    }

    /// <summary>Raises the key after <paramref name="delayTime"/> seconds of game time; each call waits on its own.</summary>
    public void RaiseEvent(float delayTime) => StartRoutine(RaiseLater(delayTime));

    private IEnumerator RaiseLater(float delayTime)
    {
        yield return new WaitSeconds(delayTime);
        RaiseEvent();
    }
}
