using BenchmarkDotNet.Attributes;
using Vantage.App;
using Vantage.Engine;

namespace Vantage.Bench;

/// <summary>
/// One frame of the bee swarm finale, its bodies flying and bouncing, after the bot has won the level.
/// Every iteration starts a finale of its own and times the same stretch of it: left to run on, the
/// level starts again and its bees go away, which a long statistics run would average in. The runtime
/// optimises this code only after some ten finales, hence the long warm-up.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 12, iterationCount: 15, invocationCount: FramesTimed)]
public class BeeFinaleBench
{
    /// <summary>Frames of a finale timed in one iteration, after <see cref="FramesSkipped"/>.</summary>
    public const int FramesTimed = 1200;

    /// <summary>Frames of the finale run before any is timed.</summary>
    public const int FramesSkipped = 300;

    private World? _world;

    [IterationSetup]
    public void Setup()
    {
        _world = StartFinale(out _);
        for (int i = 0; i < FramesSkipped; i++) _world.Step(GameBoot.Dt);
        // The setup's garbage is not left for a timed frame to collect.
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }

    [IterationCleanup]
    public void Cleanup() => _world?.Shutdown();

    [Benchmark]
    public void Frame() => _world!.Step(GameBoot.Dt);

    /// <summary>A world whose bee level the bot has played until its bees have been flying for a second.</summary>
    public static World StartFinale(out long framesToFinale)
    {
        var content = GameBoot.Content();
        var world = GameBoot.Game(content, BeeLevel);
        var bot = new AutoplayBot(world, 1, 120f, singleLevel: true, _ => { });
        int flying = 0;
        framesToFinale = 0;
        while (flying < 60)
        {
            if (bot.ExitCode is not null) throw new InvalidOperationException("the bot finished before the bees flew");
            bot.BeforeFrame();
            world.Step(GameBoot.Dt);
            framesToFinale++;
            if (flying > 0 || world.FindFirst<BeeBehaviour>() is not null) flying++;
            if (framesToFinale > 60 * 120) throw new InvalidOperationException("the bees never flew");
        }
        return world;
    }

    /// <summary>The shipped level with the bee swarm.</summary>
    public const string BeeLevel = "levels/Level21.asset.json";
}
