/*
 * Steers an actor toward a transform that may move, since its ground position is read afresh on
 * each Update. Update computes the mesh path, sends the actor a direction and refreshes the three
 * status properties, which keep their last values between updates. IsClearPathFound and
 * GetNavMeshEndPoint run their own path queries on demand, sharing the agent and the path object
 * with Update. Init must come first, as it creates that path object.
 */
using System.Numerics;
using Pelmora.StateMachine;
using Vantage.Engine;

/// <summary>A code-machine behaviour that walks an actor to a target transform, routed over the navigation mesh while the agent is on it.</summary>
public class GoToTargetPosition : StateMachine.Behaviour
{
    /// <summary>The character that moves itself in the direction asked.</summary>
    public interface IMoveActor
    {
        void SetMoveDirection(Vector3 velocity);

        Vector3 GetPosition();
    }

    public Pelmora.InternalLogger? logger;
    private IMoveActor? actor;
    public Transform? targetPosition;
    public NavMeshAgent? navMeshAgent;
    public float reachThreshold = 0.4f;
    private NavMeshPath? navMeshPath;

    public bool ReachTargetPosition { get; private set; }

    public bool CanRun { get; private set; }

    public bool PathFound { get; private set; }

    public NavMeshAgent? NavMeshAgent => navMeshAgent;

    /// <summary>The target's position projected onto the ground.</summary>
    public Vector3 TargetPosition => GetTargetPosition();

    /// <summary>
    /// The agent's physics world comes first; without one, the world holding the target is used for
    /// ground projection.
    /// </summary>
    private PhysicsWorld? Physics => navMeshAgent?.Physics ?? (targetPosition?.SceneObject.World is { } world ? world.Physics : null);

    public void Init(IMoveActor actor)
    {
        this.actor = actor;
        navMeshPath = new NavMeshPath();
    }

    private Vector3 GetTargetPosition() => targetPosition is null ? Vector3.Zero : Ground.Project(targetPosition.Position, Physics);

    public override void Disable()
    {
        base.Disable();
        actor?.SetMoveDirection(Vector3.Zero);
    }

    public override void Update()
    {
        base.Update();
        if (actor is null) return;
        var target = GetTargetPosition();
        var goal = target;
        PathFound = true;
        var position = actor.GetPosition();
        if (navMeshAgent is not null && navMeshAgent.isOnNavMesh)
        {
            PathFound = false;
            navMeshAgent.Warp(position);
            // If this fails, the goal remains the target itself, so the actor heads straight for
            // it while PathFound stays false.
            if (navMeshAgent.isOnNavMesh && navMeshAgent.CalculatePath(target, navMeshPath!) && navMeshPath!.CornerCount >= 2)
            {
                var corners = navMeshPath.Corners;
                goal = corners[1];
                // The target lies on the ground, so the path's end is dropped there too before
                // comparing. Starting the ray 0.1 higher keeps it from beginning at or just under
                // the surface; without a hit PathFound stays false.
                if (Physics is { } physics && physics.Raycast(corners[^1] + Rotations.Up * 0.1f, -Rotations.Up, float.PositiveInfinity, out var hit))
                    PathFound = Vector3.Distance(target, hit.Point) < 0.01f;
            }
        }
        var d = goal - position;
        float k = Math.Clamp(d.Length(), 0f, 1f);
        actor.SetMoveDirection(d.LengthSquared() > 0f ? Vector3.Normalize(d) * k : Vector3.Zero);
        // Measured between ground points to the target, not to the corner being walked to, so
        // passing a corner does not count as arrival.
        ReachTargetPosition = Vector3.Distance(Ground.Project(position, Physics), target) < reachThreshold;
        CanRun = k > 0.1f;
    }

    /// <summary>Whether the navigation mesh leads all the way to the target.</summary>
    public bool IsClearPathFound()
    {
        if (navMeshAgent is null || !navMeshAgent.IsEnabledSelf) return false;
        // Off the mesh Update walks straight to the target and reports PathFound as true, so the
        // answer here agrees with it.
        if (!navMeshAgent.isOnNavMesh) return true;
        // Moves the agent to the actor, so this query has a side effect and measures from where
        // the actor stands now.
        if (actor is not null) navMeshAgent.Warp(actor.GetPosition());
        var target = GetTargetPosition();
        if (navMeshAgent.isOnNavMesh && navMeshAgent.CalculatePath(target, navMeshPath!) && navMeshPath!.CornerCount > 0
            && Physics is { } physics && physics.Raycast(navMeshPath.Corners[^1] + Rotations.Up * 0.1f, -Rotations.Up, float.PositiveInfinity, out var hit))
            return Vector3.Distance(target, hit.Point) < 0.01f;
        return false;
    }

    /// <summary>Where the navigation mesh path to the target ends.</summary>
    public Vector3 GetNavMeshEndPoint()
    {
        if (navMeshAgent is null) return Vector3.Zero;
        if (navMeshAgent.isOnNavMesh)
        {
            if (actor is not null) navMeshAgent.Warp(actor.GetPosition());
            if (navMeshAgent.isOnNavMesh && navMeshAgent.CalculatePath(GetTargetPosition(), navMeshPath!) && navMeshPath!.CornerCount > 0)
                return navMeshPath.Corners[^1];
        }
        // Off the mesh or without a path, the end point is the actor's own position, or zero
        // before Init.
        return actor?.GetPosition() ?? Vector3.Zero;
    }
}
