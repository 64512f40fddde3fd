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
}
