using System.Numerics;
using Vantage.Engine;

/// <summary>Pushes a rigid body upward every frame.</summary>
public class BalloonObject : Behaviour, ICheckedContent
{
    public Rigidbody? rb;
    public float force;

    // Every frame rather than every physics step, so the lift grows with the frame rate.
    protected override void OnUpdate() => rb!.AddForce(Vector3.UnitY * force, ForceMode.Force);

    void ICheckedContent.CheckContent(ContentCheck check)
    {
        if (rb is null) check.Error("rb", "no rigid body is set; the balloon has nothing to lift");
    }
}
