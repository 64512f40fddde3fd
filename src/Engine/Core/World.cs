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
    // One list per every-step moment, each holding only the components that have that moment, in the order they started running.
    private readonly RunList _physicsStepRunning = new();
    private readonly RunList _updateRunning = new();
    private readonly RunList _lateUpdateRunning = new();
    private int _runningCount;
    private int _nextTicket;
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

    private sealed class RunList
    {
        public readonly List<RunEntry> Entries = new();
        public bool Dirty;

        public void Prune()
        {
            if (!Dirty) return;
            Entries.RemoveAll(static e => !e.IsCurrent);
            Dirty = false;
        }
    }

    /// <summary>Makes a world with one empty scene named "Game" and makes it current.</summary>
    public World(string sceneName = "Game")
    {
        ActiveScene = new Scene(this, sceneName);
        _scenes.Add(ActiveScene);
        PersistentScene = new Scene(this, "KeepAlive");
        _scenes.Add(PersistentScene);
        _current = this;
    }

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
    public void MakeCurrent() => _current = this;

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
        var entry = new RunEntry(c, c.RunTicket);
        if ((c.FrameMoments & FrameMoment.PhysicsStep) != 0) _physicsStepRunning.Entries.Add(entry);
        if ((c.FrameMoments & FrameMoment.Update) != 0) _updateRunning.Entries.Add(entry);
        if ((c.FrameMoments & FrameMoment.LateUpdate) != 0) _lateUpdateRunning.Entries.Add(entry);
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
        _physicsStepRunning.Dirty = _updateRunning.Dirty = _lateUpdateRunning.Dirty = true;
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
                    ForEachRunning(_physicsStepRunning, Lifecycle.Moment.PhysicsStep);
                    RaisePhysicsStepped(Clock.FixedDeltaTime);
                }
            }
            finally { Clock.InPhysicsStep = false; }

            RunStarts();
            ForEachRunning(_updateRunning, Lifecycle.Moment.Update);
            ResumeRoutines();
            ForEachRunning(_lateUpdateRunning, Lifecycle.Moment.LateUpdate);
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

    private static void ForEachRunning(RunList list, Lifecycle.Moment moment)
    {
        list.Prune();
        var entries = list.Entries;
        // Components enabled during this pass are appended and wait for the next one.
        int count = entries.Count;
        for (int i = 0; i < count; i++)
        {
            var entry = entries[i];
            var c = entry.Component;
            if (!c.Started || !entry.IsCurrent) continue;
            Lifecycle.Call(c, moment);
        }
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
    }
}
