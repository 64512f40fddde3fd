using System.Numerics;

namespace Vantage.Engine;

/// <summary>One live particle. A particle system may take its particles from a <see cref="IParticleSource"/> and hand them back when they die.</summary>
public sealed class Particle(Vector3 position, Vector3 velocity, float lifetime, Color color, float spin)
{
    public Vector3 Position = position;
    public Vector3 Velocity = velocity;
    public float Lifetime = lifetime;
    public float Age;
    public Color Color = color;
    public float Spin = spin;

    /// <summary>A blank particle, to be started with <see cref="Restart"/>.</summary>
    public Particle() : this(Vector3.Zero, Vector3.Zero, 0f, Color.White, 0f) { }

    /// <summary>Starts the particle's life over with new values.</summary>
    public void Restart(Vector3 position, Vector3 velocity, float lifetime, Color color, float spin)
    {
        Position = position;
        Velocity = velocity;
        Lifetime = lifetime;
        Age = 0f;
        Color = color;
        Spin = spin;
    }
}
