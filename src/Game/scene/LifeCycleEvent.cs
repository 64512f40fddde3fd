/*
 * Each engine life-cycle callback raises the matching code event with the scene object, and the
 * editor-bound events are attached to those code events as handlers, so one raise reaches both.
 */
using Vantage.Engine;

namespace Vostrel.Events;

/// <summary>Re-publishes its scene object's life-cycle steps: the editor-bound event of a step runs before its code subscribers.</summary>
[DisallowMultipleComponent]
public class LifeCycleEvent : Behaviour
{
    public event Action<SceneObject>? onAwake;
    public event Action<SceneObject>? onEnable;
    public event Action<SceneObject>? onStart;
    public event Action<SceneObject>? onDisable;
    public event Action<SceneObject>? onDestroy;

    public EditorEvent onAwakeEvent = new();
    public EditorEvent onEnableEvent = new();
    public EditorEvent onStartEvent = new();
    public EditorEvent onDisableEvent = new();
    public EditorEvent onDestroyEvent = new();

    protected override void OnCreated()
    {
        // Handlers run in the order they were added, so these forwarders come ahead of code that
        // subscribes later. Each lambda reads its field when it runs, so a replaced EditorEvent is
        // picked up.
        onAwake += _ => onAwakeEvent.Invoke();
        onEnable += _ => onEnableEvent.Invoke();
        onStart += _ => onStartEvent.Invoke();
        onDisable += _ => onDisableEvent.Invoke();
        onDestroy += _ => onDestroyEvent.Invoke();
        // Raised only after the forwarders are attached, or onAwakeEvent would miss it.
        onAwake?.Invoke(SceneObject);
    }

    protected override void OnEnabled() => onEnable?.Invoke(SceneObject);

    protected override void OnStart() => onStart?.Invoke(SceneObject);

    protected override void OnDisabled() => onDisable?.Invoke(SceneObject);

    protected override void OnDestroyed() => onDestroy?.Invoke(SceneObject);
}
