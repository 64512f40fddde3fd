using System.Collections;
using Vantage.Engine;

namespace Pelmora;

/// <summary>Runs at most one managed routine at a time, with a policy for a start while one runs.</summary>
public class CoroutineRunner : Behaviour
{
    /// <summary>What a start does while a managed routine is still running.</summary>
    public enum InteruptBehaviour
    {
        Replace = 0,
        Ignore = 1,
    }

    private Routine? currentCoroutine;
    private bool isRunning;

    /// <summary>
    /// True while the managed routine runs. The routine handle is consulted too: when the runner's
    /// object is deactivated or destroyed the engine stops the routine without the wrapper's end ever
    /// running, and the flag alone would then block every later <see cref="InteruptBehaviour.Ignore"/> start.
    /// </summary>
    public bool IsRunning => isRunning && (currentCoroutine is null || !currentCoroutine.IsFinished);

    /// <summary>Makes a new scene object "Coroutine-Runner" with a runner; kept across scene loads when asked.</summary>
    public static CoroutineRunner CreateCoroutineRunner(bool keepAlive)
    {
        var holder = new SceneObject("Coroutine-Runner");
        if (keepAlive) holder.World!.KeepAlive(holder);
        return holder.AddComponent<CoroutineRunner>();
    }

    /// <summary>Starts <paramref name="routine"/>, unless one runs and the policy is to ignore the new one.</summary>
    public void StartManagedCoroutine(IEnumerator routine, InteruptBehaviour interuptBehaviour)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (IsRunning)
        {
            if (interuptBehaviour == InteruptBehaviour.Ignore) return;
            StopRoutine(currentCoroutine);
            isRunning = false;
        }
        // Cleared so that, during the wrapper's first step, IsRunning rests on the flag alone.
        currentCoroutine = null;
        currentCoroutine = StartRoutine(Managed(routine));
    }

    /// <summary>Stops the managed routine, if one was ever started.</summary>
    public void StopManagedCoroutine()
    {
        if (currentCoroutine is not null) StopRoutine(currentCoroutine);
        isRunning = false;
    }

    private IEnumerator Managed(IEnumerator routine)
    {
        isRunning = true;
        yield return routine;
        isRunning = false;
    }
}
