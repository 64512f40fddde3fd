using Vantage.Engine;

namespace Vostrel.Helpers;

/// <summary>Whether a copied position and rotation are world or local values.</summary>
public enum Space
{
    World = 0,
    Self = 1,
}

/// <summary>Placement helpers.</summary>
public static class TransformHelper
{
    public static void ResetTransform(Transform transform) => Pelmora.Utils.TransformExt.ResetTransform(transform);

    /// <summary>Copies from <paramref name="target"/> the parts named: position and rotation as world or local values, scale always as local scale.</summary>
    public static void CloneTransform(Transform transform, Transform target, TransformationConstraint constraint, Space space)
    {
        ArgumentNullException.ThrowIfNull(transform);
        ArgumentNullException.ThrowIfNull(target);
        if (constraint.HasFlag(TransformationConstraint.Position))
        {
            if (space == Space.World) transform.Position = target.Position;
            else transform.LocalPosition = target.LocalPosition;
        }
        if (constraint.HasFlag(TransformationConstraint.Rotation))
        {
            if (space == Space.World) transform.Rotation = target.Rotation;
            else transform.LocalRotation = target.LocalRotation;
        }
        if (constraint.HasFlag(TransformationConstraint.Scale)) transform.LocalScale = target.LocalScale;
    }

    /// <summary>Copies a rectangle's pivot, size, anchors and anchored position, in that order.</summary>
    public static void CloneRectTransform(RectTransform transform, RectTransform target)
    {
        ArgumentNullException.ThrowIfNull(transform);
        ArgumentNullException.ThrowIfNull(target);
        transform.pivot = target.pivot;
        transform.sizeDelta = target.sizeDelta;
        transform.anchorMin = target.anchorMin;
        transform.anchorMax = target.anchorMax;
        transform.anchoredPosition = target.anchoredPosition;
    }
}
