namespace Vantage.Engine;

/// <summary>
/// The loop and everything it owns: loaded scenes, the clock, the pointer, the running components
/// and routines. One frame (<see cref="Step"/>) runs, in order: pointer sample, physics steps,
/// before-first-frame steps, every-frame calls, routines, after-every-frame calls, destruction.
/// </summary>
public sealed class World
{
    // Per thread: a world is stepped by the thread that made it, so worlds on other threads (parallel tests) never meet.
    [ThreadStatic] private static World? _current;
    private readonly Dictionary<Type, object> _services = new();
    private readonly List<Scene> _scenes = new();
    // One list per execution order, lowest first; nearly every component is in the list of order 0.
    private RunBucket[] _buckets = [new RunBucket(0)];
    private int _runningCount;
    private int _nextTicket;
    private bool _runningDirty;
    private List<Component> _startQueue = new();
    private List<Component> _startBatch = new();
    private List<EngineObject> _destroyQueue = new();
    private List<EngineObject> _destroyBatch = new();
    private readonly HashSet<EngineObject> _markedForDestruction = new(ReferenceEqualityComparer.Instance);
    internal readonly List<Routine> Routines = new();

    private readonly record struct RunEntry(Component Component, int Ticket)
    {
        public bool IsCurrent => Component.Running && Component.RunTicket == Ticket;
    }

    private sealed class RunBucket(int order)
    {
        public readonly int Order = order;
        // One list per every-step moment, each holding only the components that have that moment, in the order they started running.
        public readonly List<RunEntry> PhysicsStep = new();
        public readonly List<RunEntry> Update = new();
        public readonly List<RunEntry> LateUpdate = new();
        public int PassCount;

        public List<RunEntry> For(FrameMoment moment) => moment switch
        {
            FrameMoment.PhysicsStep => PhysicsStep,
            FrameMoment.Update => Update,
            _ => LateUpdate,
        };

        public void Prune()
        {
            PhysicsStep.RemoveAll(static e => !e.IsCurrent);
            Update.RemoveAll(static e => !e.IsCurrent);
            LateUpdate.RemoveAll(static e => !e.IsCurrent);
        }
    }

    private RunBucket BucketOf(int order)
    {
        var buckets = _buckets;
        int at = 0;
        while (at < buckets.Length && buckets[at].Order < order) at++;
        if (at < buckets.Length && buckets[at].Order == order) return buckets[at];
        // A new array, not an insert: a pass under way keeps walking the one it started with.
        var bucket = new RunBucket(order);
        var grown = new RunBucket[buckets.Length + 1];
        Array.Copy(buckets, grown, at);
        grown[at] = bucket;
        Array.Copy(buckets, at, grown, at + 1, buckets.Length - at);
        _buckets = grown;
        return bucket;
    }

    /// <summary>Makes a world with one empty scene named "Game" and makes it current.</summary>
    public World(string sceneName = "Game")
    {
        ActiveScene = new Scene(this, sceneName);
        _scenes.Add(ActiveScene);
        PersistentScene = new Scene(this, "KeepAlive");
        _scenes.Add(PersistentScene);
        _logRepeats = new LogRepeats(() => Clock.UnscaledTime);
        MakeCurrent();
    }

    private readonly LogRepeats _logRepeats;

    /// <summary>The world this thread runs; made on first use if none was made. Only the static shims read it.</summary>
    public static World Current => _current ??= new World();

