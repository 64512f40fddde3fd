using Vantage.Engine;

namespace Pelmora.StateMachineBehaviour;

/// <summary>Something that can happen to a component machine's state: its transitions listen to <see cref="Triggered"/>.</summary>
public class StateEvent : Behaviour
{
    public event Action Triggered = delegate { };

    /// <summary>Its state became current.</summary>
    public virtual void EnableTrigger()
    {
    }

    /// <summary>Its state stopped being current.</summary>
    public virtual void DisableTrigger()
    {
    }

    protected void Trigger() => Triggered();
}
