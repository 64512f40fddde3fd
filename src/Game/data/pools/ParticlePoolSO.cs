using Vantage.Engine;

/// <summary>
/// A pool of particles shared by the effects that name it (the win confetti, a finale's spray), so
/// that replaying levels reuses the particles of the first bursts instead of making new ones.
/// </summary>
public class ParticlePoolSO : ObjectPoolSO<Particle?>, IParticleSource
{
    [NonSerialized] private int made;

    /// <summary>Particles this pool has made since it was read.</summary>
    public int MadeCount => made;

    protected override Particle? InstantiateMethod()
    {
        made++;
        return new Particle();
    }

    protected override void DestroyMethod(Particle? item) { }

    Particle IParticleSource.Take()
    {
        InitializePool(null);
        return Get()!;
    }

    void IParticleSource.Return(Particle particle) => Release(particle);
}
