using System.Collections;
using System.Numerics;
using Vantage.Engine;

/// <summary>
/// Finale: the hive bursts. Its bees fly out to random points around the spawn point, the hive
/// vanishes, and after a pause the bees start chasing their target. Works with either channel
/// kind; the payload is not read, and nothing is raised. With a bee pool, the bees are borrowed
/// from it at the burst and handed back when the hive goes, so replays make no new bees.
/// </summary>
public class BeeHive : PropsSolvedBehaviour
{
    [Serialized] private float m_DelayBeforeSting;
    [Serialized] private Transform? m_BeeSpawnPoint;
    [Serialized] private float m_SpawnRadius;
    [Serialized] private List<BeeBehaviour?> m_BeeBehaviours = new();
    [Serialized] private MeshRenderer? m_MeshRenderer;
    [Serialized] private GameObjectPoolSO? m_BeePool;
    [Serialized] private int m_BeeCount;
    [Serialized] private Transform? m_BeeTarget;

    private readonly List<BeeBehaviour> m_BorrowedBees = new();

    public override void ExecuteBehaviour()
    {
        base.ExecuteBehaviour();
        StartRoutine(CR_SpawnBees());
    }

    public override void ExecuteBehaviour(object[]? parameters)
    {
        base.ExecuteBehaviour(parameters);
        StartRoutine(CR_SpawnBees());
    }

    private IEnumerator CR_SpawnBees()
    {
        BorrowBees();
        foreach (var bee in m_BeeBehaviours)
        {
            if (bee is null) continue;
            bee.SceneObject.SetActive(true);
            var c = m_BeeSpawnPoint!.Position;
            // Two independent draws, x from one and y from the other: the spread is a square's, not a disc's.
            var u = InsideUnitCircle();
            var w = InsideUnitCircle();
            bee.Spawn(new Vector3(c.X + u.X * m_SpawnRadius, c.Y + w.Y * m_SpawnRadius, c.Z));
        }
        if (m_MeshRenderer is not null) m_MeshRenderer.Enabled = false;
        yield return new WaitSeconds(m_DelayBeforeSting);
        foreach (var bee in m_BeeBehaviours) bee?.SetChasingTarget();
    }

    private void BorrowBees()
    {
        if (m_BeePool is null || m_BorrowedBees.Count > 0) return;
        // The pool's bees live at the scene's root, outside any level, so unloading a level never destroys them.
        m_BeePool.InitializePool(null);
        var start = m_MeshRenderer?.Transform.Position ?? m_BeeSpawnPoint!.Position;
        // A bee destroyed while pooled (its scene unloaded) is dropped, and the pool makes another.
        for (int tries = 0; m_BorrowedBees.Count < m_BeeCount && tries < m_BeeCount * 4; tries++)
        {
            var bee = m_BeePool.Get() is { IsAlive: true } o ? o.GetComponent<BeeBehaviour>() : null;
            if (bee is null) continue;
            bee.Transform.Position = start;
            bee.target = m_BeeTarget;
            m_BorrowedBees.Add(bee);
            m_BeeBehaviours.Add(bee);
        }
    }

    protected override void OnDestroyed()
    {
        foreach (var bee in m_BorrowedBees)
        {
            if (!bee.IsAlive) continue;
            bee.Rest();
            m_BeeBehaviours.Remove(bee);
            m_BeePool!.Release(bee.SceneObject);
        }
        m_BorrowedBees.Clear();
        base.OnDestroyed();
    }

    private Vector2 InsideUnitCircle()
    {
        while (true)
        {
            var p = new Vector2(Random.Range(-1f, 1f), Random.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }
}
