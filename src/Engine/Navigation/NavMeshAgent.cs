using System.Numerics;

namespace Vantage.Engine;

/// <summary>
/// A walker's place on its world's navigation mesh, used for routing only: it is warped to where
/// the walker stands and asked for paths from there; it never moves anything itself.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    private Vector3 _position;
    private bool _placed;

    /// <summary>Where the agent stands: warped there, or its object's position until then.</summary>
    public Vector3 Position => _placed ? _position : Transform.Position;

    /// <summary>True when the agent is enabled and stands on a mesh.</summary>
    public bool isOnNavMesh => IsEnabledSelf && NavMesh.Of(World) is { } mesh && mesh.IsOnMesh(Position);

    /// <summary>Puts the agent at a point; true when the point is on the mesh.</summary>
    public bool Warp(Vector3 position)
    {
        _position = position;
        _placed = true;
        return isOnNavMesh;
    }

    /// <summary>Fills <paramref name="path"/> from the agent to a target; false when the agent is off the mesh.</summary>
    public bool CalculatePath(Vector3 target, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!IsEnabledSelf || NavMesh.Of(World) is not { } mesh)
        {
            path.ClearCorners();
            return false;
        }
        return mesh.CalculatePath(Position, target, path);
    }
}
