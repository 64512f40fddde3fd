namespace Vantage.Engine;

/// <summary>
/// Something attached to an animator state (<see cref="AnimatorState.handlers"/>) that is told when
/// the animator enters and leaves that state. Content attaches one by its class name; mark the class
/// [Serializable] so each copy of a template gets its own.
/// </summary>
public interface IAnimatorStateHandler
{
    /// <summary>Right after the animator entered the state, before the state's clip is first applied.</summary>
    void OnStateEntered(Animator animator, AnimatorStateRecord state, int layerIndex) { }

    /// <summary>Right before the animator leaves the state for another.</summary>
    void OnStateExited(Animator animator, AnimatorStateRecord state, int layerIndex) { }
}
