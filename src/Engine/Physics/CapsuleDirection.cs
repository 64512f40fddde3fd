namespace Vantage.Engine;

/// <summary>The local axis a <see cref="CapsuleCollider"/> is long along.</summary>
public enum CapsuleDirection
{
    /// <summary>Along the object's right.</summary>
    X,

    /// <summary>Along the object's up.</summary>
    Y,

    /// <summary>Along the object's forward.</summary>
    Z,
}
