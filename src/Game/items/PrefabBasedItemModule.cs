/*
 * Hands out the serialized prefab itself, not an instance; null when unset.
 */
using Vantage.Engine;

/// <summary>The item's model.</summary>
[Serializable]
public class PrefabBasedItemModule : ItemModule
{
    [Serialized] protected SceneObject? m_ModelPrefab;

    public SceneObject? modelPrefab => m_ModelPrefab;
}
