using System.Numerics;

namespace Quarrow;

/// <summary>A slot of an assembly layout: where, turned how, at what scale.</summary>
public readonly struct LayoutElementData
{
    public readonly Vector3 position;
    public readonly Quaternion rotation;
    public readonly Vector3 scale;

    public LayoutElementData(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        this.position = position;
        this.rotation = rotation;
        this.scale = scale;
    }
}
