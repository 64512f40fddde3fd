using Vantage.Engine;

/// <summary>Scene object helpers of the framework.</summary>
public static class GameObjectExt
{
    /// <summary>Sets the layer, and with <paramref name="setChildren"/> that of every descendant.</summary>
    public static void SetLayer(this SceneObject obj, int layer, bool setChildren)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.Layer = layer;
        if (!setChildren) return;
        foreach (var child in obj.Transform.Children) child.SceneObject.SetLayer(layer, true);
    }
}
