using BenchmarkDotNet.Attributes;
using Vantage.App;
using Vantage.Engine;

namespace Vantage.Bench;

/// <summary>The bot playing every shipped level headless, as <c>--headless --autoplay all --seed 1</c> does, minus the process start.</summary>
[MemoryDiagnoser]
public class AutoplayBench
{
    /// <summary>From a fresh read of the content, as a new process would; returns the frames run, so a run that stopped early shows.</summary>
    [Benchmark]
    public long AllLevels() => Play(GameBoot.Content());

    public static long Play(ContentLibrary content)
    {
        var world = GameBoot.NewWorld(content);
        var options = AppOptions.Parse(["--headless", "--autoplay", "all", "--seed", "1"]);
        var run = new GameRun(world, content, options, Path.GetTempPath());
        var console = Console.Out;
        Console.SetOut(TextWriter.Null);
        try
        {
            if (run.RunHeadless() != 0) throw new InvalidOperationException("the bot did not win every level");
        }
        finally
        {
            Console.SetOut(console);
            world.Shutdown();
        }
        return world.Clock.FrameCount;
    }
}
