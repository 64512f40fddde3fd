using System.Collections;
using System.Numerics;
using Vantage.Engine;

/// <summary>
/// Finale: the hive bursts. Its bees fly out to random points around the spawn point, the hive
/// vanishes, and after a pause the bees start chasing their target. Works with either channel
/// kind; the payload is not read, and nothing is raised.
/// </summary>
public class BeeHive : PropsSolvedBehaviour
{
    [Serialized] private float m_DelayBeforeSting;
    [Serialized] private Transform? m_BeeSpawnPoint;
    [Serialized] private float m_SpawnRadius;
    [Serialized] private List<BeeBehaviour?> m_BeeBehaviours = new();
    [Serialized] private MeshRenderer? m_MeshRenderer;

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

    private Vector2 InsideUnitCircle()
    {
        while (true)
        {
            var p = new Vector2(Random.Range(-1f, 1f), Random.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }
}
