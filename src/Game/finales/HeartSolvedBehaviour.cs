using System.Collections;
using System.Numerics;
using Vantage.Engine;

/// <summary>One heart fragment: flies to its place in the heart, then reports to the heart's trace.</summary>
public class HeartSolvedBehaviour : PropsSolvedBehaviour
{
    [Serialized] private Transform? m_CorrectHeartFragment;
    [Serialized] private float m_AssembleSpeed = 1f;

    public override void ExecuteBehaviour(object[]? parameters)
    {
        base.ExecuteBehaviour(parameters);
        StartRoutine(CR_FragmentAssemble());
    }

    private IEnumerator CR_FragmentAssemble()
    {
        float t = 0f;
        var start = Transform.Position;
        while (t < 1f)
        {
            t = Math.Clamp(t + m_AssembleSpeed * Clock.DeltaTime, 0f, 1f);
            // The place is read anew each frame, so a moving heart is still met.
            Transform.Position = Vector3.Lerp(start, m_CorrectHeartFragment!.Position, t);
            yield return null;
        }
        GetComponentInParent<HeartAssembleTrace>()?.AddFragmentToTrace(this);
    }
}
