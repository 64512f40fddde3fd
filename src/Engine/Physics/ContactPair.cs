namespace Vantage.Engine;

/// <summary>Two colliders that touch or overlap, with the record each side is handed; <see cref="A"/> is the one made first.</summary>
internal sealed class ContactPair
{
    public ContactPair(Collider a, Collider b, bool trigger)
    {
        A = a;
        B = b;
        IsTrigger = trigger;
        ForA = new Collision(a, b);
        ForB = new Collision(b, a);
    }

    public Collider A { get; }
    public Collider B { get; }
    public bool IsTrigger { get; }
    public Collision ForA { get; }
    public Collision ForB { get; }

    /// <summary>The step in which the pair was last found touching.</summary>
    public long Seen;

    public static (Collider, Collider) Key(Collider x, Collider y) => x.InstanceId < y.InstanceId ? (x, y) : (y, x);
}
