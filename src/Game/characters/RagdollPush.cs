using System.Numerics;
using Pelmora;
using Vantage.Engine;

/// <summary>
/// Knocks a character over from where this object stands: switches its ragdoll on and pushes the
/// limbs away, hardest on the nearest; bound from content (a guard's catch, a falling crate).
/// </summary>
public class RagdollPush : Behaviour
{
    /// <summary>The ragdoll knocked over.</summary>
    public DragdollController? ragdoll;

    /// <summary>Impulse on a limb right at this object, in kilogram metres per second.</summary>
    public float force = 1.5f;

    /// <summary>Distance at which the push has faded to nothing.</summary>
    public float falloff = 1.5f;

    /// <summary>How much of the push goes up rather than out, 0..1.</summary>
    public float lift = 0.3f;

    /// <summary>Switches the ragdoll on and pushes it away from here.</summary>
    public void Push()
    {
        if (ragdoll is null || ragdoll.RootRb is not { } root) return;
        ragdoll.Enabled = true;
        var away = root.Transform.Position - Transform.Position;
        away.Y = 0;
        away = away.LengthSquared() > 1e-8f ? Vector3.Normalize(away) : Transform.TransformDirection(Rotations.Forward);
        var direction = Vector3.Normalize(away * (1f - lift) + Rotations.Up * lift);
        ragdoll.AddForce(direction * force, Transform.Position, falloff, ForceMode.Impulse);
    }
}
