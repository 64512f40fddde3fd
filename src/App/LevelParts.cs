using Pelmora;
using Pelmora.Template;
using Vantage.Engine;

namespace Vantage.App;

/// <summary>
/// Which of a level's components are its finale (what plays when its groups are solved) and which its
/// characters (state machines, driven and ragdoll bodies, the joystick, the outcome they decide). The
/// rest is what every prop-group level is made of, or dressing.
/// </summary>
public static class LevelParts
{
    // Finale pieces that share no base type with the solved behaviours.
    private static readonly HashSet<Type> FinaleHelpers =
    [
        typeof(ArrowHit), typeof(BalloonObject), typeof(BucketCenterOfMass), typeof(DiamondRotate), typeof(HeartAssembleTrace),
        typeof(HeartBeatingAnimation), typeof(TeleportPoint), typeof(BeeBehaviour), typeof(RaiseFinishEvent), typeof(IKWeightEventExecuter),
    ];

    private static readonly HashSet<Type> CharacterParts =
    [
        typeof(ForceBasedCharacterController), typeof(JoystickCharacterControl), typeof(DragdollController), typeof(RagdollPush),
        typeof(VirtualJoyStick), typeof(VirtualJoyStickVisual), typeof(LevelOutcome), typeof(NavMeshAgent), typeof(NavMeshSurface), typeof(CharacterJoint),
    ];

    /// <summary>True for a component of a level's finale: a solved behaviour, an event executer or a finale's own piece.</summary>
    public static bool IsFinale(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return typeof(PropsSolvedBehaviour).IsAssignableFrom(type) || typeof(EditorEventExecuter).IsAssignableFrom(type)
            || typeof(AnimatorParameterExecuter).IsAssignableFrom(type) || FinaleHelpers.Contains(type);
    }

    /// <summary>True for a component of a level's characters.</summary>
    public static bool IsCharacter(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return type.Namespace?.StartsWith("Pelmora.StateMachine", StringComparison.Ordinal) == true || CharacterParts.Contains(type);
    }
}
