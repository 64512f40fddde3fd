using System.Collections;
using Vantage.Engine;

/// <summary>
/// Finale: the character in the mirror jumps to its spot and starts an animation, all within one
/// call, its renderers off while it moves. Started by a void channel. A slower version that fades
/// the character out and back in, <c>CR_Teleport</c>, is started only by name.
/// </summary>
public class FIxMirrorGirlBehavior : PropsSolvedBehaviour
{
    private const string TransparencyProperty = "_Transparency";

    [Serialized] private Transform? m_PositionTransform;
    [Serialized] private Animator? m_Animator;
    [Serialized] private string m_AnimationKey = "";
    [Serialized] private List<Renderer?> m_CharacterRenderer = new();
    [Serialized] private float m_FadingSpeed = 2f;

    public override void ExecuteBehaviour()
    {
        base.ExecuteBehaviour();
        foreach (var r in m_CharacterRenderer) if (r is not null) r.Enabled = false;
        Jump();
        foreach (var r in m_CharacterRenderer) if (r is not null) r.Enabled = true;
    }

    /// <summary>
    /// Starts one of the component's routines by its name, for editor-bound events; only
    /// "CR_Teleport" is known. Null, with a warning, for any other name.
    /// </summary>
    public Routine? StartRoutine(string routineName)
    {
        if (routineName == nameof(CR_Teleport)) return StartRoutine(CR_Teleport());
        Log.Warning($"{Describe()}: no routine named '{routineName}'");
        return null;
    }

    private IEnumerator CR_Teleport()
    {
        float t = 1f;
        do
        {
            t = Math.Clamp(t - m_FadingSpeed * Clock.DeltaTime, 0f, 1f);
            SetTransparency(t);
            yield return null;
        } while (t > 0f);
        Jump();
        while (t < 1f)
        {
            t = Math.Clamp(t + m_FadingSpeed * Clock.DeltaTime, 0f, 1f);
            SetTransparency(t);
            yield return null;
        }
    }

    private void Jump()
    {
        if (m_PositionTransform is not null) Transform.SetPositionAndRotation(m_PositionTransform.Position, m_PositionTransform.Rotation);
        if (m_AnimationKey is not null) m_Animator?.SetBool(m_AnimationKey, true);
    }

    private void SetTransparency(float value)
    {
        foreach (var r in m_CharacterRenderer) r?.Material.SetFloat(TransparencyProperty, value);
    }
}
