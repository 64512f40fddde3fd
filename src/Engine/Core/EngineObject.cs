namespace Vantage.Engine;

/// <summary>
/// Anything the engine owns and can destroy: scene objects, components and data assets.
/// A destroyed object stays reachable through old references and answers <see cref="IsAlive"/> false.
/// </summary>
public abstract class EngineObject
{
    private static int _nextId;

    /// <summary>Unique per process, in creation order.</summary>
    public int InstanceId { get; } = Interlocked.Increment(ref _nextId);

    /// <summary>Display name; for scene objects the name used in object paths.</summary>
    public virtual string Name { get; set; } = "";

    /// <summary>False once the object has been destroyed.</summary>
    public bool IsAlive { get; private protected set; } = true;

    /// <summary>True when the reference is null or points at a destroyed object.</summary>
    public static bool IsGone(EngineObject? obj) => obj is null || !obj.IsAlive;

    /// <summary>True when the reference is set and the object has not been destroyed.</summary>
    public static bool Exists(EngineObject? obj) => obj is not null && obj.IsAlive;

    /// <summary>True when a callback's owner is an engine object that has been destroyed.</summary>
    public static bool IsOwnerDestroyed(Delegate callback) =>
        callback.Target is EngineObject owner && !owner.IsAlive;

    public override string ToString() => $"{Name} ({GetType().Name})";
}
