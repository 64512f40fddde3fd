using Vantage.Engine;

namespace Quarrow;

/// <summary>The shared settings of a show or hide animation: easing, duration, and a free factor and curve for animators that want them.</summary>
public class AnimationConfig : DataAsset
{
    [Serialized] private Ease m_Ease = Easing.Default;
    [Serialized] private float m_Coefficient = 1f;
    [Serialized] private float m_Duration = 0.5f;
    [Serialized] private Curve? m_Curve;

    public Ease ease => m_Ease;
    public float coefficient => m_Coefficient;
    public float duration => m_Duration;
    public Curve? curve => m_Curve;

    /// <summary>A config made in code (menus built without content).</summary>
    public static AnimationConfig Create(Ease ease, float duration)
    {
        var config = new AnimationConfig { m_Ease = ease, m_Duration = duration };
        return config;
    }
}
