using System.Numerics;
using Vantage.Engine;
using Vantage.Game.Tests.Core;
using Vostrel.Events;

namespace Vantage.Game.Tests.Presentation;

/// <summary>A fresh world with unbound channel assets (raised directly) and helpers to put HUD elements together.</summary>
public abstract class HudTest
{
    protected const float Dt = 0.05f;
    protected readonly World World = new();
    protected readonly ParamsEventChannelSO LevelStarted = DataAsset.Create<ParamsEventChannelSO>("LevelStarted");
    protected readonly VoidEventChannelSO LevelWin = DataAsset.Create<VoidEventChannelSO>("LevelWin");
    protected readonly ParamsEventChannelSO Counted = DataAsset.Create<ParamsEventChannelSO>("Counted");
    protected readonly VoidEventChannelSO DraggingStarted = DataAsset.Create<VoidEventChannelSO>("DraggingStarted");
    protected readonly ParamsEventChannelSO Reach = DataAsset.Create<ParamsEventChannelSO>("Reach");
    protected readonly ParamsEventChannelSO Progress = DataAsset.Create<ParamsEventChannelSO>("Progress");

    protected HudTest()
    {
        Preferences.Store = new MemoryPreferencesStore();
        GameEventHandler.ClearAllActionEvents();
        World.Pointer.ScreenSize = new Vector2(1280, 720);
    }

    /// <summary>
    /// An element of type <typeparamref name="T"/> on an object with a canvas group and a label, its fields set
    /// (a <see cref="CanvasGroupUI"/> fades that group), brought to life once they are.
    /// </summary>
    protected static T Element<T>(out CanvasGroup group, out Label label, params (string Field, object? Value)[] fields) where T : Component, new()
    {
        var o = SceneObject.CreateDetached(typeof(T).Name);
        group = o.AddComponent<CanvasGroup>();
        label = o.AddComponent<Label>();
        var element = o.AddComponent<T>();
        if (element is CanvasGroupUI) ContentFields.Set(element, "m_TextCanvasGroup", group);
        foreach (var (field, value) in fields) ContentFields.Set(element, field, value);
        World.Current.ActiveScene.Add(o);
        return element;
    }

    protected void Steps(float seconds)
    {
        for (int i = 0; i < (int)MathF.Round(seconds / Dt); i++) World.Step(Dt);
    }

    protected void Press(bool down)
    {
        World.Pointer.Feed(new Vector2(5, 5), down);
        World.Step(Dt);
    }
}
