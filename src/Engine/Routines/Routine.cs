using System.Collections;

namespace Vantage.Engine;

/// <summary>
/// A resumable routine hosted by a component: a C# iterator that the loop resumes once per frame
/// after its wait is over. Yield null for one frame, a <see cref="Wait"/> for seconds or a condition,
/// an iterator to run it nested, or another <see cref="Routine"/> to wait for its end.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();
    private object? _wait;
    private long _yieldFrame;
    private double _waitUntilTime;
    private List<Routine>? _waiters;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    /// <summary>The component the routine runs on.</summary>
    public Component Owner { get; }

    /// <summary>True once the routine has ended, been stopped or failed.</summary>
    public bool IsFinished { get; private set; }

    internal void Finish()
    {
        IsFinished = true;
        _stack.Clear();
        _wait = null;
    }

    /// <summary>Runs until the next wait (or the end).</summary>
    internal void Step()
    {
        while (!IsFinished)
        {
            var top = _stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{Owner.Describe()} routine");
                End();
                return;
            }
            if (IsFinished) return; // stopped from inside its own step
            if (!more)
            {
                _stack.Pop();
                if (_stack.Count == 0) { End(); return; }
                continue;
            }
            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                _stack.Push(nested);
                continue;
            }
            if (yielded is Routine { IsFinished: true }) continue;
            SetWait(yielded);
            return;
        }
    }

    private void End()
    {
        Finish();
        Owner.ForgetRoutine(this);
        if (_waiters is null) return;
        // Those waiting for this one go on in the same step, as a nested iterator's parent would.
        var waiters = _waiters.ToArray();
        _waiters = null;
        foreach (var w in waiters)
            if (!w.IsFinished && ReferenceEquals(w._wait, this) && w.Owner.IsAlive && w.Owner.SceneObject.IsLive)
                w.Step();
    }

    private void SetWait(object? wait)
    {
        var clock = Owner.World.Clock;
        _wait = wait;
        _yieldFrame = clock.FrameCount;
        _waitUntilTime = wait switch
        {
            WaitSeconds s => clock.Time + s.Duration,
            WaitRealSeconds r => clock.UnscaledTime + r.Duration,
            _ => 0,
        };
        if (wait is Routine other) (other._waiters ??= new()).Add(this);
    }

    /// <summary>Called once per frame by the loop; resumes the routine if its wait is over.</summary>
    internal void Resume(Clock clock)
    {
        if (IsFinished || clock.FrameCount <= _yieldFrame) return;
        if (!Owner.IsAlive || Owner.Dying || !Owner.SceneObject.IsLive)
        {
            Finish();
            Owner.ForgetRoutine(this);
            return;
        }
        // Far below a frame, far above the rounding of a few thousand summed float frame times.
        const double tolerance = 1e-6;
        bool ready;
        try
        {
            ready = _wait switch
            {
                null => true,
                WaitSeconds => clock.Time + tolerance >= _waitUntilTime,
                WaitRealSeconds => clock.UnscaledTime + tolerance >= _waitUntilTime,
                WaitUntil u => u.Condition(),
                WaitWhile w => !w.Condition(),
                Routine other => other.IsFinished,
                _ => true,
            };
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{Owner.Describe()} routine wait");
            End();
            return;
        }
        if (ready && !IsFinished) Step();
    }
}
