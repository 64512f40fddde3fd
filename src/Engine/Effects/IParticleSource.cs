namespace Vantage.Engine;

/// <summary>Where a particle system takes its particles from, and where it gives them back when they die or are stopped.</summary>
public interface IParticleSource
{
    /// <summary>A particle to restart; the system sets every value.</summary>
    Particle Take();

    /// <summary>A particle the system no longer holds.</summary>
    void Return(Particle particle);
}
