using BenchmarkDotNet.Attributes;
using Vantage.Engine;

namespace Vantage.Bench;

/// <summary>One frame of the biggest shipped level while it is played: left alone, and while the player drags.</summary>
[MemoryDiagnoser]
public class LevelFrameBench
{
    private World _world = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _world = GameBoot.Game(GameBoot.Content(), GameBoot.BiggestLevel());
        // Past the level's start and its HUD's first moves.
        for (int i = 0; i < 120; i++) _world.Step(GameBoot.Dt);
        var before = CameraController.Instance!.Transform.EulerAngles;
        for (int i = 0; i < 60; i++) Dragging();
        Console.WriteLine($"dragging turned the camera from {before} to {CameraController.Instance!.Transform.EulerAngles}; {_world.RunningComponentCount} components running");
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Shutdown();

    [Benchmark]
    public void Idle() => _world.Step(GameBoot.Dt);

    /// <summary>The pointer held and swung from side to side, so the camera keeps turning without ever being let go on an angle.</summary>
    [Benchmark]
    public void Dragging()
    {
        _frame++;
        GameBoot.Hold(_world, (_frame / 30 % 2 == 0 ? 1 : -1) * (_frame % 30) * 4f);
        _world.Step(GameBoot.Dt);
    }
}
