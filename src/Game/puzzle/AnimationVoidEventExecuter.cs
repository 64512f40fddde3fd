using Vantage.Engine;
using Vostrel.Events;

/// <summary>Sets an animator parameter when its void channel is raised.</summary>
public class AnimationVoidEventExecuter : AnimatorParameterExecuter
{
    [Serialized] private VoidEventChannelSO? m_Event;

    protected override void OnEnabled() => this.Listen(m_Event, SetAnimatorParameter);
}
