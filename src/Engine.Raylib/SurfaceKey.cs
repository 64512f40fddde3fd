using System.Numerics;

namespace Vantage.Engine.Raylib;

/// <summary>
/// A key of what the light sees: the meshes drawn, their versions and placements. It ignores the order
/// the surfaces are added in, since that follows the camera (nearest first) and a camera turning alone
/// must not make the shadow map look stale.
/// </summary>
internal struct SurfaceKey
{
    private int _sum;
    private int _mix;
    private int _count;

    /// <summary>Adds one surface.</summary>
    public void Add(object mesh, int version, in Matrix4x4 model)
    {
        int h = HashCode.Combine(mesh, version, model);
        // Two order-free folds, so that one surface's change is not easily undone by another's.
        _sum = unchecked(_sum + h);
        _mix ^= unchecked(h * -1640531535);
        _count++;
    }

    /// <summary>The key of the surfaces added so far.</summary>
    public readonly int ToHashCode() => HashCode.Combine(_sum, _mix, _count);
}
