using System.Collections;
using System.Numerics;
using Vantage.Engine;

/// <summary>
/// Finale: a door swings open following its animation. The animation drives a float parameter from
/// 0 to 1, which the door's rotation follows from closed to fully open. The door opens once per
/// component. Started by a void channel.
/// </summary>
public class PrankHerEndLevel : PropsSolvedBehaviour
{
    [Serialized] private Animator? m_Animator;
    [Serialized] private string m_StartOpenDoorKey = "";
    [Serialized] private string m_OpenDoorKey = "";
    [Serialized] private Transform? m_doorTransform;
    [Serialized] private Vector3 m_DoorOpenedEuler;

    // Kept after the run, so the door opens only once.
    private float m_OpenDoorValue;

    /// <summary>The door's opening progress as last read from the animator; 1 once it has opened.</summary>
    public float OpenDoorValue => m_OpenDoorValue;

    public override void ExecuteBehaviour()
    {
        base.ExecuteBehaviour();
        StartRoutine(CR_EndingBehaviour());
    }

    private IEnumerator CR_EndingBehaviour()
    {
        if (m_doorTransform is null || m_Animator is null || m_StartOpenDoorKey is null || m_OpenDoorKey is null) yield break;
        var closed = m_doorTransform.Rotation;
        m_Animator.SetBool(m_StartOpenDoorKey, true);
        var open = Rotations.FromEuler(m_DoorOpenedEuler);
        while (m_OpenDoorValue < 1f)
        {
            m_OpenDoorValue = m_Animator.GetFloat(m_OpenDoorKey);
            m_doorTransform.Rotation = Quaternion.Lerp(closed, open, Math.Clamp(m_OpenDoorValue, 0f, 1f));
            if (m_OpenDoorValue == 1f) break;
            yield return null;
        }
        m_OpenDoorValue = 1f;
    }
}
