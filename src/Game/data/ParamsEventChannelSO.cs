using Vostrel.Events;

/// <summary>An event channel whose event carries the bus's object-array payload.</summary>
public class ParamsEventChannelSO : GenericEventChannelSO<object[]?>
{
    protected override void OnLoaded()
    {
        base.OnLoaded();
        if (m_EventCode is null || m_EventCode.eventCode is null) return;
        GameEventHandler.AddActionEvent(m_EventCode, RaiseEvent);
    }

    protected override void OnUnloaded()
    {
        try
        {
            if (m_EventCode is null || m_EventCode.eventCode is null) return;
            // A fresh method group on this channel equals the one registered when loaded.
            GameEventHandler.RemoveActionEvent(m_EventCode, RaiseEvent);
        }
        finally
        {
            ClearSubscribers();
            base.OnUnloaded();
        }
    }
}
