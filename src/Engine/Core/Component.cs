using System.Collections;
using System.Runtime.CompilerServices;

namespace Vantage.Engine;

/// <summary>
/// Game code attached to a scene object. The loop calls the lifecycle moments in this order:
/// <see cref="OnCreated"/>, <see cref="OnEnabled"/>, <see cref="OnStart"/>, then each frame
/// <see cref="OnPhysicsStep"/>, <see cref="OnUpdate"/>, <see cref="OnLateUpdate"/>, and at the end
/// <see cref="OnDisabled"/>, <see cref="OnDestroyed"/>. A failure in any of them is logged with the
/// object's path and the frame goes on.
/// </summary>
public abstract partial class Component : EngineObject
{
    /// <summary>Where the component is in its life; only the lifecycle moves it on.</summary>
    public ComponentStage Stage { get; private set; }

    internal bool Created => Stage != ComponentStage.New;
    internal bool Running => Stage is ComponentStage.Enabled or ComponentStage.Started;
    internal bool Started => Stage is ComponentStage.Started or ComponentStage.Stopped;

    internal void MarkCreated()
    {
        if (Stage == ComponentStage.New) Stage = ComponentStage.Created;
    }

    internal void MarkRunning(bool running) => Stage = (running, Started) switch
    {
        (true, false) => ComponentStage.Enabled,
        (true, true) => ComponentStage.Started,
        (false, false) => ComponentStage.Created,
        (false, true) => ComponentStage.Stopped,
    };

    // Only a running component starts, so this always comes from Enabled.
    internal void MarkStarted() => Stage = ComponentStage.Started;

    // Bookkeeping beside the stage: waiting in the loop's start queue, and destruction under way.
    internal bool StartQueued;
    internal bool Dying;
    // Matches the loop's list entry made by the latest enabling; older entries of the same component are stale.
    internal int RunTicket;
    internal readonly FrameMoment FrameMoments;
    internal readonly int ExecutionOrder;
    internal readonly List<Routine> Routines = new();

    /// <summary>Components are made by <see cref="SceneObject.AddComponent{T}"/> or by copying a template.</summary>
    protected Component()
    {
        FrameMoments = FrameCallbacks.Of(GetType());
        ExecutionOrder = ComponentRules.Of(GetType()).ExecutionOrder;
    }

    /// <summary>The scene object this component is attached to.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    /// <summary>The placement of the scene object.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>
    /// The world this component runs in; its time, input, physics, audio, preferences and content come
    /// from here. A component on a template that never went live sees the thread's current world.
    /// </summary>
    public World World => SceneObject?.World ?? ThreadWorld();

    // Kept out of line: the thread-static read would stop the common path from inlining.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static World ThreadWorld() => World.Current;

    /// <summary>This world's time.</summary>
    public Clock Clock => World.Clock;

    /// <summary>This world's primary pointer as the loop last sampled it.</summary>
    public PointerState Pointer => World.Pointer;

    /// <summary>This world's keys as the loop last sampled them.</summary>
    public KeyboardState Keyboard => World.Keyboard;

    /// <summary>This world's physics simulation.</summary>
    public PhysicsWorld Physics => World.Physics;

    /// <summary>This world's audio.</summary>
    public AudioSystem Audio => World.Audio;

    /// <summary>This world's preferences store.</summary>
    public IPreferencesStore Preferences => World.Preferences;

    /// <summary>The content this world reads resources from, or null.</summary>
    public ContentLibrary? Content => World.Content;

    /// <summary>This world's sky and ambient light.</summary>
    public RenderSettings RenderSettings => World.RenderSettings;

    /// <summary>This world's random draws.</summary>
    public RandomSource Random => World.Random;

    /// <inheritdoc />
    public override string Name { get => SceneObject?.Name ?? ""; set { if (SceneObject is not null) SceneObject.Name = value; } }

    /// <summary>True while the component is enabled on a live object (between its enabling and disabling).</summary>
    public bool IsActiveAndEnabled => Running;

    /// <summary>Whether the component wants to run; only behaviours can be switched off.</summary>
    public virtual bool IsEnabledSelf => true;

    /// <summary>Once, when the object first becomes live; siblings and children already exist.</summary>
    protected internal virtual void OnCreated() { }

    /// <summary>Each time the component starts running (object live and component enabled).</summary>
    protected internal virtual void OnEnabled() { }

    /// <summary>Once, before the first frame in which the component runs.</summary>
    protected internal virtual void OnStart() { }

    /// <summary>Every physics step.</summary>
    protected internal virtual void OnPhysicsStep() { }

    /// <summary>Every frame.</summary>
    protected internal virtual void OnUpdate() { }

    /// <summary>Every frame, after every component's update and the routines.</summary>
    protected internal virtual void OnLateUpdate() { }

    /// <summary>Each time the component stops running.</summary>
    protected internal virtual void OnDisabled() { }

    /// <summary>Once, when the component or its object is destroyed (only if it was created).</summary>
    protected internal virtual void OnDestroyed() { }

    /// <summary>
    /// Starts a routine; its first step runs inside this call. On an object that is not live the
    /// routine is not started (a warning is logged) and the returned handle is already finished.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var r = new Routine(this, routine);
        if (!IsAlive || Dying || SceneObject is null || !SceneObject.IsLive)
        {
            Log.Warning($"{SceneObject?.Path}: routine not started, the object is not active");
            r.Finish();
            return r;
        }
        Routines.Add(r);
        World.Routines.Add(r);
        r.Step();
        return r;
    }

    /// <summary>Stops one routine of this component; its remaining steps never run.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is null || routine.Owner != this) return;
        routine.Finish();
        Routines.Remove(routine);
    }

    /// <summary>Stops every routine of this component.</summary>
    public void StopAllRoutines()
    {
        if (Routines.Count == 0) return;
        foreach (var r in Routines.ToArray()) r.Finish();
        Routines.Clear();
    }

    internal void ForgetRoutine(Routine r) => Routines.Remove(r);

    /// <summary>The first component of a type on the same object.</summary>
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <summary>The first component of a type on the same object or below it.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Every component of a type on the same object and below it.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>The first component of a type on the same object or above it.</summary>
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    internal void MarkDestroyed() => IsAlive = false;

    /// <summary>Describes the component for logs: path and type.</summary>
    public string Describe() => $"{SceneObject?.Path} ({GetType().Name})";
}
