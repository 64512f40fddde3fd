namespace Vantage.Engine.Tests.Core;

/// <summary>
/// Writes "Label.Moment" into <see cref="Journal"/> for every lifecycle call it gets, then runs the hook
/// registered for that line, if any. The label is the object's name, with "#2", "#3" for later recorders
/// on the same object.
/// </summary>
public class Rec : Behaviour
{
    // Per thread: tests run in parallel, each on its own thread with its own world.
    [ThreadStatic] private static List<string>? _journal;
    public static List<string> Journal => _journal ??= new();
    // Per thread: tests run in parallel, each on its own thread with its own world.
    [ThreadStatic] private static Dictionary<string, Action<Rec>>? _hooks;
    private static Dictionary<string, Action<Rec>> Hooks => _hooks ??= new();
    private string? _label;

    /// <summary>Physics steps come at the fixed rate, not once a frame; only tests about them write them.</summary>
    [ThreadStatic] public static bool WritePhysics;

    /// <summary>Runs <paramref name="action"/> each time the line is written (e.g. "A.Created").</summary>
    public static void When(string line, Action<Rec> action) => Hooks[line] = action;

    public static void Reset()
    {
        Journal.Clear();
        Hooks.Clear();
        WritePhysics = false;
    }

    /// <summary>The journal without the every-frame lines.</summary>
    public static List<string> LifeLines() =>
        Journal.Where(l => !l.EndsWith(".Physics", StringComparison.Ordinal) && !l.EndsWith(".Update", StringComparison.Ordinal) && !l.EndsWith(".Late", StringComparison.Ordinal)).ToList();

    public string Label => _label ??= MakeLabel();

    private string MakeLabel()
    {
        int index = SceneObject.Components.OfType<Rec>().ToList().IndexOf(this);
        return index > 0 ? $"{SceneObject.Name}#{index + 1}" : SceneObject.Name;
    }

    public void Write(string moment)
    {
        var line = $"{Label}.{moment}";
        Journal.Add(line);
        if (Hooks.TryGetValue(line, out var hook)) hook(this);
    }

    protected override void OnCreated() => Write("Created");
    protected override void OnEnabled() => Write("Enabled");
    protected override void OnStart() => Write("Start");
    protected override void OnPhysicsStep() { if (WritePhysics) Write("Physics"); }
    protected override void OnUpdate() => Write("Update");
    protected override void OnLateUpdate() => Write("Late");
    protected override void OnDisabled() => Write("Disabled");
    protected override void OnDestroyed() => Write("Destroyed");
}

/// <summary>A recorder of a second type, to tell apart components that search for each other.</summary>
public sealed class OtherRec : Rec;
