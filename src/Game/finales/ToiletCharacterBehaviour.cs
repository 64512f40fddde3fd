using System.Collections;
using Vantage.Engine;

/// <summary>
/// Finale: the character jumps to its spot and starts an animation; a screen goes up in front of it
/// and, a moment later, a garment is gone. Started by a void channel.
/// </summary>
public class ToiletCharacterBehaviour : PropsSolvedBehaviour
{
    private const float HideGarmentDelay = 0.05f;

    public bool enableSensorPlane = true;
    public SceneObject? censorPlane;
    [Serialized] private Transform? m_PositionTransform;
    [Serialized] private Animator? m_Animator;
    [Serialized] private string m_AnimationKey = "";
    [Serialized] private SceneObject? m_PantObject;

    public override void ExecuteBehaviour() => StartRoutine(CR_Teleport());

    private IEnumerator CR_Teleport()
    {
        if (m_PositionTransform is not null) Transform.SetPositionAndRotation(m_PositionTransform.Position, m_PositionTransform.Rotation);
        if (m_AnimationKey is not null) m_Animator?.SetBool(m_AnimationKey, true);
        if (enableSensorPlane) censorPlane?.SetActive(true);
        yield return new WaitSeconds(HideGarmentDelay);
        m_PantObject?.SetActive(false);
    }
}
