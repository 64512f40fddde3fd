using System.Collections;
using Vantage.Engine;
using EngineWaitUntil = Vantage.Engine.WaitUntil;

namespace Pelmora;

/// <summary>
/// Ready-made routines. Each call returns a new routine that does nothing until it is started on a
/// component. Missing arguments are reported at the call, not at the first step.
/// </summary>
public static class CommonCoroutine
{
    /// <summary>
    /// Calls <paramref name="callback"/> every frame with the elapsed fraction of <paramref name="duration"/>
    /// (scaled game time, not clamped), and finally with exactly 1.
    /// </summary>
    public static IEnumerator LerpFactor(float duration, Action<float> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return LerpFactorSteps(duration, callback);
    }

    /// <summary>As <see cref="LerpFactor"/>, with the fraction passed through <paramref name="curve"/>.</summary>
    public static IEnumerator LerpAnimation(float duration, Func<float, float> curve, Action<float> callback)
    {
        ArgumentNullException.ThrowIfNull(curve);
        ArgumentNullException.ThrowIfNull(callback);
        return LerpFactorSteps(duration, f => callback(curve(f)));
    }

    /// <summary>Waits <paramref name="time"/> seconds (real or scaled game time), then calls <paramref name="callback"/>.</summary>
    public static IEnumerator Delay(float time, bool waitInRealtime, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return DelaySteps(time, waitInRealtime, callback);
    }

    /// <summary>
    /// Calls <paramref name="callback"/> with 0 at once, then with 1, 2, 3, ... every <paramref name="interval"/>
    /// seconds. The stop condition is tested after each call, so a call already waiting is still made.
    /// </summary>
    public static IEnumerator Interval(float interval, bool waitInRealtime, Func<bool> stopCondition, Action<int> callback)
    {
        ArgumentNullException.ThrowIfNull(stopCondition);
        ArgumentNullException.ThrowIfNull(callback);
        return IntervalSteps(interval, waitInRealtime, stopCondition, callback);
    }

    /// <summary>Runs <paramref name="routine"/> to its end, then calls <paramref name="callback"/>.</summary>
    public static IEnumerator Wait(IEnumerator routine, Action callback)
    {
        ArgumentNullException.ThrowIfNull(routine);
        ArgumentNullException.ThrowIfNull(callback);
        return WaitSteps(routine, callback);
    }

    /// <summary>Waits until <paramref name="condition"/> holds (first tested in the next frame), then calls <paramref name="callback"/> if given.</summary>
    public static IEnumerator WaitUntil(Func<bool> condition, Action? callback = null)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return WaitUntilSteps(condition, callback);
    }

    private static IEnumerator LerpFactorSteps(float duration, Action<float> callback)
    {
        float t = 0f;
        // 0 / 0 would hand the first call NaN; a zero-length lerp is already complete.
        callback(duration > 0f ? t / duration : 1f);
        while (t < duration)
        {
            yield return null;
            t += Time.DeltaTime;
            callback(t / duration);
        }
        callback(1f);
    }

    private static IEnumerator DelaySteps(float time, bool waitInRealtime, Action callback)
    {
        yield return waitInRealtime ? new WaitRealSeconds(time) : new WaitSeconds(time);
        callback();
    }

    private static IEnumerator IntervalSteps(float interval, bool waitInRealtime, Func<bool> stopCondition, Action<int> callback)
    {
        int count = 0;
        callback(count);
        while (!stopCondition())
        {
            count++;
            int call = count;
            yield return DelaySteps(interval, waitInRealtime, () => callback(call));
        }
    }

    private static IEnumerator WaitSteps(IEnumerator routine, Action callback)
    {
        yield return routine;
        callback();
    }

    private static IEnumerator WaitUntilSteps(Func<bool> condition, Action? callback)
    {
        yield return new EngineWaitUntil(condition);
        callback?.Invoke();
    }
}
