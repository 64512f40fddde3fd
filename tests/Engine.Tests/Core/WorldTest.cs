namespace Vantage.Engine.Tests.Core;

/// <summary>A fresh world and an empty journal for every test, with helpers to build trees.</summary>
public abstract class WorldTest : IDisposable
{
    protected readonly World World = new();
    protected readonly LogCapture Logged = new();

    protected WorldTest()
    {
        Rec.Reset();
        Log.WriteToConsole = false;
    }

    public virtual void Dispose()
    {
        Logged.Dispose();
        Log.WriteToConsole = true;
        Rec.Reset();
    }

    /// <summary>A detached object with one recorder per name listed in <paramref name="recorders"/> (default one).</summary>
    protected static SceneObject Detached(string name, SceneObject? parent = null, int recorders = 1)
    {
        var o = SceneObject.CreateDetached(name);
        // Labels are fixed now, so they do not shift when a recorder before them goes.
        for (int i = 0; i < recorders; i++) _ = o.AddComponent<Rec>().Label;
        if (parent is not null) o.Transform.SetParent(parent.Transform, keepWorld: false);
        return o;
    }

    /// <summary>Steps one frame at 60 per second, after a "|" line in the journal.</summary>
    protected void Frame(float dt = 1f / 60)
    {
        Rec.Journal.Add("|");
        World.Step(dt);
    }

    protected IReadOnlyList<string> Errors => Logged.Messages(LogLevel.Exception);
}