    /// <summary>The service of a type this world holds, or null.</summary>
    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>The service of a type, made with <paramref name="make"/> on first use.</summary>
    public T GetOrAddService<T>(Func<World, T> make) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = make(this);
        _services[typeof(T)] = made;
        return made;
    }

    /// <summary>Gives this world its service of a type, replacing any it had; null removes it.</summary>
    public void SetService<T>(T? service) where T : class
    {
        if (service is null) _services.Remove(typeof(T));
        else _services[typeof(T)] = service;
    }

    // The current world of this thread, without making one; put back by code that borrowed the thread.
    internal static World? CurrentIfAny { get => _current; set => _current = value; }

    /// <summary>Makes this world the current one.</summary>
    public void MakeCurrent()
    {
        _current = this;
        Log.Repeats = _logRepeats;
    }

    /// <summary>The loop's time.</summary>
    public Clock Clock { get; } = new();

    /// <summary>The primary pointer as the loop last sampled it.</summary>
    public PointerState Pointer { get; } = new();

    /// <summary>Keys as the loop last sampled them.</summary>
    public KeyboardState Keyboard { get; } = new();

    /// <summary>The world's audio output and the record of what it played.</summary>
    public AudioSystem Audio { get; } = new();

    /// <summary>The world's physics simulation, made on first use.</summary>
    public PhysicsWorld Physics => PhysicsWorld.Of(this);

    /// <summary>The preferences store of this world's player; an empty in-memory store until the host sets one. Null is rejected.</summary>
    public IPreferencesStore Preferences
    {
        get => _preferences;
        set => _preferences = value ?? throw new ArgumentNullException(nameof(value));
    }
    private IPreferencesStore _preferences = new MemoryPreferencesStore();

    /// <summary>The content this world reads resources from; null until the host sets it.</summary>
    public ContentLibrary? Content { get; set; }

    /// <summary>The world's sky and ambient light.</summary>
    public RenderSettings RenderSettings { get; } = new();

    /// <summary>The world's random draws.</summary>
    public RandomSource Random { get; } = new();

    /// <summary>The scene new root objects join.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Holds roots marked to survive scene loads.</summary>
    public Scene PersistentScene { get; }

    /// <summary>Loaded scenes.</summary>
    public IReadOnlyList<Scene> Scenes => _scenes;

    /// <summary>Raised once per physics step, after the components' physics-step calls, with the step's game seconds; the physics world steps here.</summary>
    public event Action<float>? PhysicsStepped;

    /// <summary>Raised at the very start of a frame, after the pointer sample (UI dispatch hooks in here).</summary>
    public event Action? FrameStarted;

    /// <summary>Raised at the end of a frame, after destruction.</summary>
    public event Action? FrameEnded;

    /// <summary>True while a frame is being run.</summary>
    public bool InFrame { get; private set; }

    /// <summary>Number of components currently running (enabled on live objects).</summary>
    public int RunningComponentCount => _runningCount;

    internal void Register(Component c)
    {
        // A fresh entry at the end, so a component switched off and on again runs after those that kept running.
        c.RunTicket = ++_nextTicket;
        var buckets = _buckets;
        var bucket = buckets.Length == 1 && c.ExecutionOrder == 0 ? buckets[0] : BucketOf(c.ExecutionOrder);
        var entry = new RunEntry(c, c.RunTicket);
        if ((c.FrameMoments & FrameMoment.PhysicsStep) != 0) bucket.PhysicsStep.Add(entry);
        if ((c.FrameMoments & FrameMoment.Update) != 0) bucket.Update.Add(entry);
        if ((c.FrameMoments & FrameMoment.LateUpdate) != 0) bucket.LateUpdate.Add(entry);
        _runningCount++;
        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            _startQueue.Add(c);
        }
    }

    // Its entry goes stale once the component stops running and is swept before the next pass over the list.
    internal void Unregister()
    {
        _runningCount--;
        _runningDirty = true;
    }

    /// <summary>Runs one frame of the given real length in seconds; not to be called from inside a frame.</summary>
    public void Step(float realDeltaTime)
    {
        if (InFrame) throw new InvalidOperationException("a frame is already running");
        MakeCurrent();
        InFrame = true;
        try
        {
            int physicsSteps = Clock.BeginFrame(realDeltaTime);
            Log.CurrentFrame = Clock.FrameCount;
            Pointer.Sample();
            Keyboard.Sample();
            RaiseFrameStarted();

            Clock.InPhysicsStep = true;
            try
            {
                for (int i = 0; i < physicsSteps; i++)
                {
                    ForEachRunning(FrameMoment.PhysicsStep, Lifecycle.Moment.PhysicsStep);
                    RaisePhysicsStepped(Clock.FixedDeltaTime);
                }
            }
            finally { Clock.InPhysicsStep = false; }

            RunStarts();
            ForEachRunning(FrameMoment.Update, Lifecycle.Moment.Update);
            ResumeRoutines();
            ForEachRunning(FrameMoment.LateUpdate, Lifecycle.Moment.LateUpdate);
            FlushDestroyQueue();
        }
        finally { InFrame = false; }
        RaiseFrameEnded();
    }

    private void RaiseFrameStarted()
    {
        try { FrameStarted?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "frame start"); }
    }

    private void RaisePhysicsStepped(float dt)
    {
        try { PhysicsStepped?.Invoke(dt); }
        catch (Exception e) { Log.Exception(e, "physics step"); }
    }

    private void RaiseFrameEnded()
    {
        try { FrameEnded?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "frame end"); }
    }

    private void RunStarts()
    {
        if (_startQueue.Count == 0) return;
        // Swapped, not copied: what is enabled during these starts queues up for the next frame.
        (_startQueue, _startBatch) = (_startBatch, _startQueue);
        if (_buckets.Length > 1) OrderStartBatch();
        try
        {
            foreach (var c in _startBatch)
            {
                c.StartQueued = false;
                if (c.Started || !c.IsAlive) continue;
                // Switched off before its first frame: it is queued again when it next runs.
                if (!c.Running) continue;
                c.MarkStarted();
                Lifecycle.Call(c, Lifecycle.Moment.Start);
            }
        }
        finally { _startBatch.Clear(); }
    }

    // Stable by execution order: equal orders keep the order they were enabled in.
    private void OrderStartBatch()
    {
        bool mixed = false;
        for (int i = 1; i < _startBatch.Count && !mixed; i++) mixed = _startBatch[i].ExecutionOrder != _startBatch[0].ExecutionOrder;
        if (!mixed) return;
        var ordered = _startBatch.OrderBy(static c => c.ExecutionOrder).ToArray();
        _startBatch.Clear();
        _startBatch.AddRange(ordered);
    }

    private void ForEachRunning(FrameMoment wanted, Lifecycle.Moment moment)
    {
        PruneRunning();
        var buckets = _buckets;
        if (buckets.Length == 1)
        {
            var only = buckets[0].For(wanted);
            RunBucketPass(only, only.Count, moment);
            return;
        }
        // Components enabled during this pass are appended and wait for the next one, whatever their order.
        foreach (var b in buckets) b.PassCount = b.For(wanted).Count;
        foreach (var b in buckets) RunBucketPass(b.For(wanted), b.PassCount, moment);
    }

    private static void RunBucketPass(List<RunEntry> entries, int count, Lifecycle.Moment moment)
    {
        for (int i = 0; i < count; i++)
        {
            var entry = entries[i];
            var c = entry.Component;
            if (!c.Started || !entry.IsCurrent) continue;
            Lifecycle.Call(c, moment);
        }
    }

    private void PruneRunning()
    {
        if (!_runningDirty) return;
        foreach (var b in _buckets) b.Prune();
        _runningDirty = false;
    }

    private void ResumeRoutines()
    {
        if (Routines.Count == 0) return;
        // Routines started while resuming are appended; their first step has run already.
        int count = Routines.Count;
        for (int i = 0; i < count; i++) Routines[i].Resume(Clock);
        Routines.RemoveAll(static r => r.IsFinished);
    }

    /// <summary>
    /// Copies a template tree and brings the copy to life under <paramref name="parent"/> (or as a root of this
    /// world's active scene): all objects are built first, then creation and enabling run, parents before children.
    /// </summary>
    public SceneObject Instantiate(SceneObject template, Transform? parent = null)
    {
        var (root, _) = TemplateCloner.Clone(template);
        GoLive(root, parent);
        return root;
    }

    /// <summary>Copies the tree of a component's object and returns the copy's matching component.</summary>
    public T Instantiate<T>(T templateComponent, Transform? parent = null) where T : Component
    {
        var (root, map) = TemplateCloner.Clone(templateComponent.SceneObject);
        var result = (T)map[templateComponent];
        GoLive(root, parent);
        return result;
    }

    private void GoLive(SceneObject root, Transform? parent)
    {
        if (parent is null) ActiveScene.Add(root);
        else root.Transform.SetParent(parent, keepWorld: false);
    }

    /// <summary>Marks an object for destruction at the end of the current (or next) frame; a data asset is unloaded and destroyed at once.</summary>
    public void Destroy(EngineObject? obj)
    {
        if (obj is null || !obj.IsAlive) return;
        if (obj is DataAsset asset) { asset.Destroy(); return; }
        if (_markedForDestruction.Add(obj)) _destroyQueue.Add(obj);
    }

    /// <summary>Destroys an object now (tooling and tests); its disabling and destruction steps run inside the call.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        switch (obj)
        {
            case SceneObject o: Lifecycle.DestroyNow(o); break;
            case Component c: Lifecycle.DestroyNow(c); break;
            case DataAsset a: a.Destroy(); break;
        }
    }

    /// <summary>True when the object is waiting for the end of the frame to be destroyed.</summary>
    public bool IsMarkedForDestruction(EngineObject obj) => obj.IsAlive && _markedForDestruction.Contains(obj);

    private void FlushDestroyQueue()
    {
        // Destruction steps may mark more; those go in the same frame.
        while (_destroyQueue.Count > 0)
        {
            (_destroyQueue, _destroyBatch) = (_destroyBatch, _destroyQueue);
            try
            {
                foreach (var obj in _destroyBatch)
                {
                    _markedForDestruction.Remove(obj);
                    DestroyImmediate(obj);
                }
            }
            finally { _destroyBatch.Clear(); }
        }
    }

    /// <summary>Every component of a type in the loaded scenes; only on active objects and enabled unless asked.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var scene in _scenes)
            foreach (var root in scene.Roots)
                foreach (var o in root.SelfAndDescendants(includeInactive))
                    foreach (var c in o.Components)
                        if (c is T t && c.IsAlive && (includeInactive || c.IsEnabledSelf)) list.Add(t);
        return list;
    }

    /// <summary>The first component of a type in the loaded scenes, or null.</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in _scenes)
            foreach (var root in scene.Roots)
                foreach (var o in root.SelfAndDescendants(includeInactive))
                    foreach (var c in o.Components)
                        if (c is T t && c.IsAlive && (includeInactive || c.IsEnabledSelf)) return t;
        return null;
    }

    /// <summary>A root object of the loaded scenes by name, or an object by path ("/Root/Child").</summary>
    public SceneObject? Find(string nameOrPath)
    {
        var parts = nameOrPath.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        foreach (var scene in _scenes)
            foreach (var root in scene.Roots)
            {
                if (root.Name != parts[0] || !root.IsAlive) continue;
                var t = parts.Length == 1 ? root.Transform : root.Transform.Find(string.Join('/', parts.Skip(1)));
                if (t is not null) return t.SceneObject;
            }
        return null;
    }

    /// <summary>Moves a root object to the scene that survives scene loads.</summary>
    public void KeepAlive(SceneObject obj)
    {
        var root = obj;
        while (root.Transform.Parent is not null) root = root.Transform.Parent.SceneObject;
        if (root.Scene == PersistentScene) return;
        root.Scene?.RemoveRoot(root);
        PersistentScene.AddRoot(root);
    }

    /// <summary>
    /// Replaces the active scene with a new empty one: every object not kept alive is destroyed now.
    /// </summary>
    public Scene LoadEmptyScene(string name)
    {
        var old = ActiveScene;
        foreach (var root in old.Roots.ToArray()) Lifecycle.DestroyNow(root);
        old.IsLoaded = false;
        _scenes.Remove(old);
        ActiveScene = new Scene(this, name);
        _scenes.Insert(0, ActiveScene);
        return ActiveScene;
    }

    /// <summary>Destroys every object of every scene now and unloads the scenes (on quit).</summary>
    public void Shutdown()
    {
        foreach (var scene in _scenes.ToArray())
        {
            foreach (var root in scene.Roots.ToArray()) Lifecycle.DestroyNow(root);
            scene.IsLoaded = false;
        }
        Log.FlushRepeats(_logRepeats);
    }
}
