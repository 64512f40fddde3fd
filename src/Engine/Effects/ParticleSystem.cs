using System.Numerics;

namespace Vantage.Engine;

/// <summary>
/// A burst of simple particles (confetti, sparks): each flies from the object with a random velocity
/// in a cone around its forward, falls with gravity and fades at the end of its life.
/// </summary>
public sealed class ParticleSystem : Behaviour, ICheckedContent
{
    /// <summary>The most particles one burst emits; more would stall the frame that plays it.</summary>
    public const int MaxBurst = 10_000;

    private readonly List<Particle> _particles = new();
    private bool _reportedBurst;

    /// <summary>Particles emitted by one <see cref="Play"/>.</summary>
    public int burstCount = 60;
    public float lifetime = 2.5f;
    public float speedMin = 4f;
    public float speedMax = 8f;

    /// <summary>Half-angle of the emission cone in degrees.</summary>
    public float spreadAngle = 30f;
    public float gravity = 6f;
    public float size = 0.12f;

    /// <summary>Colours picked at random per particle.</summary>
    public List<Color> colors = new() { Color.Red, Color.Yellow, Color.Blue, Color.Green };
    public bool playOnAwake;

    /// <summary>True while particles are alive.</summary>
    public bool IsPlaying => _particles.Count > 0;

    /// <summary>Particles alive now.</summary>
    public int ParticleCount => _particles.Count;

    /// <summary>Live particles, for the host to draw.</summary>
    public IReadOnlyList<Particle> Particles => _particles;

    /// <summary>Where particles come from and go back to; without one, each burst makes new ones.</summary>
    public IParticleSource? ParticleSource { get; set; }

    /// <summary>Emits one burst.</summary>
    public void Play()
    {
        var origin = Transform.Position;
        var rot = Transform.Rotation;
        int count = Math.Clamp(burstCount, 0, MaxBurst);
        if (count != burstCount && !_reportedBurst)
        {
            _reportedBurst = true;
            Log.Error($"{SceneObject.Path}: burstCount {burstCount} is outside 0 to {MaxBurst}; {count} particles are emitted");
        }
        for (int i = 0; i < count; i++)
        {
            float yaw = Random.Range(-spreadAngle, spreadAngle);
            float pitch = Random.Range(-spreadAngle, spreadAngle);
            var dir = Vector3.Transform(Vector3.Transform(Rotations.Forward, Rotations.FromEuler(pitch, yaw, 0)), rot);
            var c = colors.Count > 0 ? colors[Random.Range(0, colors.Count)] : Color.White;
            var particle = ParticleSource?.Take() ?? new Particle();
            particle.Restart(origin, dir * Random.Range(speedMin, speedMax), lifetime * Random.Range(0.7f, 1f), c, Random.Range(0f, 360f));
            _particles.Add(particle);
        }
    }

    /// <summary>Removes every particle.</summary>
    public void Stop() => Release();

    protected internal override void OnEnabled()
    {
        if (playOnAwake) Play();
    }

    protected internal override void OnUpdate()
    {
        if (_particles.Count == 0) return;
        float dt = Clock.DeltaTime;
        for (int i = _particles.Count - 1; i >= 0; i--)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles.RemoveAt(i);
                ParticleSource?.Return(p);
                continue;
            }
            p.Velocity += new Vector3(0, -gravity * dt, 0);
            p.Velocity *= MathF.Max(0f, 1f - 1.2f * dt);
            p.Position += p.Velocity * dt;
            p.Spin += 360f * dt;
        }
    }

    protected internal override void OnDisabled() => Release();

    private void Release()
    {
        if (ParticleSource is { } source)
            foreach (var p in _particles) source.Return(p);
        _particles.Clear();
    }

    void ICheckedContent.CheckContent(ContentCheck check)
    {
        if (burstCount is < 0 or > MaxBurst)
            check.Error("burstCount", $"is {burstCount}; a burst emits 0 to {MaxBurst} particles");
    }
}
