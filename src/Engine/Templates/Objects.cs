namespace Vantage.Engine;

/// <summary>Making, finding and destroying scene objects in the current world.</summary>
public static class Objects
{
    /// <summary>
    /// Copies a template tree and brings the copy to life under <paramref name="parent"/> (or as a root of the
    /// active scene): all objects are built first, then creation and enabling run, parents before children.
    /// </summary>
    public static SceneObject Instantiate(SceneObject template, Transform? parent = null)
    {
        var (root, _) = TemplateCloner.Clone(template);
        GoLive(root, parent);
        return root;
    }

    /// <summary>Copies the tree of a component's object and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T templateComponent, Transform? parent = null) where T : Component
    {
        var source = templateComponent.SceneObject;
        var (root, map) = TemplateCloner.Clone(source);
        var result = (T)map[templateComponent];
        GoLive(root, parent);
        return result;
    }

    /// <summary>Copies a template tree without bringing it to life (it stays detached).</summary>
    public static SceneObject CloneDetached(SceneObject template) => TemplateCloner.Clone(template).Root;

    private static void GoLive(SceneObject root, Transform? parent)
    {
        if (parent is null) World.Current.ActiveScene.Add(root);
        else root.Transform.SetParent(parent, keepWorld: false);
    }

    /// <summary>Marks an object for destruction at the end of the frame.</summary>
    public static void Destroy(EngineObject? obj) => World.Current.Destroy(obj);

    /// <summary>Destroys an object now (tooling, tests).</summary>
    public static void DestroyImmediate(EngineObject? obj) => World.DestroyImmediate(obj);

    /// <summary>Every component of a type in the loaded scenes.</summary>
    public static List<T> FindAll<T>(bool includeInactive = false) where T : class => World.Current.FindAll<T>(includeInactive);

    /// <summary>The first component of a type in the loaded scenes, or null.</summary>
    public static T? FindFirst<T>(bool includeInactive = false) where T : class => World.Current.FindFirst<T>(includeInactive);
}
