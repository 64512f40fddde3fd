/*
 * Sends a zero move direction and a zero blend value on every update, so a direction requested by
 * an earlier state does not persist.
 */
using System.Numerics;
using Vantage.Engine;

namespace Pelmora.StateMachineBehaviour;

/// <summary>Stands still.</summary>
public class Idle : StateBehaviour
{
    public ForceBasedCharacterController? characterController;
    public Animator? animator;
    public string MovingBlendKey = "MovingBlendKey";

    public override void UpdateBehaviour()
    {
        characterController?.SetMoveDirection(Vector3.Zero);
        animator?.SetFloat(MovingBlendKey, 0f);
    }
}
