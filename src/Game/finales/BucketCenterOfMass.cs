using System.Numerics;
using Vantage.Engine;

/// <summary>
/// A bucket under physics with its own centre of mass. Once it tips past 60 degrees it spills, once:
/// the water effect plays, the water surface goes and the bucket gets a kick of spin and speed.
/// </summary>
public class BucketCenterOfMass : Behaviour
{
    // cos 60°: tipped further than this, the water runs out.
    private const float SpillUpDot = 0.5f;

    public Vector3 com;
    public Rigidbody? rb;
    [NonSerialized] public bool isPlayWaterParticle;
    [Serialized] private ParticleSystem? m_WaterParticle;
    [Serialized] private SceneObject? m_WaterPlane;
    [Serialized] private float m_torquePower;
    [Serialized] private float m_forcePower;
    [Serialized] private Transform? m_TorqueForceTransform;

    protected override void OnStart()
    {
        rb = GetComponent<Rigidbody>();
        if (rb is not null) rb.centerOfMass = com;
    }

    protected override void OnUpdate()
    {
        if (isPlayWaterParticle) return;
        if (!(Vector3.Dot(Transform.Up, Rotations.Up) < SpillUpDot)) return;
        m_WaterParticle?.Play();
        isPlayWaterParticle = true;
        if (rb is not null && m_TorqueForceTransform is not null)
        {
            var aim = m_TorqueForceTransform.Forward;
            rb.AddTorque(aim * m_torquePower, ForceMode.VelocityChange);
            rb.AddForce(aim * m_forcePower, ForceMode.VelocityChange);
        }
        m_WaterPlane?.SetActive(false);
    }
}
