using System.Collections;
using BenchmarkDotNet.Attributes;
using Vantage.Engine;

namespace Vantage.Bench;

/// <summary>Cost of one frame of the loop with many running components and routines.</summary>
[MemoryDiagnoser]
public class FrameLoopBench
{
    private World _world = null!;

    [Params(300, 3000)]
    public int Components;

    [GlobalSetup]
    public void Setup() => _world = Spinners(Components);

    /// <summary>A world of <paramref name="count"/> spinning objects, every tenth with a waiting routine, past its first frame.</summary>
    public static World Spinners(int count)
    {
        var world = new World();
        for (int i = 0; i < count; i++)
        {
            var o = new SceneObject($"o{i}");
            o.AddComponent<Spinner>();
            if (i % 10 == 0) o.AddComponent<Waiter>();
        }
        world.Step(1f / 60f);
        return world;
    }

    [Benchmark]
    public void Frame() => _world.Step(1f / 60f);

    private sealed class Spinner : Behaviour
    {
        protected override void OnUpdate() => Transform.Rotate(new System.Numerics.Vector3(0, 30f * Clock.DeltaTime, 0));
    }

    private sealed class Waiter : Behaviour
    {
        protected override void OnStart() => StartRoutine(Loop());

        private IEnumerator Loop()
        {
            while (true)
            {
                yield return null;
                yield return new WaitSeconds(0.05f);
            }
        }
    }
}
