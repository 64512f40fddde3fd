/*
 * Checks which instance the Singleton base hands out when several are spawned, destroyed, carried
 * over a scene load or created in another world. Spawn puts a configured TestSingleton into the
 * active scene of World.Current, and the tests then read TestSingleton.Instance. The constructor
 * makes a new World for each case, which keeps instances from earlier cases out of the result.
 */
using Vantage.Engine;

namespace Vantage.Game.Tests.Core;

public class SingletonTests
{
    private readonly World world;

    public SingletonTests()
    {
        world = new World();
    }

    /// <summary>
    /// The holder stays detached until its flags are set, so they are in place when the scene takes
    /// it in. World.Current is used instead of the field because the thread test also spawns into a
    /// world of its own.
    /// </summary>
    private static TestSingleton Spawn(bool duplicateAllow = true, bool keepAlive = false, bool verbose = true)
    {
        var holder = SceneObject.CreateDetached("Singleton");
        var singleton = holder.AddComponent<TestSingleton>();
        singleton.m_DuplicateAllow = duplicateAllow;
        singleton.m_KeepAlive = keepAlive;
        singleton.m_Verbose = verbose;
        World.Current.ActiveScene.Add(holder);
        return singleton;
    }

    [Fact]
    public void WithDuplicatesAllowed_TheNewestInstanceWins_AndTheOlderLivesOn()
    {
        var first = Spawn();
        var second = Spawn();
        world.Step(0.1f);

        Assert.Same(second, TestSingleton.Instance);
        Assert.True(first.IsAlive);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WithDuplicatesNotAllowed_TheNewcomerIsDestroyed(bool verbose)
    {
        var first = Spawn(duplicateAllow: false);
        using var log = new LogCapture();

        var second = Spawn(duplicateAllow: false, verbose: verbose);
        world.Step(0.1f);

        Assert.False(second.SceneObject.IsAlive);
        Assert.Same(first, TestSingleton.Instance);
        // The message is expected exactly when the newcomer is verbose; with verbose false the
        // duplicate is still destroyed, but silently.
        Assert.Equal(verbose, log.Messages(LogLevel.Info).Contains("Destroy duplicate singleton"));
    }

    /// <summary>
    /// Only the row with duplicates forbidden and keepAlive set survives the scene load. Allowing
    /// duplicates cancels keepAlive, as the second row shows.
    /// </summary>
    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void KeepAlive_AppliesOnlyWhenDuplicatesAreNotAllowed(bool duplicateAllow, bool keepAlive, bool survives)
    {
        var singleton = Spawn(duplicateAllow, keepAlive);

        world.LoadEmptyScene("Next");

        Assert.Equal(survives, singleton.IsAlive);
    }

    [Fact]
    public void Instance_WithNoLiveRegisteredInstance_SearchesTheScenes()
    {
        Assert.Null(TestSingleton.Instance);

        var first = Spawn();
        var second = Spawn();
        // The second instance was the registered one, so destroying it leaves the getter to find
        // the first by searching.
        Objects.DestroyImmediate(second.SceneObject);

        Assert.Same(first, TestSingleton.Instance);

        // One left behind in an earlier world is not handed out.
        _ = new World();
        Assert.Null(TestSingleton.Instance);
    }

    [Fact]
    public void WorldsOnTwoThreads_EachSeeTheirOwnInstance_WhileTheOtherRegistersItsOwn()
    {
        var mine = Spawn();
        using var stop = new CancellationTokenSource();
        // Another world on another thread keeps registering instances of its own.
        var other = new Thread(() =>
        {
            _ = new World();
            while (!stop.IsCancellationRequested)
            {
                Spawn();
                _ = TestSingleton.Instance;
            }
        });
        other.Start();

        // Counts reads that return anything but this thread's instance, null included, during 300
        // ms of constant registration on the other thread.
        int foreign = 0;
        var until = DateTime.UtcNow.AddMilliseconds(300);
        while (DateTime.UtcNow < until)
            if (TestSingleton.Instance != mine) foreign++;
        // The other thread loops until it sees the cancellation, so Join would never return if it
        // came first.
        stop.Cancel();
        other.Join();

        Assert.Equal(0, foreign);
    }
}
