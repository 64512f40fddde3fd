using Vantage.Engine;

/// <summary>Makes the particle system beside it take its particles from a shared pool.</summary>
public class ParticlesFromPool : Component
{
    [Serialized] private ParticlePoolSO? m_Pool;

    protected override void OnCreated()
    {
        base.OnCreated();
        if (m_Pool is null)
        {
            Log.Error($"{Describe()}: m_Pool is not set");
            return;
        }
        foreach (var system in SceneObject.GetComponents<ParticleSystem>()) system.ParticleSource = m_Pool;
    }
}
