namespace Vantage.Engine;

/// <summary>
/// A node of a scene: a name, tag, layer and active flag, a <see cref="Transform"/>, and components.
/// A scene object outside any scene (a template, or one being built) gets no lifecycle calls.
/// </summary>
public sealed class SceneObject : EngineObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private string _name;

    /// <summary>Creates a root object in the current world's active scene; it is live at once.</summary>
    public SceneObject(string name = "SceneObject") : this(name, World.Current.ActiveScene) { }

    private SceneObject(string name, Scene? scene)
    {
        _name = name;
        Transform = new Transform(this);
        if (scene is not null) scene.AddRoot(this);
    }

    /// <summary>Creates an object that belongs to no scene, for templates and for building trees before they go live.</summary>
    public static SceneObject CreateDetached(string name = "SceneObject") => new(name, null);

    /// <inheritdoc />
    public override string Name { get => _name; set => _name = value ?? ""; }

    /// <summary>Tag, for lookups and for physics filters.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer number 0..31.</summary>
    public int Layer { get; set; }

    /// <summary>Placement and the parent/child links.</summary>
    public Transform Transform { get; }

    /// <summary>The scene the object lives in, or null for a template or a detached tree.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>The world the object lives in, or lived in last (kept after destruction); null for an object never placed in a scene.</summary>
    public World? World => _world;
    private World? _world;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when the object and all its parents are active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.SceneObject._activeSelf) return false;
            return true;
        }
    }

    /// <summary>
    /// True when it takes part in the loop: in a loaded scene, alive and active in the hierarchy.
    /// An object whose destruction has begun is no longer live.
    /// </summary>
    public bool IsLive
    {
        get
        {
            if (Scene is not { IsLoaded: true }) return false;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var o = t.SceneObject;
                if (!o._activeSelf || !o.IsAlive || o.Dying) return false;
            }
            return true;
        }
    }

    // Set for the whole subtree while its destruction runs, so nothing in it comes to life again.
    internal bool Dying;

    /// <summary>Slash-separated names from the root, for messages: "/Level01/Props/Cup".</summary>
    public string Path
    {
        get
        {
            var parts = new List<string>();
            for (var t = Transform; t is not null; t = t.Parent) parts.Add(t.SceneObject.Name);
            parts.Reverse();
            return "/" + string.Join("/", parts);
        }
    }

    /// <summary>Components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Sets the active flag; enabling and disabling of the subtree's components follow.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        bool wasLive = IsLive;
        _activeSelf = active;
        Lifecycle.AfterActivityChange(this, wasLive);
    }

    /// <summary>Adds a component; on a live object its creation and enabling run now.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    /// <summary>Adds a component of a type with a parameterless constructor; fails when the type allows one per object and there is one.</summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type");
        if (!IsAlive) throw new InvalidOperationException($"'{Path}' has been destroyed");
        if (ComponentRules.RefusalToAdd(this, type) is { } refusal) throw new InvalidOperationException(refusal);
        var c = (Component)Activator.CreateInstance(type)!;
        AttachComponent(c);
        if (IsLive) Lifecycle.BringToLife(c);
        return c;
    }

    internal void AttachComponent(Component c)
    {
        c.SceneObject = this;
        _components.Add(c);
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    /// <summary>The first component of a type on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && c.IsAlive) return t;
        return null;
    }

    /// <summary>The first component of a type on this object, or null.</summary>
    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && c.IsAlive) return c;
        return null;
    }

    /// <summary>True with the component when this object has one of the type.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Every component of a type on this object.</summary>
    public List<T> GetComponents<T>() where T : class =>
        _components.Where(c => c.IsAlive).OfType<T>().ToList();

    /// <summary>First component of a type on this object or below it (active objects only unless asked).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in SelfAndDescendants(includeInactive))
        {
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Every component of a type on this object and below it, parents before children.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var o in SelfAndDescendants(includeInactive))
            list.AddRange(o.GetComponents<T>());
        return list;
    }

    /// <summary>First component of a type on this object or above it.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>This object and every descendant, parents before children; inactive subtrees only when asked.</summary>
    public IEnumerable<SceneObject> SelfAndDescendants(bool includeInactive = true)
    {
        if (!includeInactive && !ActiveInHierarchy) yield break;
        var stack = new Stack<SceneObject>();
        stack.Push(this);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            yield return o;
            var children = o.Transform.Children;
            for (int i = children.Count - 1; i >= 0; i--)
            {
                var child = children[i].SceneObject;
                if (includeInactive || child.ActiveSelf) stack.Push(child);
            }
        }
    }

    /// <summary>True when the tag matches.</summary>
    public bool CompareTag(string tag) => Tag == tag;

    internal void MoveToScene(Scene? scene)
    {
        foreach (var o in SelfAndDescendants())
        {
            o.Scene = scene;
            if (scene is not null) o._world = scene.World;
        }
    }

    internal void MoveToSceneQuietly(Scene scene) => MoveToScene(scene);

    internal void HierarchyChanged(bool wasLive) => Lifecycle.AfterActivityChange(this, wasLive);

    internal void MarkDestroyed() => IsAlive = false;

    internal void ClearScene() => Scene = null;
}
