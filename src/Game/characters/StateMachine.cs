namespace Pelmora.StateMachine;

/// <summary>
/// A state machine built in code: states own a behaviour and transitions, each transition pairs an
/// event with a target state, and a controller switches states synchronously inside the firing
/// call of an event of the current state. Whoever builds the machine owns it and ticks it.
/// </summary>
public class StateMachine
{
    /// <summary>Holds the current state, ticks it, and switches when one of its transitions fires.</summary>
    public class Controller : State.IEventCallback
    {
        private State? currentState;

        /// <summary>The current state; stays set after <see cref="Stop"/>.</summary>
        public State? CurrentState => currentState;

        /// <summary>Stops the current state, if any, and starts <paramref name="state"/> with this controller as its callback.</summary>
        public void Start(State state)
        {
            currentState?.Stop();
            currentState = state;
            state.Start(this);
        }

        /// <summary>A transition of the current state fired: the same as <see cref="Start"/>.</summary>
        public void StateChanged(State targetState) => Start(targetState);

        /// <summary>Ticks the current state, if any.</summary>
        public void Update() => currentState?.Update();

        /// <summary>Stops the current state, if any, without clearing it.</summary>
        public void Stop() => currentState?.Stop();
    }

    /// <summary>A behaviour and the transitions out of it.</summary>
    public class State
    {
        /// <summary>Told which state its transitions lead to.</summary>
        public interface IEventCallback
        {
            void StateChanged(State targetState);
        }

        /// <summary>An event and the state it leads to.</summary>
        public class Transition
        {
            public event Action<Transition> EventTriggered = delegate { };

            private readonly Event triggerEvent;
            private readonly State targetState;

            public Transition(Event triggerEvent, State targetState)
            {
                this.triggerEvent = triggerEvent;
                this.targetState = targetState;
            }

            public Event TriggerEvent => triggerEvent;

            public State TargetState => targetState;

            public void Sub() => triggerEvent.Triggered += Fire;

            public void UnSub() => triggerEvent.Triggered -= Fire;

            private void Fire() => EventTriggered(this);
        }

        public event Action<State> StateStarted = delegate { };
        public event Action<State> StateEnded = delegate { };

        private Behaviour behaviour;
        private IEventCallback? eventCallback;
        private List<Transition> transitions = new();

        public State(Behaviour behaviour) => this.behaviour = behaviour;

        public Behaviour Behaviour { get => behaviour; set => behaviour = value; }

        /// <summary>The transitions in evaluation order; setting replaces the list.</summary>
        public List<Transition> Transitions { get => transitions; set => transitions = value; }

        /// <summary>Each step walks the whole list before the next begins.</summary>
        public void Start(IEventCallback callback)
        {
            foreach (var t in transitions) t.EventTriggered += OnTransition;
            behaviour.Enable();
            foreach (var t in transitions) t.TriggerEvent.Enable();
            foreach (var t in transitions) t.Sub();
            eventCallback = callback;
            StateStarted(this);
        }

        public void Update()
        {
            behaviour.Update();
            // By index, over the list as it stands: a switch in the middle leaves the rest to be ticked.
            for (int i = 0; i < transitions.Count; i++) transitions[i].TriggerEvent.Update();
        }

        public void Stop()
        {
            behaviour.Disable();
            foreach (var t in transitions) t.TriggerEvent.Disable();
            foreach (var t in transitions) t.UnSub();
            foreach (var t in transitions) t.EventTriggered -= OnTransition;
            eventCallback = null;
            StateEnded(this);
        }

        private void OnTransition(Transition transition) => eventCallback?.StateChanged(transition.TargetState);
    }

    /// <summary>Something that can fire.</summary>
    public class Event
    {
        public event Action Triggered = delegate { };

        public bool Enabled { get; private set; }

        public virtual void Enable() => Enabled = true;

        public virtual void Disable() => Enabled = false;

        public virtual void Update()
        {
        }

        /// <summary>Fires, whether or not the event is enabled.</summary>
        protected void Trigger() => Triggered();
    }

    /// <summary>Fires on every tick on which its predicate holds, enabled or not.</summary>
    public class PredicateEvent : Event
    {
        private readonly Func<bool> predicate;

        public PredicateEvent(Func<bool> predicate) => this.predicate = predicate;

        public override void Update()
        {
            if (predicate()) Trigger();
        }
    }

    /// <summary>Fired from outside, and only while enabled (its state is current).</summary>
    public class ManualEvent : Event
    {
        public void InvokeTrigger()
        {
            if (Enabled) Trigger();
        }
    }

    /// <summary>What runs while a state is current.</summary>
    public class Behaviour
    {
        public bool Enabled { get; private set; }

        public virtual void Enable() => Enabled = true;

        public virtual void Disable() => Enabled = false;

        public virtual void Update()
        {
        }
    }

    /// <summary>A behaviour made of three optional callbacks.</summary>
    public class ActionBehaviour : Behaviour
    {
        private Action? onEnable, onDisable, onUpdate;

        public ActionBehaviour()
        {
        }

        public ActionBehaviour(Action? onEnable, Action? onDisable, Action? onUpdate)
        {
            this.onEnable = onEnable;
            this.onDisable = onDisable;
            this.onUpdate = onUpdate;
        }

        public Action? OnEnable { get => onEnable; set => onEnable = value; }

        public Action? OnDisable { get => onDisable; set => onDisable = value; }

        public Action? OnUpdate { get => onUpdate; set => onUpdate = value; }

        public override void Enable()
        {
            base.Enable();
            onEnable?.Invoke();
        }

        public override void Disable()
        {
            base.Disable();
            onDisable?.Invoke();
        }

        public override void Update() => onUpdate?.Invoke();
    }
}
