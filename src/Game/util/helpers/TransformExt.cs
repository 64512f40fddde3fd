using Vantage.Engine;

namespace Pelmora.Utils;

/// <summary>Transform helpers of the framework.</summary>
public static class TransformExt
{
    /// <summary>Destroys every child's object, last child first: at the end of the frame while the world runs one, at once otherwise.</summary>
    public static void DestroyChildren(this Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var children = transform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i].SceneObject;
            if (child.World is { InFrame: true } world) world.Destroy(child);
            else World.DestroyImmediate(child);
        }
    }

    /// <summary>The children in order, as a new list.</summary>
    public static List<Transform> GetChildren(this Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return [.. transform.Children];
    }

    public static void ResetTransform(this Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        transform.LocalPosition = System.Numerics.Vector3.Zero;
        transform.LocalRotation = System.Numerics.Quaternion.Identity;
        transform.LocalScale = System.Numerics.Vector3.One;
    }

    /// <summary>Takes the other's world position, rotation and scale; the scale is converted into the parent's space when there is one.</summary>
    public static void CopyTransfrom(this Transform transform, Transform other)
    {
        ArgumentNullException.ThrowIfNull(transform);
        ArgumentNullException.ThrowIfNull(other);
        transform.Position = other.Position;
        transform.Rotation = other.Rotation;
        var scale = other.LossyScale;
        transform.LocalScale = transform.Parent is { } parent ? System.Numerics.Vector3.TransformNormal(scale, parent.WorldToLocal) : scale;
    }

    /// <summary>Copies child to child over the children both have, depth first, each parent after its children.</summary>
    public static void CopyTransfromRecursive(this Transform transform, Transform other)
    {
        ArgumentNullException.ThrowIfNull(transform);
        ArgumentNullException.ThrowIfNull(other);
        int common = Math.Min(transform.Children.Count, other.Children.Count);
        for (int i = 0; i < common; i++) transform.Children[i].CopyTransfromRecursive(other.Children[i]);
        transform.CopyTransfrom(other);
    }

    /// <summary>
    /// Moves the transform and every descendant directly under <paramref name="container"/>, keeping
    /// their world placement; with <paramref name="addParentConstraint"/> each keeps following its old parent.
    /// </summary>
    public static void Flattern(this Transform transform, bool addParentConstraint, Transform container)
    {
        ArgumentNullException.ThrowIfNull(transform);
        ArgumentNullException.ThrowIfNull(container);
        var children = transform.Children.ToArray();
        var oldParent = transform.Parent;
        transform.SetParent(container, keepWorld: true);
        if (addParentConstraint && oldParent is not null)
        {
            var constraint = transform.SceneObject.AddComponent<ParentConstraint>();
            constraint.source = oldParent;
            constraint.weight = 1f;
            constraint.CaptureOffsets();
        }
        foreach (var child in children) child.Flattern(addParentConstraint, container);
    }
}
