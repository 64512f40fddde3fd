using Vantage.Engine;

namespace Quarrow;

/// <summary>Shows and hides its object with a tween sequence built from the configs it is given.</summary>
public abstract class AbstractTweeningAnimator : Behaviour, ITweeningAnimator
{
    [Serialized] protected AnimationConfigPair m_ConfigPair;
    [Serialized] protected AnimationConfig? m_ShowAnimationConfig;
    [Serialized] protected AnimationConfig? m_HideAnimationConfig;
    [Serialized] protected AnimationConfig? m_GeneralAnimationConfig;

    /// <summary>Runs by real time, so it still animates while the game stands paused.</summary>
    [Serialized] protected bool m_UnscaledTime;

    public AnimationConfig? showAnimationConfig => m_ConfigPair == AnimationConfigPair.GeneralConfig ? m_GeneralAnimationConfig : m_ShowAnimationConfig;

    public AnimationConfig? hideAnimationConfig => m_ConfigPair == AnimationConfigPair.GeneralConfig ? m_GeneralAnimationConfig : m_HideAnimationConfig;

    /// <summary>Sets one config for both ways (for objects built in code).</summary>
    public void UseGeneralConfig(AnimationConfig config, bool unscaledTime)
    {
        m_ConfigPair = AnimationConfigPair.GeneralConfig;
        m_GeneralAnimationConfig = config;
        m_UnscaledTime = unscaledTime;
    }

    public abstract Sequence Show();

    public abstract Sequence Hide();

    /// <summary>A sequence of the object's world, tied to the object, on the chosen clock.</summary>
    protected Sequence NewSequence()
    {
        var s = TweenSystem.Of(World).Sequence();
        s.SetLink(SceneObject).SetUpdate(m_UnscaledTime);
        return s;
    }

    protected static float DurationOf(AnimationConfig? config) => config?.duration ?? 0.5f;

    protected static Ease EaseOf(AnimationConfig? config) => config?.ease ?? Easing.Default;
}
