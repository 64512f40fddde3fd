using Pelmora;
using Vantage.Engine;

/// <summary>Sets the animator parameter chosen in content; the executers built on it decide when.</summary>
public abstract class AnimatorParameterExecuter : Behaviour
{
    public enum AnimatorParam
    {
        IntParam = 0,
        FloatParam = 1,
        BoolParam = 2,
    }

    [Serialized] private Animator? m_Animator;
    [Serialized] private AnimatorParam m_AnimatorParam = AnimatorParam.IntParam;
    [Serialized] private string m_AnimationKey = "";
    [Serialized] private float m_FloatParameter;
    [Serialized] private int m_IntParameter;
    [Serialized] private bool m_BoolParameter;

    public bool IsAnimatorParameterFloatType() => m_AnimatorParam == AnimatorParam.FloatParam;

    public bool IsAnimatorParameterIntType() => m_AnimatorParam == AnimatorParam.IntParam;

    public bool IsAnimatorParameterBoolType() => m_AnimatorParam == AnimatorParam.BoolParam;

    /// <summary>Sets the parameter once the animator's object is switched on itself.</summary>
    protected void SetAnimatorParameter()
    {
        if (m_Animator is null) return;
        var animator = m_Animator;
        // The raise may be what switches the animator's object on (a solve showing the intact model).
        StartRoutine(CommonCoroutine.WaitUntil(() => animator.SceneObject.ActiveSelf, () =>
        {
            switch (m_AnimatorParam)
            {
                case AnimatorParam.IntParam: animator.SetInteger(m_AnimationKey, m_IntParameter); break;
                case AnimatorParam.FloatParam: animator.SetFloat(m_AnimationKey, m_FloatParameter); break;
                case AnimatorParam.BoolParam: animator.SetBool(m_AnimationKey, m_BoolParameter); break;
            }
        }));
    }
}
