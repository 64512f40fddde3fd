using System.Numerics;
using Vantage.Engine;

namespace Pelmora;

/// <summary>
/// Switches a character's eleven-body ragdoll on (bodies dynamic, colliders on) and off (kinematic,
/// colliders off), and pushes it with a force that fades with distance.
/// </summary>
public class DragdollController : Behaviour
{
    public Rigidbody? pelvis, lHip, lKnee, rHip, rKnee, lArm, lElbow, rArm, rElbow, mSpine, head;

    /// <summary>The pelvis, which the rest hangs from.</summary>
    public Rigidbody? RootRb => pelvis;

    /// <summary>The bodies in their fixed order; absent ones are skipped.</summary>
    public IEnumerable<Rigidbody> Bodies
    {
        get
        {
            foreach (var b in (Rigidbody?[])[pelvis, lHip, lKnee, rHip, rKnee, lArm, lElbow, rArm, rElbow, mSpine, head])
                if (b is not null && b.IsAlive) yield return b;
        }
    }

    protected override void OnEnabled() => Switch(true);

    protected override void OnDisabled() => Switch(false);

    private void Switch(bool on)
    {
        foreach (var b in Bodies)
        {
            b.isKinematic = !on;
            if (b.GetComponent<Collider>() is Behaviour c) c.Enabled = on;
        }
    }

    /// <summary>Pushes each body with the force scaled by clamp01(1 - distance / falloff); bodies at falloff or farther get nothing.</summary>
    public void AddForce(Vector3 force, Vector3 position, float falloff, ForceMode mode)
    {
        foreach (var b in Bodies)
        {
            float k = Math.Clamp(1f - Vector3.Distance(b.Transform.Position, position) / falloff, 0f, 1f);
            if (k > 0f) b.AddForceAtPosition(force * k, position, mode);
        }
    }
}
