namespace Vantage.Engine.Tests.Content;

/// <summary>On creation, looks in the world for a <see cref="MarkerKit"/> and notes what its references looked like then.</summary>
public sealed class FinderKit : Component
{
    public MarkerKit? marker;
    public KitAsset? asset;

    public MarkerKit? FoundOnCreation { get; private set; }

    public bool MarkerLiveOnCreation { get; private set; }

    public bool AssetLoadedOnCreation { get; private set; }

    protected override void OnCreated()
    {
        FoundOnCreation = World.Current.FindFirst<MarkerKit>();
        MarkerLiveOnCreation = marker is not null && marker.SceneObject.IsLive;
        AssetLoadedOnCreation = asset is { IsLoaded: true };
    }
}
