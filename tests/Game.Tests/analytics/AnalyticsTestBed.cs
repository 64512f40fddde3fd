using Pelmora.Analytics;
using Vantage.Engine;

namespace Vantage.Game.Tests.Analytics;

/// <summary>
/// A fresh world and preferences store, the analytics file in a temp folder, the engine's log captured,
/// and a logger-settings asset with its default tags. Shutting the world down on dispose clears the managers' instances.
/// </summary>
internal sealed class AnalyticsTestBed : IDisposable
{
    public AnalyticsTestBed()
    {
        World = new World();
        Recording = new RecordingFolder(World);
        InternalLoggerSetting.Cached = DataAsset.Create<InternalLoggerSetting>();
    }

    public World World { get; }

    public RecordingFolder Recording { get; }

    public LogCapture Log { get; } = new();

    public List<string> Journal { get; } = new();

    /// <summary>Info lines written to the engine's log.</summary>
    public IReadOnlyList<string> InfoLines => Log.Messages(LogLevel.Info);

    /// <summary>
    /// A manager with the given back ends on child objects, in list order. The tree is built first and
    /// brought to life at once, so <paramref name="configure"/> can set fields read on creation.
    /// </summary>
    public AnalyticsManager Manager(Action<AnalyticsManager>? configure, params Type[] serviceTypes)
    {
        var root = SceneObject.CreateDetached("Analytics");
        var manager = root.AddComponent<AnalyticsManager>();
        foreach (var type in serviceTypes)
        {
            var child = SceneObject.CreateDetached(type.Name);
            child.Transform.SetParent(root.Transform, keepWorld: false);
            var service = (AnalyticsService)child.AddComponent(type);
            if (service is IJournaling j) j.Journal = Journal;
            manager.services.Add(service);
        }
        configure?.Invoke(manager);
        World.ActiveScene.Add(root);
        return manager;
    }

    public AnalyticsManager Manager(params Type[] serviceTypes) => Manager(null, serviceTypes);

    public void StepFrames(int frames, float dt = 0.1f)
    {
        for (int i = 0; i < frames; i++) World.Step(dt);
    }

    public void Dispose()
    {
        World.Shutdown();
        InternalLoggerSetting.Cached = null;
        Log.Dispose();
        Recording.Dispose();
    }
}
