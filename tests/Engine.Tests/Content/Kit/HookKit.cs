namespace Vantage.Engine.Tests.Content;

/// <summary>A plain object whose live state is not stored: it is rebuilt from the stored list after a read or a copy.</summary>
[Serializable]
public sealed class KitTally : ISerializationHooks
{
    public List<string> names = new();
    public SceneObject? owner;
    public KitTally? inner;

    [NonSerialized] public string Joined = "";
    [NonSerialized] public List<string> Journal = new();

    public void OnBeforeSerialize() => names = Joined.Length == 0 ? [] : [.. Joined.Split('+')];

    public void OnAfterDeserialize()
    {
        if (names.Contains("boom")) throw new InvalidDataException("'boom' is not a name");
        Joined = string.Join("+", names);
        Journal.Add($"read {Joined} owner={owner?.Name ?? "none"} inner={inner?.Joined ?? "none"}");
    }
}

public abstract class KitShape
{
    public string label = "";
}

public sealed class KitCircle : KitShape
{
    public float radius;
}

public sealed class KitSquare : KitShape
{
    public float side;
}

public sealed class HookKit : Component
{
    public KitTally? tally;
    public List<KitShape?> shapes = new();
    public KitShape? single;
}
