namespace Vantage.Engine.Tests.Content;

/// <summary>A data asset that records when its hooks run, and what it saw then.</summary>
public class KitAsset : DataAsset
{
    // Per thread: tests run in parallel, each on its own thread with its own world.
    [ThreadStatic] private static List<string>? _journal;
    public static List<string> Journal => _journal ??= new();

    public int number;
    public KitAsset? other;
    public List<KitAsset> list = new();
    public SceneObject? prefab;
    public LinkKit? prefabLink;
    public EngineObject? anything;

    /// <summary>What <see cref="other"/> was when the after-read step ran.</summary>
    public KitAsset? OtherWhenRead { get; private set; }

    public int ReadCount { get; private set; }

    protected override void OnAfterDeserialize()
    {
        ReadCount++;
        OtherWhenRead = other;
        Journal.Add($"read {Name}");
    }

    protected override void OnLoaded() => Journal.Add($"load {Name}");
}
