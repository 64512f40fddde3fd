namespace Vantage.Engine;

/// <summary>
/// Builds its world's navigation mesh from the solid colliders on its object and below it when it
/// comes to life (a level's surface is built as the level loads), and takes it away when destroyed.
/// </summary>
[DisallowMultipleComponent]
public sealed class NavMeshSurface : Component
{
    /// <summary>Side of one grid cell in world units.</summary>
    public float cellSize = 0.1f;

    /// <summary>How far the walkers' centres keep from walls and edges.</summary>
    public float agentRadius = 0.2f;

    /// <summary>How tall the walkers are: anything lower than this above the ground is in their way.</summary>
    public float agentHeight = 1.0f;

    /// <summary>The highest step the walkers climb.</summary>
    public float maxStep = 0.25f;

    /// <summary>The mesh this surface built, or null when it found no ground.</summary>
    public NavMesh? Mesh { get; private set; }

    /// <summary>Builds the mesh again from the colliders as they are now.</summary>
    public void Rebuild()
    {
        var colliders = SceneObject.GetComponentsInChildren<Collider>(includeInactive: false);
        Mesh = NavMesh.Build(colliders, new NavMeshBuildSettings(cellSize, agentRadius, agentHeight, maxStep));
        if (Mesh is null) Log.Warning($"{SceneObject.Path}: no flat solid box to walk on; no navigation mesh");
        World.SetService(Mesh);
    }

    /// <inheritdoc />
    protected internal override void OnCreated() => Rebuild();

    /// <inheritdoc />
    protected internal override void OnDestroyed()
    {
        if (Mesh is not null && World.GetService<NavMesh>() == Mesh) World.SetService<NavMesh>(null);
    }
}
