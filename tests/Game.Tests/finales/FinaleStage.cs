using Vantage.Engine;
using Vantage.Game.Tests.Core;

namespace Vantage.Game.Tests.Finales;

/// <summary>
/// A fresh world for finale tests: components are configured by their content fields before their
/// object comes to life (so they subscribe with their channels set), and the loop is stepped at a
/// fixed frame time.
/// </summary>
public sealed class FinaleStage : IDisposable
{
    private readonly LogCapture _log = new();

    public FinaleStage(float frameTime = 0.02f)
    {
        FrameTime = frameTime;
        World = new World();
        World.Clock.FixedDeltaTime = 0.02f;
        GameRandom.Reseed(7);
        Win = DataAsset.Create<VoidEventChannelSO>("OnWinLevel");
        Reach = DataAsset.Create<ParamsEventChannelSO>("OnCameraReachCorrectAngle");
    }

    public World World { get; }

    public float FrameTime { get; }

    public VoidEventChannelSO Win { get; }

    public ParamsEventChannelSO Reach { get; }

    public long Frame => World.Clock.FrameCount;

    public float Time => (float)World.Clock.Time;

    public IReadOnlyList<LogEntry> Logs => _log.Entries;

    /// <summary>A component on a new root object, set up by <paramref name="fields"/> (content field names) before it comes to life.</summary>
    public T Add<T>(string name, params (string Field, object? Value)[] fields) where T : Component, new() =>
        Add<T>(name, _ => { }, fields);

    /// <summary>As <see cref="Add{T}(string, ValueTuple{string, object}[])"/>, with a hook to add more to the object first.</summary>
    public T Add<T>(string name, Action<SceneObject> prepare, params (string Field, object? Value)[] fields) where T : Component, new()
    {
        var holder = SceneObject.CreateDetached(name);
        prepare(holder);
        var component = holder.AddComponent<T>();
        foreach (var (field, value) in fields) ContentFields.Set(component, field, value);
        World.ActiveScene.Add(holder);
        return component;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(FrameTime);
    }

    public void Dispose()
    {
        Win.Unload();
        Reach.Unload();
        _log.Dispose();
    }
}
