using System.Collections;
using System.Numerics;
using Vantage.Engine;
using Vostrel.Events;

/// <summary>On a win, flies the arrow into the bull's-eye, then makes its shaft quiver.</summary>
public class ArrowHit : Behaviour
{
    [Serialized] private VoidEventChannelSO? m_OnLevelWin;
    [Serialized] private Vector3 m_BulleyesPoint = Vector3.Zero;
    [Serialized] private Transform? m_ArrowBody;
    [Serialized] private float m_ArrowFlySpeed = 1f;
    [Serialized] private Curve? m_VibratingCurve = new();
    [Serialized] private float m_ArrowVibratingSpeed = 1f;

    protected override void OnEnabled() => this.Listen(m_OnLevelWin, ExecuteArrowHit);

    /// <summary>Starts the flight from wherever the arrow is now; a second call flies a second time alongside.</summary>
    public void ExecuteArrowHit() => StartRoutine(CR_ArrowHit());

    private IEnumerator CR_ArrowHit()
    {
        float t = 0f;
        var start = Transform.Position;
        while (t < 1f)
        {
            t = Math.Clamp(t + m_ArrowFlySpeed * Clock.DeltaTime, 0f, 1f);
            Transform.Position = Vector3.Lerp(start, m_BulleyesPoint, t);
            yield return null;
        }

        t = 0f;
        var body = m_ArrowBody!;
        var rest = body.LocalEulerAngles;
        while (t < 1f)
        {
            t = Math.Clamp(t + m_ArrowVibratingSpeed * Clock.DeltaTime, 0f, 1f);
            float offset = m_VibratingCurve?.Evaluate(t) ?? 0f;
            body.LocalEulerAngles = new Vector3(rest.X + offset, rest.Y, rest.Z);
            yield return null;
        }
    }
}
