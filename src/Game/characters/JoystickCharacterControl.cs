/*
 * Reads the shared drag on every physics step and hands it to the character controller as a
 * direction and to the animator as a blend value. On creation it enables the controller and
 * animator and turns the ragdoll off.
 */
using System.Numerics;
using Vantage.Engine;

namespace Pelmora.Template;

/// <summary>Drives a physics character from the shared joystick: screen x to world x, screen y to world z.</summary>
public class JoystickCharacterControl : Behaviour
{
    public VirtualJoyStickSharedData? input;
    public ForceBasedCharacterController? characterController;
    public DragdollController? dragdollController;
    public Animator? animator;
    public string movingBlendKey = "MovingBlendKey";

    protected override void OnCreated()
    {
        if (characterController is not null) characterController.Enabled = true;
        if (dragdollController is not null) dragdollController.Enabled = false;
        if (animator is not null) animator.Enabled = true;
    }

    protected override void OnPhysicsStep()
    {
        // Without input the drag counts as zero, which asks the character to stop.
        var d = input?.NormalizedDrag ?? Vector3.Zero;
        characterController?.SetMoveDirection(new Vector3(d.X, 0f, d.Y));
        animator?.SetFloat(movingBlendKey, d.Length());
    }
}
