namespace Vantage.Engine;

/// <summary>A loaded scene: an ordered list of root scene objects that take part in the loop.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(World world, string name)
    {
        World = world;
        Name = name;
    }

    /// <summary>The world the scene is loaded in.</summary>
    public World World { get; }

    /// <summary>Scene name.</summary>
    public string Name { get; }

    /// <summary>False once the scene has been unloaded.</summary>
    public bool IsLoaded { get; internal set; } = true;

    /// <summary>Root objects in order.</summary>
    public IReadOnlyList<SceneObject> Roots => _roots;

    internal int RootIndex(SceneObject obj) => _roots.IndexOf(obj);

    internal void AddRoot(SceneObject obj)
    {
        if (!_roots.Contains(obj)) _roots.Add(obj);
        obj.MoveToScene(this);
    }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    /// <summary>Every live scene object of the scene, parents before children.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        foreach (var root in _roots.ToArray())
            foreach (var o in root.SelfAndDescendants())
                yield return o;
    }

    /// <summary>Adds a detached object tree as a root and brings it to life (creation and enabling run now).</summary>
    public SceneObject Add(SceneObject root)
    {
        if (root.Transform.Parent is not null) throw new InvalidOperationException($"'{root.Path}' has a parent; only roots join a scene");
        bool wasLive = root.IsLive;
        AddRoot(root);
        root.HierarchyChanged(wasLive);
        return root;
    }

    /// <summary>
    /// Adds detached trees as roots, all of them first, then brings them to life in order, so creation
    /// steps can already find objects of later roots.
    /// </summary>
    public void AddAll(IEnumerable<SceneObject> roots)
    {
        var list = roots.ToList();
        foreach (var root in list)
        {
            if (root.Transform.Parent is not null) throw new InvalidOperationException($"'{root.Path}' has a parent; only roots join a scene");
            if (!_roots.Contains(root)) _roots.Add(root);
        }
        // Joined without going live yet; the scene is marked only when every root is in place.
        foreach (var root in list) root.MoveToSceneQuietly(this);
        foreach (var root in list) root.HierarchyChanged(false);
    }
}
