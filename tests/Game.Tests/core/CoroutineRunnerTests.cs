/*
 * Checks that a CoroutineRunner holds at most one managed routine and that IsRunning tells the
 * truth however that routine ends. Frames supplies routines that log each step into a shared list,
 * and Step advances the World that the runner was created in. The tests cover the Ignore and
 * Replace policies, an explicit stop, and endings the runner did not ask for. The last one checks
 * which scene a created runner belongs to and whether it outlives a scene load.
 */
using System.Collections;
using Pelmora;
using Vantage.Engine;
using Policy = Pelmora.CoroutineRunner.InteruptBehaviour;

namespace Vantage.Game.Tests.Core;

public class CoroutineRunnerTests
{
    private readonly World world;
    private readonly CoroutineRunner runner;
    private readonly List<string> steps = new();

    public CoroutineRunnerTests()
    {
        world = new World();
        runner = CoroutineRunner.CreateCoroutineRunner(false);
    }

    /// <summary>
    /// Logs one entry per frame plus a closing one: "a" with 2 frames gives a0, a1 and "a done".
    /// The first entry is written during the start call, before any Step.
    /// </summary>
    private IEnumerator Frames(string name, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            steps.Add($"{name}{i}");
            yield return null;
        }
        steps.Add($"{name} done");
    }

    private void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) world.Step(0.1f);
    }

    [Fact]
    public void Ignore_DropsTheNewRoutineWhileOneRuns_AndStartsItOnceTheOldHasFinished()
    {
        runner.StartManagedCoroutine(Frames("a", 2), Policy.Ignore);
        Assert.True(runner.IsRunning);

        // Dropped, not queued: no b entry appears even after "a" has finished.
        runner.StartManagedCoroutine(Frames("b", 1), Policy.Ignore);
        Step(2);

        Assert.Equal(["a0", "a1", "a done"], steps);
        Assert.False(runner.IsRunning);

        runner.StartManagedCoroutine(Frames("b", 1), Policy.Ignore);
        Step();

        Assert.Equal(["a0", "a1", "a done", "b0", "b done"], steps);
    }

    [Fact]
    public void Replace_StopsTheRunningRoutine_AndRunsTheNewOne()
    {
        runner.StartManagedCoroutine(Frames("a", 3), Policy.Replace);
        Step();

        // By now a0 and a1 are logged. The new routine logs b0 at once, and a2 must never appear.
        runner.StartManagedCoroutine(Frames("b", 1), Policy.Replace);
        Assert.True(runner.IsRunning);
        Step(4);

        Assert.Equal(["a0", "a1", "b0", "b done"], steps);
        Assert.False(runner.IsRunning);
    }

    [Fact]
    public void StopManagedCoroutine_EndsTheRoutine_AndIsHarmlessOnAnIdleRunner()
    {
        runner.StopManagedCoroutine();
        Assert.False(runner.IsRunning);

        runner.StartManagedCoroutine(Frames("a", 3), Policy.Ignore);
        // Stopped before any Step, so only a0, logged by the start call, remains.
        runner.StopManagedCoroutine();
        Step(4);

        Assert.False(runner.IsRunning);
        Assert.Equal(["a0"], steps);
    }

    [Theory]
    [InlineData("deactivated")]
    [InlineData("destroyed")]
    [InlineData("failed")]
    public void ARoutineEndedBehindTheRunnersBack_DoesNotLeaveItRunning(string how)
    {
        // Yields once before throwing, so the start succeeds and the failure happens later, during
        // Step.
        IEnumerator Failing()
        {
            yield return null;
            throw new InvalidOperationException("routine failed");
        }
        runner.StartManagedCoroutine(how == "failed" ? Failing() : Frames("a", 5), Policy.Ignore);
        switch (how)
        {
            case "deactivated": runner.SceneObject.SetActive(false); break;
            case "destroyed": Objects.DestroyImmediate(runner.SceneObject); break;
            case "failed": Step(); break;
        }

        // For the deactivated and destroyed cases no frame has passed since the ending, so
        // IsRunning must already be false without a Step.
        Assert.False(runner.IsRunning);
        // A destroyed runner cannot be used again; the other two must accept a new routine under
        // Ignore, which would drop it if the old one still counted as running.
        if (how == "destroyed") return;

        runner.SceneObject.SetActive(true);
        steps.Clear();
        runner.StartManagedCoroutine(Frames("b", 1), Policy.Ignore);
        Step();
        Assert.Equal(["b0", "b done"], steps);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CreateCoroutineRunner_MakesItsOwnObject_KeptAcrossScenesWhenAsked(bool keepAlive)
    {
        var made = CoroutineRunner.CreateCoroutineRunner(keepAlive);

        Assert.Equal("Coroutine-Runner", made.SceneObject.Name);
        Assert.Same(keepAlive ? world.PersistentScene : world.ActiveScene, made.SceneObject.Scene);
        // Loading replaces the active scene, so only the runner placed in the persistent scene
        // survives.
        world.LoadEmptyScene("Next");
        Assert.Equal(keepAlive, made.IsAlive);
    }
}
