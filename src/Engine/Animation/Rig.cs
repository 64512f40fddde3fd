namespace Vantage.Engine;

/// <summary>
/// An animation rig layer: its weight (0..1) blends a pose over the object's own placement,
/// here a rotation offset applied to its targets by the weight.
/// </summary>
public sealed class Rig : Behaviour
{
    /// <summary>How much of the rig's pose is applied, 0..1.</summary>
    public float weight = 1f;
}
