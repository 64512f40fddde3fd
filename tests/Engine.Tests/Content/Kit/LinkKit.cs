/*
 * Gives tests a reference field for scene objects, components, assets and plain objects, null or
 * empty until content sets them.
 */
namespace Vantage.Engine.Tests.Content;

/// <summary>A behaviour holding every kind of reference content can set.</summary>
public sealed class LinkKit : Behaviour
{
    public SceneObject? target;
    public Transform? place;
    public ValueKit? values;
    public Component? anyComponent;
    public LinkKit? peer;
    public List<LinkKit> peers = new();
    public EngineObject? anything;
    public KitAsset? asset;
    public List<KitAsset> assets = new();
    public SceneObject? prefab;
    public LinkKit? prefabLink;
    /// <summary>
    /// Starts null, unlike the nested field of ValueKit.
    /// </summary>
    public ValueKit.Nested? nested;
}
