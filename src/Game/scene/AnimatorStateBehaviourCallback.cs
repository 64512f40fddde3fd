using Vantage.Engine;

/// <summary>Attached to an animator state: tells code when the animator enters and leaves that state.</summary>
[Serializable]
public class AnimatorStateBehaviourCallback : IAnimatorStateHandler
{
    public event Action<Animator, AnimatorStateRecord, int> onStateEnter = delegate { };
    public event Action<Animator, AnimatorStateRecord, int> onStateExit = delegate { };

    public void OnStateEntered(Animator animator, AnimatorStateRecord state, int layerIndex) => onStateEnter(animator, state, layerIndex);

    public void OnStateExited(Animator animator, AnimatorStateRecord state, int layerIndex) => onStateExit(animator, state, layerIndex);
}
