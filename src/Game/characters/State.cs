namespace Pelmora.StateMachineBehaviour;

/// <summary>
/// One state of a component machine: the behaviour run while it is current and the transitions
/// out of it. Every transition is subscribed from creation to destruction; only the controller's
/// subscription to <see cref="ChangeState"/> decides which state's transitions take effect.
/// </summary>
public class State : Vantage.Engine.Behaviour
{
    /// <summary>An event and the state it leads to.</summary>
    [Serializable]
    public class EventTriggerTransition
    {
        public StateEvent? Event;
        public State? NewState;

        private Action<State>? callback;

        /// <summary>Stores the callback and listens to the event.</summary>
        public void Subscribe(Action<State> callback)
        {
            this.callback = callback;
            if (Event is not null) Event.Triggered += Fire;
        }

        public void UnSub()
        {
            if (Event is not null) Event.Triggered -= Fire;
        }

        private void Fire()
        {
            if (NewState is not null) callback?.Invoke(NewState);
        }
    }

    public StateBehaviour? Behaviour;
    public List<EventTriggerTransition> TriggerTransitions = new();

    /// <summary>Told with the new state when one of this state's transitions fires.</summary>
    public event Action<State> ChangeState = delegate { };

    protected override void OnCreated()
    {
        foreach (var t in TriggerTransitions) t.Subscribe(s => ChangeState(s));
    }

    protected override void OnDestroyed()
    {
        foreach (var t in TriggerTransitions) t.UnSub();
    }

    public void EnterState()
    {
        Behaviour?.OnBehaviourEnable();
        foreach (var t in TriggerTransitions) t.Event?.EnableTrigger();
    }

    public void LeaveState()
    {
        Behaviour?.OnBehaviourDisable();
        foreach (var t in TriggerTransitions) t.Event?.DisableTrigger();
    }
}
