using System.Collections;
using System.Numerics;
using Vantage.Engine;

/// <summary>
/// Finale: a particle effect starts, and a second later the character's stream grows out of it,
/// scaled uniformly along a curve. Started by a void channel.
/// </summary>
public class SpidermanPee : PropsSolvedBehaviour
{
    private const float StreamDelay = 1f;

    [Serialized] private ParticleSystem? m_PeeParticle;
    [Serialized] private Transform? m_PeeTransform;
    [Serialized] private Curve? m_PeeScaleCurve = new();
    [Serialized] private float m_PeeScaleSpeed;

    public override void ExecuteBehaviour() => StartRoutine(CR_Ending());

    private IEnumerator CR_Ending()
    {
        m_PeeParticle?.Play();
        yield return new WaitSeconds(StreamDelay);
        if (m_PeeTransform is null || m_PeeScaleCurve is null) yield break;
        float t = 0f;
        do
        {
            t = Math.Clamp(t + Clock.DeltaTime * m_PeeScaleSpeed, 0f, 1f);
            m_PeeTransform.LocalScale = Vector3.One * m_PeeScaleCurve.Evaluate(t);
            yield return null;
        } while (t < 1f);
    }
}
