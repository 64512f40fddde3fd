using System.Numerics;
using Vantage.Engine;

namespace Pelmora.StateMachineBehaviour;

/// <summary>
/// Walks a poly path's points in turn: the current point stays the target until it is within the
/// threshold, then the next one outside it, going forward around the route from the nearest.
/// </summary>
public class Patrol : StateBehaviour
{
    public PolyPath? patrolRoute;
    public float reachCheckPointThreshold = 1f;
    public NavMeshAgent? navMeshAgent;
    public ForceBasedCharacterController? characterController;
    public Animator? animator;
    public string MovingBlendKey = "MovingBlendKey";
    public float PatrolSpeed = 0.2f;
    public Vector3 TargetPosition;

    private bool reachTarget;
    private NavMeshPath? navMeshPath;
    private readonly List<Vector3> route = new();

    /// <summary>Whether the target was within the threshold at the last check.</summary>
    public bool ReachTarget => reachTarget;

    /// <summary>Told each time the target moves on to another route point.</summary>
    public event Action<Vector3>? TargetChanged;

    protected override void OnCreated()
    {
        TargetPosition = Transform.Position;
        navMeshPath = new NavMeshPath();
    }

    public override void UpdateBehaviour()
    {
        var own = Transform.Position;
        PickTarget(own);
        var move = Vector3.Zero;
        if (Direction(own, TargetPosition) is { } direction && direction.LengthSquared() > 0f) move = Vector3.Normalize(direction) * PatrolSpeed;
        characterController?.SetMoveDirection(move);
        animator?.SetFloat(MovingBlendKey, move.Length());
    }

    private void PickTarget(Vector3 own)
    {
        reachTarget = Vector3.Distance(TargetPosition, own) <= reachCheckPointThreshold;
        if (!reachTarget || patrolRoute is null) return;
        patrolRoute.GetWorldPosition(route);
        if (route.Count == 0) return;
        int nearest = 0;
        for (int i = 1; i < route.Count; i++)
            if (Vector3.Distance(route[i], own) < Vector3.Distance(route[nearest], own)) nearest = i;
        var candidate = route[nearest];
        for (int k = 1; Vector3.Distance(candidate, own) <= reachCheckPointThreshold && k <= route.Count; k++)
            candidate = route[(nearest + k) % route.Count];
        if (candidate != TargetPosition) TargetChanged?.Invoke(candidate);
        TargetPosition = candidate;
    }

    // Along the mesh while the agent stands on it: toward the path's second corner, or nowhere.
    private Vector3? Direction(Vector3 own, Vector3 goal)
    {
        if (navMeshAgent is null || !navMeshAgent.isOnNavMesh) return goal - own;
        navMeshAgent.Warp(own);
        if (navMeshAgent.CalculatePath(goal, navMeshPath!) && navMeshPath!.CornerCount >= 2) return navMeshPath.Corners[1] - own;
        return null;
    }
}
