using System.Numerics;
using Vantage.Engine;

/// <summary>Pulses the local scale along a curve, after a delay counted from its first frame.</summary>
public class HeartBeatingAnimation : Behaviour
{
    [Serialized] private float m_BeatingScaleUp = 0.1f;
    [Serialized] private float m_BeatingSpeed = 1f;
    [Serialized] private Curve? m_BeatingCurve = new();
    [Serialized] private float m_StartBeatingAfter;

    private Vector3 m_OriginalScale;
    private float m_StartBeatingTime;

    protected override void OnStart()
    {
        m_OriginalScale = Transform.LocalScale;
        m_StartBeatingTime = Clock.GameTime + m_StartBeatingAfter;
    }

    protected override void OnUpdate()
    {
        float now = Clock.GameTime;
        if (!(now > m_StartBeatingTime)) return;
        // The phase follows game time, so beats keep their place however late the beating began.
        float cycles = now * m_BeatingSpeed;
        float a = m_BeatingCurve?.Evaluate(cycles - MathF.Floor(cycles)) ?? 0f;
        Transform.LocalScale = m_OriginalScale + new Vector3(a * m_BeatingScaleUp);
    }
}
