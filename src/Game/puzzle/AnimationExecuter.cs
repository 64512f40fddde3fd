using Vantage.Engine;
using Vostrel.Events;

/// <summary>Sets an animator parameter when its params channel is raised, optionally only for one group.</summary>
public class AnimationExecuter : AnimatorParameterExecuter
{
    public Props? propObject;

    [Serialized] private ParamsEventChannelSO? m_Event;

    protected override void OnEnabled() => this.Listen(m_Event, ExecuteAnimation);

    private void ExecuteAnimation(object[]? parameters)
    {
        if (EventPayload.Concerns(parameters, propObject)) SetAnimatorParameter();
    }
}
