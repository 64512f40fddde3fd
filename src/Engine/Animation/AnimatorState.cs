namespace Vantage.Engine;

/// <summary>One state of an animator: the clip it plays, its transitions out, and the handlers told when it is entered and left.</summary>
[Serializable]
public sealed class AnimatorState
{
    /// <summary>Name the transitions and <see cref="Animator.Play"/> use.</summary>
    public string name = "";

    /// <summary>The clip played while in the state, or null for a state that plays nothing.</summary>
    public AnimationClip? clip;

    /// <summary>Playback speed factor of the clip.</summary>
    public float speed = 1f;

    /// <summary>Ways out, tested in order; the first that holds is taken.</summary>
    public List<StateTransition> transitions = new();

    /// <summary>Told when the animator enters and leaves the state.</summary>
    public List<IAnimatorStateHandler> handlers = new();
}
