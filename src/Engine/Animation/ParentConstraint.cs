using System.Numerics;

namespace Vantage.Engine;

/// <summary>
/// Makes its object follow one source as if it hung under it: after every frame the object's
/// world placement becomes the source's placement with the offsets applied, blended by
/// <see cref="weight"/> from where the object stood when the constraint was switched on.
/// </summary>
public sealed class ParentConstraint : Behaviour
{
    /// <summary>The followed transform; nothing happens without one.</summary>
    public Transform? source;

    /// <summary>How much the source governs, 0..1.</summary>
    public float weight = 1f;

    /// <summary>Position in the source's axes (unscaled) where the object is held.</summary>
    public Vector3 positionOffset;

    /// <summary>Euler degrees the object is turned by from the source's rotation.</summary>
    public Vector3 rotationOffset;

    /// <summary>Whether the constraint applies; off, the object stays where it is.</summary>
    public bool isActive = true;

    private Vector3 _restPosition;
    private Quaternion _restRotation = Quaternion.Identity;
    private bool _restKnown;

    /// <summary>Sets the offsets so that the object stays where it is now relative to the source.</summary>
    public void CaptureOffsets()
    {
        if (source is null) return;
        var inverse = Quaternion.Inverse(source.Rotation);
        positionOffset = Vector3.Transform(Transform.Position - source.Position, inverse);
        rotationOffset = Rotations.ToEuler(inverse * Transform.Rotation);
    }

    /// <summary>The placement the constraint gives the object at full weight, or null without a live source.</summary>
    public (Vector3 Position, Quaternion Rotation)? Target()
    {
        if (source is null || !source.SceneObject.IsAlive) return null;
        var rot = source.Rotation;
        return (source.Position + Vector3.Transform(positionOffset, rot), Quaternion.Normalize(rot * Rotations.FromEuler(rotationOffset)));
    }

    /// <inheritdoc />
    protected internal override void OnEnabled() => RememberRest();

    /// <inheritdoc />
    protected internal override void OnLateUpdate()
    {
        if (!isActive)
        {
            _restKnown = false;
            return;
        }
        if (!_restKnown) RememberRest();
        if (Target() is not var (pos, rot)) return;
        float w = float.IsFinite(weight) ? Math.Clamp(weight, 0f, 1f) : 0f;
        if (w >= 1f) Transform.SetPositionAndRotation(pos, rot);
        else Transform.SetPositionAndRotation(Vector3.Lerp(_restPosition, pos, w), Quaternion.Slerp(_restRotation, rot, w));
    }

    private void RememberRest()
    {
        _restPosition = Transform.Position;
        _restRotation = Transform.Rotation;
        _restKnown = true;
    }
}
