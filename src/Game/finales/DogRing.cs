using Vantage.Engine;

/// <summary>Takes the dog's head along with the ring and lets the ring fall under physics.</summary>
public class DogRing : PropsSolvedBehaviour
{
    [Serialized] private Transform? m_DogHead;
    [Serialized] private Rigidbody? m_rigidBody;

    public override void ExecuteBehaviour(object[]? parameters)
    {
        base.ExecuteBehaviour(parameters);
        m_DogHead!.SetParent(Transform, keepWorld: true);
        m_rigidBody!.isKinematic = false;
    }
}
