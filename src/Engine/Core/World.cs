using System.Collections.Concurrent;
using System.Reflection;

namespace Vantage.Engine;

/// <summary>
/// The loop and everything it owns: loaded scenes, the clock, the pointer, the running components
/// and routines. One frame (<see cref="Step"/>) runs, in order: pointer sample, physics steps,
/// before-first-frame steps, every-frame calls, routines, after-every-frame calls, destruction.
/// </summary>
public sealed class World
{
    private static World? _current;
    private readonly List<Scene> _scenes = new();
    private readonly List<Component> _running = new();
    private readonly HashSet<Component> _runningSet = new();
    private readonly List<Component> _startQueue = new();
    private readonly List<EngineObject> _destroyQueue = new();
    private bool _runningDirty;
    internal readonly List<Routine> Routines = new();

    /// <summary>Makes a world with one empty scene named "Game" and makes it current.</summary>
    public World(string sceneName = "Game")
    {
        ActiveScene = new Scene(this, sceneName);
        _scenes.Add(ActiveScene);
        PersistentScene = new Scene(this, "KeepAlive");
        _scenes.Add(PersistentScene);
        _current = this;
    }

    /// <summary>The world the game runs in; made on first use if none was made.</summary>
    public static World Current => _current ??= new World();

    /// <summary>Makes this world the current one.</summary>
    public void MakeCurrent() => _current = this;

    /// <summary>The loop's time.</summary>
    public Clock Clock { get; } = new();

    /// <summary>The primary pointer as the loop last sampled it.</summary>
    public PointerState Pointer { get; } = new();

    /// <summary>Keys as the loop last sampled them.</summary>
    public KeyboardState Keyboard { get; } = new();

    /// <summary>The scene new root objects join.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Holds roots marked to survive scene loads.</summary>
    public Scene PersistentScene { get; }

    /// <summary>Loaded scenes.</summary>
    public IReadOnlyList<Scene> Scenes => _scenes;

    /// <summary>Raised once per physics step, after the components' physics-step calls; the physics world steps here.</summary>
    public event Action<float>? PhysicsStepped;

    /// <summary>Raised at the very start of a frame, after the pointer sample (UI dispatch hooks in here).</summary>
    public event Action? FrameStarted;

    /// <summary>Raised at the end of a frame, after destruction.</summary>
    public event Action? FrameEnded;

    /// <summary>True while a frame is being run.</summary>
    public bool InFrame { get; private set; }

    /// <summary>Components currently running, in the order they were enabled.</summary>
    public int RunningComponentCount => _runningSet.Count;

    internal void Register(Component c)
    {
        if (_runningSet.Add(c)) _running.Add(c);
        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            _startQueue.Add(c);
        }
    }

    internal void Unregister(Component c)
    {
        if (_runningSet.Remove(c)) _runningDirty = true;
    }

    /// <summary>Runs one frame of the given real length in seconds.</summary>
    public void Step(float realDeltaTime)
    {
        MakeCurrent();
        InFrame = true;
        int physicsSteps = Clock.BeginFrame(realDeltaTime);
        Log.CurrentFrame = Clock.FrameCount;
        Pointer.Sample();
        Keyboard.Sample();
        FrameStarted?.Invoke();

        Clock.InPhysicsStep = true;
        for (int i = 0; i < physicsSteps; i++)
        {
            ForEachRunning(PhysicsCallers, static c => c.OnPhysicsStep(), "every physics step");
            try { PhysicsStepped?.Invoke(Clock.FixedDeltaTime * Clock.TimeScale); }
            catch (Exception e) { Log.Exception(e, "physics step"); }
        }
        Clock.InPhysicsStep = false;

        RunStarts();
        ForEachRunning(UpdateCallers, static c => c.OnUpdate(), "every frame");
        ResumeRoutines();
        ForEachRunning(LateUpdateCallers, static c => c.OnLateUpdate(), "after every frame");
        FlushDestroyQueue();
        InFrame = false;
        FrameEnded?.Invoke();
    }

    private void RunStarts()
    {
        if (_startQueue.Count == 0) return;
        var batch = _startQueue.ToArray();
        _startQueue.Clear();
        foreach (var c in batch)
        {
            c.StartQueued = false;
            if (c.Started || !c.IsAlive) continue;
            if (!c.Running)
            {
                // Switched off before its first frame: it starts when it next runs.
                continue;
            }
            c.Started = true;
            Lifecycle.Call(c, c.OnStart, "before the first frame");
        }
    }

    private void ForEachRunning(ConcurrentDictionary<Type, bool> overrides, Action<Component> call, string moment)
    {
        PruneRunning();
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _running[i];
            if (!c.Running || !c.Started || !Overrides(overrides, c.GetType(), moment)) continue;
            Lifecycle.Call(c, () => call(c), moment);
        }
    }

    private void PruneRunning()
    {
        if (!_runningDirty) return;
        _running.RemoveAll(c => !_runningSet.Contains(c));
        _runningDirty = false;
    }

    private static readonly ConcurrentDictionary<Type, bool> PhysicsCallers = new();
    private static readonly ConcurrentDictionary<Type, bool> UpdateCallers = new();
    private static readonly ConcurrentDictionary<Type, bool> LateUpdateCallers = new();

    private static bool Overrides(ConcurrentDictionary<Type, bool> cache, Type type, string moment) =>
        cache.GetOrAdd(type, t =>
        {
            string name = moment switch
            {
                "every physics step" => nameof(Component.OnPhysicsStep),
                "every frame" => nameof(Component.OnUpdate),
                _ => nameof(Component.OnLateUpdate),
            };
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
            return m is not null && m.DeclaringType != typeof(Component);
        });

    private void ResumeRoutines()
    {
        if (Routines.Count == 0) return;
        var batch = Routines.ToArray();
        foreach (var r in batch) r.Resume(Clock);
        Routines.RemoveAll(r => r.IsFinished);
    }

    /// <summary>Marks an object for destruction at the end of the current (or next) frame; a data asset is unloaded and destroyed at once.</summary>
    public void Destroy(EngineObject? obj)
    {
        if (obj is null || !obj.IsAlive) return;
        if (obj is DataAsset asset) { asset.Destroy(); return; }
        if (!_destroyQueue.Contains(obj)) _destroyQueue.Add(obj);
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
    public bool IsMarkedForDestruction(EngineObject obj) => _destroyQueue.Contains(obj);

    private void FlushDestroyQueue()
    {
        while (_destroyQueue.Count > 0)
        {
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var obj in batch) DestroyImmediate(obj);
        }
    }

    /// <summary>Every component of a type in the loaded scenes; only on active objects and enabled unless asked.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var scene in _scenes)
            foreach (var o in scene.AllObjects())
            {
                if (!includeInactive && !o.ActiveInHierarchy) continue;
                foreach (var c in o.Components)
                {
                    if (c is not T t || !c.IsAlive) continue;
                    if (!includeInactive && !c.IsEnabledSelf) continue;
                    list.Add(t);
                }
            }
        return list;
    }

    /// <summary>The first component of a type in the loaded scenes, or null.</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in _scenes)
            foreach (var o in scene.AllObjects())
            {
                if (!includeInactive && !o.ActiveInHierarchy) continue;
                foreach (var c in o.Components)
                    if (c is T t && c.IsAlive && (includeInactive || c.IsEnabledSelf)) return t;
            }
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
