namespace Vantage.Engine;

/// <summary>
/// A component told when a trigger volume and another collider overlap, on both sides. Called in
/// the physics step with the other collider; implement the moments you need.
/// </summary>
public interface ITriggerHandler
{
    /// <summary>In the first physics step in which the two overlap.</summary>
    void OnTriggerEnter(Collider other) { }

    /// <summary>In every later physics step while they still overlap.</summary>
    void OnTriggerStay(Collider other) { }

    /// <summary>In the first physics step after they stopped overlapping, or after the other left the simulation.</summary>
    void OnTriggerExit(Collider other) { }
}
