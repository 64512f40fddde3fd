namespace Vantage.Engine;

/// <summary>How far a computed path gets.</summary>
public enum NavMeshPathStatus
{
    /// <summary>The path ends at the target.</summary>
    PathComplete,

    /// <summary>The target is off the mesh or cut off from the start; the path ends at the nearest point reachable.</summary>
    PathPartial,

    /// <summary>No path: the start is off the mesh.</summary>
    PathInvalid,
}
