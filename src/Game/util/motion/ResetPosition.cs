using System.Numerics;
using Vantage.Engine;

/// <summary>Puts its object back where it started once it has strayed <see cref="distanceToReset"/> or more.</summary>
public class ResetPosition : Behaviour
{
    public float distanceToReset = 5f;
    public Vector3 startPosition;

    protected override void OnStart() => startPosition = Transform.Position;

    protected override void OnUpdate()
    {
        if (Vector3.Distance(startPosition, Transform.Position) >= distanceToReset) Transform.Position = startPosition;
    }
}
