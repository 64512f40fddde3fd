using System.Numerics;

namespace Vantage.Engine;

/// <summary>The physics of the current world: gravity, and ray and sphere casts against its colliders.</summary>
public static class Physics
{
    /// <summary>The layer casts pass through unless asked for it ("ignore raycast").</summary>
    public const int IgnoreRaycastLayer = 2;

    /// <summary>Every layer but <see cref="IgnoreRaycastLayer"/>; what casts look at unless told otherwise.</summary>
    public const int DefaultLayers = ~(1 << IgnoreRaycastLayer);

    /// <summary>Every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>The current world's simulation.</summary>
    public static PhysicsWorld Current => World.Current.Physics;

    /// <summary>Acceleration of every body that uses gravity; (0, -9.81, 0) unless set.</summary>
    public static Vector3 Gravity
    {
        get => Current.Gravity;
        set => Current.Gravity = value;
    }

    /// <summary>Whether casts meet trigger volumes; false unless set.</summary>
    public static bool QueriesHitTriggers
    {
        get => Current.QueriesHitTriggers;
        set => Current.QueriesHitTriggers = value;
    }

    /// <summary>The nearest collider along a ray within <paramref name="maxDistance"/>; see <see cref="PhysicsWorld.Raycast"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask = DefaultLayers) =>
        Current.Raycast(origin, direction, maxDistance, out hit, layerMask);

    /// <summary>The nearest collider along a ray, by default without a length limit; see <see cref="PhysicsWorld.Raycast"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultLayers) =>
        Current.Raycast(origin, direction, maxDistance, out hit, layerMask);

    /// <summary>True when a ray meets a collider within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultLayers) =>
        Current.Raycast(origin, direction, maxDistance, out _, layerMask);

    /// <summary>The first collider a moving sphere meets within <paramref name="maxDistance"/>; see <see cref="PhysicsWorld.SphereCast"/>.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask = DefaultLayers) =>
        Current.SphereCast(origin, radius, direction, maxDistance, out hit, layerMask);

    /// <summary>The first collider a moving sphere meets, by default without a length limit.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultLayers) =>
        Current.SphereCast(origin, radius, direction, maxDistance, out hit, layerMask);
}
