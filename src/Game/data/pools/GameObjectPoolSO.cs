using Vantage.Engine;

/// <summary>
/// A pool of scene objects copied from a template, made as children of the anchor so they share its
/// lifetime; give it an anchor that outlives the levels that borrow from it.
/// </summary>
public class GameObjectPoolSO : ObjectPoolSO<SceneObject?>
{
    protected override SceneObject? InstantiateMethod()
    {
        var template = m_PrefabObject ?? throw new InvalidOperationException($"{Name}: m_PrefabObject is not set");
        return Objects.Instantiate(template, m_AnchoredTransform);
    }

    protected override void DestroyMethod(SceneObject? item)
    {
        if (item is not null) Objects.Destroy(item);
    }
}
