using System.Numerics;
using Vantage.Engine;

/// <summary>Spins about a local axis by a fixed step each frame.</summary>
public class DiamondRotate : Behaviour
{
    [Serialized] private Vector3 m_RotateAxis = Vector3.UnitY;
    [Serialized] private float m_RotateSpeed = 1f;

    // Per frame, not per second: a faster frame rate spins faster.
    protected override void OnUpdate() => Transform.Rotate(m_RotateAxis * m_RotateSpeed);
}
