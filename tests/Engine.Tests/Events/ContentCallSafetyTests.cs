/*
 * Checks two limits on methods that an EditorEvent runs through its persistent calls: a call that
 * raises its own event again is cut off with a logged error, and a call may not destroy an asset.
 * Echo forms the loop by letting its event call its own Fire, while Destroyer gives a call a route
 * to World.Destroy. Raises that should be refused run inside a LogCapture, so the errors can be
 * read afterwards.
 */
namespace Vantage.Engine.Tests.Events;

/// <summary>An asset whose editor-bound event content can point back at the asset itself.</summary>
public sealed class Echo : DataAsset
{
    public EditorEvent Event = new();

    public int Fired { get; private set; }

    public void Fire()
    {
        // Counted before the nested raise, so each entry into the method is included even when a
        // deeper one is cut off.
        Fired++;
        Event.Invoke();
    }
}

public class ContentCallSafetyTests
{
    private static PersistentCall Call(EngineObject target, string method) =>
        new() { target = target, method = method, argument = PersistentArgument.None };

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void ACallThatRaisesItself_IsStoppedWithAnError_AndTheRaiseGoesOn(int fanOut)
    {
        var echo = new Echo { Name = "echo" };
        for (int i = 0; i < fanOut; i++) echo.Event.calls.Add(Call(echo, "Fire"));
        bool laterListenerRan = false;
        echo.Event.AddListener(() => laterListenerRan = true);

        using var log = new LogCapture();
        echo.Event.Invoke();

        Assert.True(laterListenerRan);
        // At least 2 proves that the loop did re-enter Fire. The ceiling of 200 must hold at
        // fan-out 3 too, where unchecked nesting would grow as 3, 9, 27 and so on.
        Assert.InRange(echo.Fired, 2, 200);
        // One error for each looping call the raise began with, not one for each call the loop made.
        var errors = log.Entries.Where(e => e.Level == LogLevel.Error).ToList();
        Assert.InRange(errors.Count, 1, fanOut);
        Assert.All(errors, e => Assert.Contains("'Fire'", e.Message));
    }

    [Fact]
    public void AfterAStoppedLoop_ContentCallsWorkAgain()
    {
        var echo = new Echo { Name = "echo" };
        echo.Event.calls.Add(Call(echo, "Fire"));
        using (new LogCapture()) echo.Event.Invoke();

        var journal = new List<string>();
        // A fresh event and target show that the stop leaves no state behind that blocks unrelated
        // calls.
        var probe = new Probe { Name = "p", Journal = journal };
        var evt = new EditorEvent();
        evt.calls.Add(Call(probe, "Ping"));
        evt.Invoke();

        Assert.Equal(["p.Ping"], journal);
    }

    // The shared asset is destroyed directly, and through a world by a component's own method.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AContentCall_MayNotDestroyAnAsset(bool throughTheWorld)
    {
        var shared = new Probe { Name = "levels" };
        var destroyer = new Destroyer { World = new World(), Asset = shared };
        var evt = new EditorEvent();
        evt.calls.Add(throughTheWorld ? Call(destroyer, "DestroyAsset") : Call(shared, "Destroy"));
        bool laterListenerRan = false;
        evt.AddListener(() => laterListenerRan = true);

        using var log = new LogCapture();
        evt.Invoke();

        Assert.True(shared.IsAlive);
        Assert.True(laterListenerRan);
        // Exactly one error is allowed, and it must name the protected asset even when the call's
        // target is the Destroyer.
        var error = Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("levels", error.Message);
    }

    [Fact]
    public void CodeOutsideContentCalls_StillDestroysAssets()
    {
        var asset = new Probe { Name = "scratch" };
        // The same World.Destroy that DestroyAsset uses, but with no raise under way, so here it
        // has to succeed.
        new World().Destroy(asset);
        Assert.False(asset.IsAlive);
    }
}

/// <summary>
/// Wraps World.Destroy in a method without parameters, which a persistent call can reach by name.
/// World must be set first, or DestroyAsset throws a null reference.
/// </summary>
public sealed class Destroyer : DataAsset
{
    public World? World { get; set; }

    public Probe? Asset { get; set; }

    public void DestroyAsset() => World!.Destroy(Asset);
}
