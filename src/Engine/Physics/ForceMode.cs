namespace Vantage.Engine;

/// <summary>How <see cref="Rigidbody.AddForce"/> and <see cref="Rigidbody.AddTorque"/> read their vector.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons: changes velocity by force / mass × step time.</summary>
    Force,

    /// <summary>A continuous acceleration: changes velocity by acceleration × step time, whatever the mass.</summary>
    Acceleration,

    /// <summary>An instant push: changes velocity by impulse / mass.</summary>
    Impulse,

    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange,
}
