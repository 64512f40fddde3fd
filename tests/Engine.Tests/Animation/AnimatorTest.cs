/*
 * Gives each animation test a world, a log capture and short builders, and steps that world
 * through Frames. Scene objects are created without naming the world, yet its steps update them.
 * The console switch is static and so shared by all tests, which is why Dispose turns it back on.
 */
namespace Vantage.Engine.Tests.Animation;

/// <summary>A fresh world per test and builders for animator states.</summary>
public abstract class AnimatorTest : IDisposable
{
    protected readonly World World = new();
    protected readonly LogCapture Logged = new();

    protected AnimatorTest() => Log.WriteToConsole = false;

    public virtual void Dispose()
    {
        Logged.Dispose();
        Log.WriteToConsole = true;
    }

    protected static AnimatorState State(string name, AnimationClip? clip = null, params StateTransition[] transitions)
    {
        var s = new AnimatorState { name = name, clip = clip };
        s.transitions.AddRange(transitions);
        return s;
    }

    /// <summary>
    /// A transition made with neither an exit time nor conditions is valid to build but is never
    /// taken.
    /// </summary>
    protected static StateTransition To(string state, float? exitTime = null, params (string Parameter, ConditionMode Mode, float Threshold)[] conditions)
    {
        var t = new StateTransition { to = state, exitTime = exitTime };
        foreach (var (p, m, v) in conditions) t.conditions.Add(new TransitionCondition { parameter = p, mode = m, threshold = v });
        return t;
    }

    /// <summary>
    /// No path is set, so the track drives the animator's own object.
    /// </summary>
    protected static AnimationTrack Track(string property, params (float Time, float Value)[] keys) =>
        new() { property = property, curve = Linear(keys) };

    protected static AnimationTrack Parameter(string name, params (float Time, float Value)[] keys) =>
        new() { parameter = name, curve = Linear(keys) };

    private static Curve Linear((float, float)[] keys)
    {
        var c = Curve.Of(keys);
        c.linear = true;
        return c;
    }

    /// <summary>
    /// The frame that enters a state counts as time 0, so N steps of clip time need N + 1 frames.
    /// </summary>
    protected void Frames(int count, float dt = 0.1f)
    {
        for (int i = 0; i < count; i++) World.Step(dt);
    }
}
