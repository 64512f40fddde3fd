/*
 * On each enable this picks one target, the first live object with the enemy tag that the trigger
 * reports, and keeps it until the next enable. Each update turns the target's position into a move
 * vector for the character controller and its length into the animator's blend value.
 */
using System.Numerics;
using Vantage.Engine;

namespace Pelmora.StateMachineBehaviour;

/// <summary>Runs after what entered the vision volume with the enemy's tag; the target is chosen on entering the state.</summary>
public class Chasing : StateBehaviour
{
    public TriggerEvent? visionTrigger;
    public string enemyTag = "";
    public NavMeshAgent? navMeshAgent;
    public ForceBasedCharacterController? characterController;
    public Animator? animator;
    public string MovingBlendKey = "MovingBlendKey";
    public float ChasingSpeed = 1f;

    private NavMeshPath? navMeshPath;
    private Transform? target;

    /// <summary>What is being chased, or null.</summary>
    public Transform? Target => target;

    protected override void OnCreated() => navMeshPath = new NavMeshPath();

    public override void OnBehaviourEnable()
    {
        base.OnBehaviourEnable();
        target = null;
        if (visionTrigger is null) return;
        foreach (var c in visionTrigger.GetEnteredObjects())
            if (c.IsAlive && c.Tag == enemyTag)
            {
                target = c.Transform;
                break;
            }
    }

    public override void UpdateBehaviour()
    {
        // Stays zero without a live target or usable path, and is still sent below.
        var move = Vector3.Zero;
        if (target is not null && target.SceneObject.IsAlive)
        {
            var own = Transform.Position;
            Vector3? direction;
            if (navMeshAgent is null || !navMeshAgent.isOnNavMesh) direction = target.Position - own;
            else
            {
                // Moves the agent to the character first, so the path starts there.
                navMeshAgent.Warp(own);
                // Corner 0 is the path's start, so corner 1 is the next point to head for.
                direction = navMeshAgent.CalculatePath(target.Position, navMeshPath!) && navMeshPath!.CornerCount >= 2 ? navMeshPath.Corners[1] - own : null;
            }
            // Normalizing a zero vector would give NaN; otherwise distance drops out: (3, 0, 4) at
            // speed 1 becomes (0.6, 0, 0.8).
            if (direction is { } d && d.LengthSquared() > 0f) move = Vector3.Normalize(d) * ChasingSpeed;
        }
        characterController?.SetMoveDirection(move);
        animator?.SetFloat(MovingBlendKey, move.Length());
    }
}
