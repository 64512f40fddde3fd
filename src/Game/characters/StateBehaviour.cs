using Vantage.Engine;

namespace Pelmora.StateMachineBehaviour;

/// <summary>What a character does while a state of its machine is current.</summary>
public abstract class StateBehaviour : Behaviour
{
    /// <summary>Every frame while the state is current.</summary>
    public abstract void UpdateBehaviour();

    public virtual void OnBehaviourEnable()
    {
    }

    public virtual void OnBehaviourDisable()
    {
    }
}
