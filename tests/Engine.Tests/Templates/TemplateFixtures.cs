namespace Vantage.Engine.Tests.Templates;

/// <summary>A component with one field of every kind the copy has to handle.</summary>
public sealed class Holder : Behaviour
{
    public int number;
    public string text = "";
    public SceneObject? objectRef;
    public Transform? transformRef;
    public Component? componentRef;
    public Palette? asset;
    public List<SceneObject?> objects = new();
    public Component?[] components = [];
    public Slot slot = new();
    public Slot? sharedSlotA;
    public Slot? sharedSlotB;
    public List<Pair> pairs = new();
    public float[] samples = [];
    public EditorEvent done = new();
    public Action ping = () => { };
    [Serialized] private int _secret;
    private int _notContent = 1;
    [NonSerialized] public int skipped;

    public List<string> Seen { get; } = new();

    public int Secret { get => _secret; set => _secret = value; }
    public int NotContent { get => _notContent; set => _notContent = value; }

    protected override void OnCreated() =>
        Seen.Add($"created; sibling {GetComponent<Marker>() is not null}; child {(SceneObject.Transform.ChildCount > 0 ? SceneObject.Transform.GetChild(0).SceneObject.GetComponent<Holder>() is not null : false)}");
}

/// <summary>A content-made class nested in a component, with a reference of its own.</summary>
[Serializable]
public sealed class Slot
{
    public string name = "";
    public SceneObject? target;
    public Slot? next;
    public List<int> values = new();
    [NonSerialized] public int runtimeOnly;
}

/// <summary>A content-made value type holding a reference.</summary>
[Serializable]
public struct Pair
{
    public int key;
    public Transform? target;
}

public sealed class Marker : Component
{
    // Per thread: tests run in parallel, each on its own thread with its own world.
    [ThreadStatic] private static List<string>? _calls;
    public static List<string> Calls => _calls ??= new();
    protected override void OnCreated() => Calls.Add($"{SceneObject.Path} created");
    protected override void OnEnabled() => Calls.Add($"{SceneObject.Path} enabled");
}

public sealed class Palette : DataAsset
{
    public string colour = "red";
}
