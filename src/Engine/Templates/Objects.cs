namespace Vantage.Engine;

/// <summary>Making, finding and destroying scene objects in the current world, for code that has no world at hand.</summary>
public static class Objects
{
    /// <summary>
    /// Copies a template tree and brings the copy to life under <paramref name="parent"/> (or as a root of the
    /// active scene): all objects are built first, then creation and enabling run, parents before children.
    /// </summary>
    public static SceneObject Instantiate(SceneObject template, Transform? parent = null) =>
        (parent?.SceneObject.World ?? World.Current).Instantiate(template, parent);

    /// <summary>Copies the tree of a component's object and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T templateComponent, Transform? parent = null) where T : Component =>
        (parent?.SceneObject.World ?? World.Current).Instantiate(templateComponent, parent);

    /// <summary>Copies a template tree without bringing it to life (it stays detached).</summary>
    public static SceneObject CloneDetached(SceneObject template) => TemplateCloner.Clone(template).Root;

    /// <summary>Marks an object for destruction at the end of the frame.</summary>
    public static void Destroy(EngineObject? obj) => World.Current.Destroy(obj);

    /// <summary>Destroys an object now (tooling, tests).</summary>
    public static void DestroyImmediate(EngineObject? obj) => World.DestroyImmediate(obj);

    /// <summary>Every component of a type in the loaded scenes.</summary>
    public static List<T> FindAll<T>(bool includeInactive = false) where T : class => World.Current.FindAll<T>(includeInactive);

    /// <summary>The first component of a type in the loaded scenes, or null.</summary>
    public static T? FindFirst<T>(bool includeInactive = false) where T : class => World.Current.FindFirst<T>(includeInactive);
}
