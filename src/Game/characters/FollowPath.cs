/*
 * Steers an actor along a route, one target point at a time. Enable picks the first target, and
 * Update picks another only once the actor is within the threshold of the current one, then sends
 * a direction through IMovingActor. On the navigation mesh that direction leads to the path's
 * second corner instead of straight to the target. Until Init supplies the actor, no target is
 * picked and nothing is sent.
 */
using System.Numerics;
using Vantage.Engine;

namespace Pelmora.StateMachine;

/// <summary>
/// A code-machine behaviour that walks an actor along a poly path's points, optionally round and
/// round; it only says which way to go, routed over the navigation mesh while the agent is on it.
/// </summary>
public class FollowPath : StateMachine.Behaviour
{
    /// <summary>The character that moves itself in the direction asked.</summary>
    public interface IMovingActor
    {
        /// <summary>The desired move direction, magnitude 0..1.</summary>
        void SetMoveDirection(Vector3 velocity);

        Vector3 GetPosition();
    }

    private IMovingActor? movingActor;
    public PolyPath? movingPath;
    public float targetReachThreshold = 0.4f;
    public NavMeshAgent? navMeshAgent;
    public bool loop;

    private Vector3 targetPosition;
    private NavMeshPath? navMeshPath;
    private bool foundPath = true;
    private bool canRun = true;
    private readonly List<Vector3> route = new();

    public Vector3 TargetPosition => targetPosition;

    public PolyPath? MovingPath { get => movingPath; set => movingPath = value; }

    public NavMeshAgent? NavMeshAgent { get => navMeshAgent; set => navMeshAgent = value; }

    public bool FoundPath => foundPath;

    public bool CanRun => canRun;

    public void Init(IMovingActor movingActor)
    {
        this.movingActor = movingActor;
        navMeshPath = new NavMeshPath();
    }

    public override void Enable()
    {
        base.Enable();
        UpdateTargetPosition();
    }

    public override void Disable()
    {
        base.Disable();
        movingActor?.SetMoveDirection(Vector3.Zero);
    }

    /// <summary>
    /// The actor's position is projected like the route points, so its height above the ground does
    /// not add to the distance.
    /// </summary>
    public bool ReachCurrentTarget() => movingActor is not null && Vector3.Distance(Ground.Project(movingActor.GetPosition(), Physics), targetPosition) < targetReachThreshold;

    private PhysicsWorld? Physics => movingPath?.Physics ?? navMeshAgent?.Physics;

    private void UpdateTargetPosition()
    {
        if (movingActor is null || movingPath is null) return;
        var physics = Physics;
        var p = Ground.Project(movingActor.GetPosition(), physics);
        movingPath.GetWorldPosition(route);
        if (route.Count == 0) return;
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < route.Count; i++)
        {
            route[i] = Ground.Project(route[i], physics);
            float d = Vector3.Distance(route[i], p);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        // Already at the nearest point, so take the next. At index 3 of four points, loop gives (3
        // + 1) % 4 = 0; without it Math.Min(4, 3) stays at 3.
        if (bestDistance < targetReachThreshold) best = loop ? (best + 1) % route.Count : Math.Min(best + 1, route.Count - 1);
        targetPosition = route[best];
    }

    public override void Update()
    {
        base.Update();
        if (movingActor is null) return;
        if (ReachCurrentTarget()) UpdateTargetPosition();
        var goal = targetPosition;
        foundPath = true;
        var position = movingActor.GetPosition();
        if (navMeshAgent is not null && navMeshAgent.isOnNavMesh)
        {
            foundPath = false;
            // The actor moves itself, so the agent is brought to it before the path is computed;
            // the mesh test is repeated because warping can change its result.
            navMeshAgent.Warp(position);
            if (navMeshAgent.isOnNavMesh && navMeshAgent.CalculatePath(targetPosition, navMeshPath!))
            {
                var corners = navMeshPath!.Corners;
                if (corners.Length >= 2) goal = corners[1];
                // A path ending short of the target leaves this false, yet its second corner is
                // still followed.
                foundPath = Vector3.Distance(targetPosition, corners[^1]) < 0.01f;
            }
        }
        var d = goal - position;
        // Full strength from one unit away, then fading: a goal 0.3 away gives 0.3, and at 0.1 or
        // less canRun is false.
        float k = Math.Clamp(d.Length(), 0f, 1f);
        canRun = k > 0.1f;
        movingActor.SetMoveDirection(d.LengthSquared() > 0f ? Vector3.Normalize(d) * k : Vector3.Zero);
    }
}
