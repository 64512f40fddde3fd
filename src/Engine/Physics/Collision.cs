namespace Vantage.Engine;

/// <summary>
/// A contact between one of the receiver's colliders and another collider, seen from the receiver.
/// The same record is handed to the enter, stay and exit calls of one contact, so a list of
/// current contacts can drop it again by identity.
/// </summary>
public sealed class Collision
{
    private readonly List<ContactPoint> _contacts = new(4);

    /// <summary>Made by the physics step, once per contact and side; a test may make one to call a handler directly.</summary>
    public Collision(Collider thisCollider, Collider other)
    {
        ArgumentNullException.ThrowIfNull(thisCollider);
        ArgumentNullException.ThrowIfNull(other);
        ThisCollider = thisCollider;
        Collider = other;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    /// <summary>The receiver's own collider that is touched.</summary>
    public Collider ThisCollider { get; }

    /// <summary>The rigid body the other collider belongs to, or null for a static collider.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The other collider's scene object (its tag is the one to test).</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>The other collider's placement.</summary>
    public Transform Transform => Collider.Transform;

    /// <summary>The touching points as of the latest step; empty in the exit call.</summary>
    public IReadOnlyList<ContactPoint> Contacts => _contacts;

    internal List<ContactPoint> ContactList => _contacts;
}
