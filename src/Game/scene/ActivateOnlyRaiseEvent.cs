using System.Collections;
using Vantage.Engine;

namespace Vostrel.Events;

/// <summary>
/// Keeps its scene object inactive from its first frame until a bus key is invoked, then activates
/// it (at once or after a delay) and runs <see cref="onActiveEvent"/>; every later invocation does both again.
/// </summary>
[DisallowMultipleComponent]
[ExecutionOrder(50)]
public class ActivateOnlyRaiseEvent : Behaviour
{
    /// <summary>How the key activates the object.</summary>
    public enum ActivateBehaviour
    {
        Immediately = 0,
        Delay = 1,
    }

    /// <summary>Hosts the delay routines on an active object, since this one waits inactive.</summary>
    public class CoroutineRunnerTemporary : Behaviour
    {
    }

    /// <summary>Run each time the key activates the object.</summary>
    public EditorEvent onActiveEvent = new();

    /// <summary>At once or after <see cref="delayTime"/>.</summary>
    public ActivateBehaviour activateBehaviour;

    /// <summary>Seconds of game time before activation with <see cref="ActivateBehaviour.Delay"/>.</summary>
    public float delayTime = 1f;

    /// <summary>The key that activates the object.</summary>
    public EventCode? eventCode;

    private CoroutineRunnerTemporary? coroutineRunner;

    protected override void OnStart()
    {
        var key = eventCode?.eventCode ?? throw new InvalidOperationException($"{SceneObject.Path}: ActivateOnlyRaiseEvent names no key");
        // Owned by this component: once it is destroyed the bus skips it.
        GameEventHandler.AddActionEvent(key, Trigger);
        if (activateBehaviour == ActivateBehaviour.Delay)
        {
            var runner = new SceneObject("CoroutineRunnerTemp");
            runner.Transform.SetParent(Transform.Parent, keepWorld: false);
            if (Transform.Parent is null) World.ActiveScene.Add(runner);
            coroutineRunner = runner.AddComponent<CoroutineRunnerTemporary>();
        }
        SceneObject.SetActive(false);
    }

    private void Trigger()
    {
        if (!IsAlive) return;
        if (activateBehaviour == ActivateBehaviour.Immediately) Activate();
        else coroutineRunner?.StartRoutine(ActivateLater());
    }

    private IEnumerator ActivateLater()
    {
        yield return new WaitSeconds(delayTime);
        Activate();
    }

    private void Activate()
    {
        if (!IsAlive) return;
        SceneObject.SetActive(true);
        onActiveEvent.Invoke();
    }

    protected override void OnDestroyed()
    {
        if (coroutineRunner is not null) World.Destroy(coroutineRunner);
    }
}
