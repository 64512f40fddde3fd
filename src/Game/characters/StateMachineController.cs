using Vantage.Engine;

namespace Pelmora.StateMachineBehaviour;

/// <summary>
/// Holds the current <see cref="State"/> of a machine assembled from components: enters the entry
/// state before the first frame, ticks the current state's behaviour every frame, and switches
/// when one of the current state's transitions fires, inside the firing call.
/// </summary>
public class StateMachineController : Behaviour
{
    public State? entryState;

    private State? currentState;
    private bool warnedNoBehaviour;

    /// <summary>The state now current, or null before the first frame.</summary>
    public State? CurrentState => currentState;

    /// <summary>Told after every switch, with the state entered.</summary>
    public event Action<State>? Switched;

    protected override void OnStart()
    {
        if (entryState is null) return;
        currentState = entryState;
        currentState.ChangeState += Switch;
        currentState.EnterState();
        Switched?.Invoke(currentState);
    }

    protected override void OnUpdate()
    {
        if (currentState is null) return;
        if (currentState.Behaviour is { } behaviour)
        {
            behaviour.UpdateBehaviour();
            return;
        }
        // A state without a behaviour is a content fault; said once rather than every frame.
        if (warnedNoBehaviour) return;
        warnedNoBehaviour = true;
        Log.Error($"{currentState.SceneObject.Path}: state '{currentState.Name}' is current but has no behaviour");
    }

    private void Switch(State newState)
    {
        if (currentState is null) return;
        currentState.LeaveState();
        currentState.ChangeState -= Switch;
        currentState = newState;
        currentState.ChangeState += Switch;
        currentState.EnterState();
        Switched?.Invoke(currentState);
    }

    protected override void OnDestroyed()
    {
        if (currentState is null) return;
        currentState.LeaveState();
        currentState.ChangeState -= Switch;
    }
}
