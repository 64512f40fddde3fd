using Vostrel.Events;

/// <summary>An event channel whose event carries the bus's object-array payload.</summary>
public class ParamsEventChannelSO : GenericEventChannelSO<object[]?>
{
    private protected override void Bind(Enum key) => GameEventHandler.AddActionEvent(key, RaiseEvent);

    // A fresh method group on this channel equals the one registered when loaded.
    private protected override void Unbind(Enum key) => GameEventHandler.RemoveActionEvent(key, RaiseEvent);
}
