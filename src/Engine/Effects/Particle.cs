using System.Numerics;

namespace Vantage.Engine;

/// <summary>One live particle.</summary>
public sealed class Particle(Vector3 position, Vector3 velocity, float lifetime, Color color, float spin)
{
    public Vector3 Position = position;
    public Vector3 Velocity = velocity;
    public float Lifetime = lifetime;
    public float Age;
    public Color Color = color;
    public float Spin = spin;
}
