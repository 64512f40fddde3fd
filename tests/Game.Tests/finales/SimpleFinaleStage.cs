using Vantage.Engine;
using Vostrel.Events;

namespace Vantage.Game.Tests.Finales;

/// <summary>
/// A bare world for the simple finales: the reach (params) and win (void) channels bound to their bus
/// keys, objects built detached and then brought to life, and frames stepped at a chosen length.
/// </summary>
public sealed class SimpleFinaleStage : IDisposable
{
    private readonly List<BaseEventChannelSO> _channels = new();
    private readonly LogCapture _log = new();

    public SimpleFinaleStage()
    {
        World = new World();
        Reach = Channel<ParamsEventChannelSO>(CameraEventCode.OnCameraReachCorrectAngle);
        Win = Channel<VoidEventChannelSO>(LevelEventCode.OnWinLevel);
    }

    public World World { get; }

    public ParamsEventChannelSO Reach { get; }

    public VoidEventChannelSO Win { get; }

    public IReadOnlyList<string> Errors => _log.Messages(LogLevel.Error);

    /// <summary>A detached object, optionally under a parent; it comes to life with its root through <see cref="Live"/>.</summary>
    public static SceneObject Object(string name, SceneObject? parent = null)
    {
        var o = SceneObject.CreateDetached(name);
        if (parent is not null) o.Transform.SetParent(parent.Transform, keepWorld: false);
        return o;
    }

    /// <summary>Brings a detached root and everything below it to life in the active scene.</summary>
    public SceneObject Live(SceneObject root)
    {
        World.ActiveScene.Add(root);
        return root;
    }

    public void Step(float dt, int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(dt);
    }

    /// <summary>The reach key as a solved group raises it; these finales do not read the payload.</summary>
    public static void RaiseReach() => GameEventHandler.Invoke(CameraEventCode.OnCameraReachCorrectAngle, null, ["group"]);

    public static void RaiseWin() => GameEventHandler.Invoke(LevelEventCode.OnWinLevel);

    public void Dispose()
    {
        foreach (var channel in _channels) channel.Unload();
        GameEventHandler.ClearAllActionEvents();
        _log.Dispose();
    }

    private T Channel<T>(Enum key) where T : BaseEventChannelSO, new()
    {
        var channel = new T { Name = key.ToString(), m_EventCode = new EventCode(key.ToString(), key.GetType().FullName) };
        channel.Load();
        _channels.Add(channel);
        return channel;
    }
}
