namespace Vantage.Engine;

/// <summary>
/// A component told about the solid contacts of its object's colliders (and, on a rigid body's
/// object, of the colliders below it). Called in the physics step; implement the moments you need.
/// </summary>
public interface ICollisionHandler
{
    /// <summary>In the first physics step in which the two colliders touch.</summary>
    void OnCollisionEnter(Collision collision) { }

    /// <summary>In every later physics step while they still touch.</summary>
    void OnCollisionStay(Collision collision) { }

    /// <summary>In the first physics step after they stopped touching, or after the other left the simulation.</summary>
    void OnCollisionExit(Collision collision) { }
}
