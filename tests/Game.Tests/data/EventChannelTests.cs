/*
 * Tests void and params event channels, raised directly or through the static GameEventHandler by
 * an event code key. Channel creates a channel, records it for clean-up and loads it, which binds
 * it to its key if it names one. Listeners from NewListener write to one shared journal, so
 * comparing the journal checks who was called, with what payload and in what order. Since the
 * handler's state outlives a test, the constructor clears it first and Dispose unloads the
 * channels.
 */
using Vantage.Engine;
using Vantage.Game.Tests.Events;
using Vostrel.Events;

namespace Vantage.Game.Tests.Data;

public sealed class EventChannelTests : IDisposable
{
    /// <summary>
    /// The namespace-qualified form of the type name; a channel can also name its code type by the
    /// short form, as the shared-payload test does.
    /// </summary>
    private const string Camera = "Vostrel.Events.CameraEventCode";
    private readonly List<string> _journal = new();
    private readonly List<BaseEventChannelSO> _channels = new();
    private readonly LogCapture _log = new();

    /// <summary>
    /// xUnit builds a new instance for each test, but the handler is static, so bindings left by an
    /// earlier test would otherwise receive this test's events.
    /// </summary>
    public EventChannelTests() => GameEventHandler.ClearAllActionEvents();

    public void Dispose()
    {
        // Channels unload before the log capture ends, because unloading a channel whose key
        // cannot be found logs an exception. Some tests have already unloaded their channel, so
        // this can be a second Unload.
        foreach (var channel in _channels) channel.Unload();
        _log.Dispose();
    }

    /// <summary>
    /// Passing null for both value and type leaves the channel with no event code at all, while a
    /// null value with a type gives it a code that has no value name. UnboundCodes relies on that
    /// difference.
    /// </summary>
    private T Channel<T>(string? value, string? type = Camera, string name = "channel") where T : BaseEventChannelSO, new()
    {
        // The code has to be set before Load, which uses it to bind the channel.
        var channel = new T { Name = name, m_EventCode = value is null && type is null ? null : new EventCode(value, type) };
        // Recorded before Load, so Dispose still unloads the channel if loading throws.
        _channels.Add(channel);
        channel.Load();
        return channel;
    }

    private Listener NewListener(string name) => new() { Name = name, Journal = _journal };

    [Fact]
    public void ChannelsWithoutSubscribers_RaisedThroughTheBus_DoNothing()
    {
        Channel<VoidEventChannelSO>("OnCameraResetAngle");
        Channel<ParamsEventChannelSO>("OnCameraResetAngle");

        // The callback runs although no channel has a subscriber, and it runs once, not once for
        // each of the two bound channels.
        GameEventHandler.Invoke(CameraEventCode.OnCameraResetAngle, () => _journal.Add("done"), ["p"]);

        Assert.Equal(["done"], _journal);
        Assert.Empty(_log.Entries);
    }

    /// <summary>
    /// Subscriptions are counted, not merged: two equal ones less one removal leaves one call per
    /// channel.
    /// </summary>
    [Fact]
    public void AHandlerSubscribedTwiceAndUnsubscribedOnce_StillReceivesTheEventOnce()
    {
        var a = NewListener("a");
        var voidChannel = Channel<VoidEventChannelSO>("OnCameraEndLevel");
        var paramsChannel = Channel<ParamsEventChannelSO>("OnCameraEndLevel");
        voidChannel.onEventRaised += a.OnEvent;
        voidChannel.onEventRaised += a.OnEvent;
        paramsChannel.onEventRaised += a.OnParams;
        paramsChannel.onEventRaised += a.OnParams;

        voidChannel.onEventRaised -= a.OnEvent;
        paramsChannel.onEventRaised -= a.OnParams;
        // One invoke reaches both kinds of channel: the void listener gets no arguments and the
        // params listener gets the array holding 90.
        GameEventHandler.Invoke(CameraEventCode.OnCameraEndLevel, null, [90]);

        Assert.Equal(["a()", "a[90]"], _journal);
    }

    /// <summary>
    /// The order is a, b, a before the removal. Dropping the last a leaves a, b, whereas dropping
    /// the first would leave b, a, so the journal tells the two apart.
    /// </summary>
    [Fact]
    public void Unsubscribing_RemovesTheLatestEqualSubscription()
    {
        var a = NewListener("a");
        var b = NewListener("b");
        // Without an event code these channels are not bound to the bus, so only the direct raises
        // below can reach the listeners.
        var voidChannel = Channel<VoidEventChannelSO>(null, null);
        var paramsChannel = Channel<ParamsEventChannelSO>(null, null);
        voidChannel.onEventRaised += a.OnEvent;
        voidChannel.onEventRaised += b.OnEvent;
        voidChannel.onEventRaised += a.OnEvent;
        paramsChannel.onEventRaised += a.OnParams;
        paramsChannel.onEventRaised += b.OnParams;
        paramsChannel.onEventRaised += a.OnParams;

        voidChannel.onEventRaised -= a.OnEvent;
        paramsChannel.onEventRaised -= a.OnParams;
        // Delegates are equal only when target and method match, so this new listener equals no
        // subscription and the removal changes nothing.
        voidChannel.onEventRaised -= NewListener("never").OnEvent;
        voidChannel.RaiseEvent();
        paramsChannel.RaiseEvent([1]);

        Assert.Equal(["a()", "b()", "a[1]", "b[1]"], _journal);
    }

    [Fact]
    public void TwoParamsChannelsOnOneKey_AreBothRaisedWithTheVeryPayloadArray()
    {
        var seen = new List<object[]?>();
        var first = Channel<ParamsEventChannelSO>("OnCameraReachCorrectAngle");
        // The short type name must resolve to the same key as the full name used for the first
        // channel, or only one payload would be seen.
        var second = Channel<ParamsEventChannelSO>("OnCameraReachCorrectAngle", "CameraEventCode");
        first.onEventRaised += p => seen.Add(p);
        second.onEventRaised += p => seen.Add(p);
        object[] payload = ["props"];

        GameEventHandler.Invoke(CameraEventCode.OnCameraReachCorrectAngle, null, payload);

        Assert.Equal(2, seen.Count);
        // Compares references, not contents: subscribers receive the caller's own array, so a
        // change made by one would be visible to the others.
        Assert.All(seen, p => Assert.Same(payload, p));
    }

    [Fact]
    public void ChannelsOnOneKey_AreRaisedVoidFirst_ThenInTheOrderTheyWereEnabled()
    {
        // Params and void channels are loaded alternately, so plain load order would give params1,
        // void1, params2, void2. The expected journal shows that kind comes first and load order
        // decides only within a kind.
        var paramsFirst = Channel<ParamsEventChannelSO>("OnLevelStarted", "Vostrel.Events.LevelEventCode");
        var voidFirst = Channel<VoidEventChannelSO>("OnLevelStarted", "Vostrel.Events.LevelEventCode");
        var paramsSecond = Channel<ParamsEventChannelSO>("OnLevelStarted", "Vostrel.Events.LevelEventCode");
        var voidSecond = Channel<VoidEventChannelSO>("OnLevelStarted", "Vostrel.Events.LevelEventCode");
        paramsFirst.onEventRaised += NewListener("params1").OnParams;
        voidFirst.onEventRaised += NewListener("void1").OnEvent;
        paramsSecond.onEventRaised += NewListener("params2").OnParams;
        voidSecond.onEventRaised += NewListener("void2").OnEvent;

        GameEventHandler.Invoke(LevelEventCode.OnLevelStarted, null, ["title"]);

        Assert.Equal(["void1()", "void2()", "params1[title]", "params2[title]"], _journal);
    }

    [Fact]
    public void RaisingAChannelDirectly_ReachesOnlyItsOwnSubscribers()
    {
        var voidChannel = Channel<VoidEventChannelSO>("OnCameraOutCorrectAngle");
        var paramsChannel = Channel<ParamsEventChannelSO>("OnCameraOutCorrectAngle");
        var otherVoid = Channel<VoidEventChannelSO>("OnCameraOutCorrectAngle");
        voidChannel.onEventRaised += NewListener("void").OnEvent;
        otherVoid.onEventRaised += NewListener("other").OnEvent;
        paramsChannel.onEventRaised += NewListener("params").OnParams;
        // Handlers added straight to the bus under the same key would show up in the journal if a
        // direct raise were routed through the bus.
        GameEventHandler.AddActionEvent(CameraEventCode.OnCameraOutCorrectAngle, NewListener("bus").OnEvent);
        GameEventHandler.AddActionEvent(CameraEventCode.OnCameraOutCorrectAngle, NewListener("bus").OnParams);

        voidChannel.RaiseEvent();

        Assert.Equal(["void()"], _journal);
    }

    [Fact]
    public void ADisabledChannel_IsNotRaisedByItsKey_AndEnablingItAgainBindsItOnce()
    {
        var channel = Channel<ParamsEventChannelSO>("OnCameraSnapToCorrectAngle");
        var a = NewListener("a");
        channel.onEventRaised += a.OnParams;

        // Unloading removes both the binding and the subscribers, which is why the handler has to
        // be subscribed again further down.
        channel.Unload();
        GameEventHandler.Invoke(CameraEventCode.OnCameraSnapToCorrectAngle, null, [1]);
        Assert.Empty(_journal);

        // The extra load and unload would leave a second binding behind if Unload did not undo
        // Load, and the invoke would then journal a[2] twice.
        channel.Load();
        channel.Unload();
        channel.Load();
        channel.onEventRaised += a.OnParams;
        GameEventHandler.Invoke(CameraEventCode.OnCameraSnapToCorrectAngle, null, [2]);
        Assert.Equal(["a[2]"], _journal);
    }

    [Fact]
    public void UnloadingAChannel_DropsItsSubscribers()
    {
        var channel = Channel<VoidEventChannelSO>("OnCameraResetAngle");
        channel.onEventRaised += NewListener("a").OnEvent;

        channel.Unload();
        channel.Load();
        GameEventHandler.Invoke(CameraEventCode.OnCameraResetAngle);
        // The direct raise needs no binding, so an empty journal shows that the subscriber list
        // itself was emptied, not just that the key was unbound.
        channel.RaiseEvent();

        Assert.Empty(_journal);
    }

    /// <summary>
    /// A raise works on the subscribers present when it began. The first raise still calls late,
    /// which is removed midway, and not added, which joins midway; the second raise does the
    /// reverse.
    /// </summary>
    [Fact]
    public void ChangesMadeDuringARaise_TakeEffectFromTheNextRaise()
    {
        var channel = Channel<VoidEventChannelSO>("OnCameraEndLevelFinish");
        var late = NewListener("late");
        var added = NewListener("added");
        // Keeps the edits to the first raise, so the second one runs over a list that no longer
        // changes.
        var once = true;
        channel.onEventRaised += () =>
        {
            if (!once) return;
            once = false;
            channel.onEventRaised -= late.OnEvent;
            channel.onEventRaised += added.OnEvent;
        };
        // Subscribed after the editing handler, so late is still waiting for its turn when it is
        // removed.
        channel.onEventRaised += late.OnEvent;

        GameEventHandler.Invoke(CameraEventCode.OnCameraEndLevelFinish);
        Assert.Equal(["late()"], _journal);

        _journal.Clear();
        GameEventHandler.Invoke(CameraEventCode.OnCameraEndLevelFinish);
        Assert.Equal(["added()"], _journal);
    }

    /// <summary>
    /// No code at all, a code with an empty value name, and a code with a null value name all count
    /// as unbound.
    /// </summary>
    public static TheoryData<string?, string?> UnboundCodes() => new()
    {
        { null, null },
        { "", Camera },
        { null, Camera },
    };

    [Theory]
    [MemberData(nameof(UnboundCodes))]
    public void AChannelWithoutAValueName_IsNotBound_ButCanStillBeRaisedDirectly(string? value, string? type)
    {
        var voidChannel = Channel<VoidEventChannelSO>(value, type);
        var paramsChannel = Channel<ParamsEventChannelSO>(value, type);
        voidChannel.onEventRaised += NewListener("void").OnEvent;
        paramsChannel.onEventRaised += NewListener("params").OnParams;

        voidChannel.RaiseEvent();
        paramsChannel.RaiseEvent(["p"]);
        voidChannel.Unload();
        paramsChannel.Unload();

        Assert.Equal(["void()", "params[p]"], _journal);
        // An absent value name is a valid setting and logs nothing on load or unload, unlike a
        // name that is given but cannot be found.
        Assert.Empty(_log.Entries);
        Assert.False(GameEventHandler.IsEventExist(CameraEventCode.OnCameraReachCorrectAngle));
    }

    /// <summary>
    /// The lookup can fail on the value, when the type exists but lacks that member, or on the type
    /// itself. Either way the channel counts as loaded but has no binding.
    /// </summary>
    [Theory]
    [InlineData("OnCameraNowhere", Camera)]
    [InlineData("OnCameraEndLevel", "Vostrel.Events.NoSuchCode")]
    public void AChannelNamingAMissingKey_LogsTheFailureWhenEnabledAndDisabled_AndStaysUnbound(string value, string type)
    {
        var channel = Channel<ParamsEventChannelSO>(value, type);
        channel.onEventRaised += NewListener("a").OnParams;

        GameEventHandler.Invoke(CameraEventCode.OnCameraEndLevel);
        Assert.Empty(_journal);
        Assert.False(GameEventHandler.IsEventExist(CameraEventCode.OnCameraEndLevel));
        Assert.True(channel.IsLoaded);

        channel.Unload();
        var failures = _log.Messages(LogLevel.Exception);
        // One failure comes from Load and one from Unload, since both look the key up.
        Assert.Equal(2, failures.Count);
        Assert.All(failures, f => Assert.Contains(value == "OnCameraNowhere" ? value : "NoSuchCode", f));
    }

    /// <summary>
    /// Void channels go first, so b throws after a has run. That ends the whole raise: c in the
    /// same channel and d in the params channel are both skipped.
    /// </summary>
    [Fact]
    public void ASubscriberFailingDuringABusRaise_IsLoggedByTheBus_AndSkipsTheRest()
    {
        var voidChannel = Channel<VoidEventChannelSO>("OnCameraRotateWithinProp");
        var paramsChannel = Channel<ParamsEventChannelSO>("OnCameraRotateWithinProp");
        voidChannel.onEventRaised += NewListener("a").OnEvent;
        voidChannel.onEventRaised += NewListener("b").Fail;
        voidChannel.onEventRaised += NewListener("c").OnEvent;
        paramsChannel.onEventRaised += NewListener("d").OnParams;

        GameEventHandler.Invoke(CameraEventCode.OnCameraRotateWithinProp, null, [0.5f]);

        Assert.Equal(["a()"], _journal);
        // The bus catches the exception and writes two error entries, first the key's name and
        // then the message.
        Assert.Equal(["OnCameraRotateWithinProp", "Error: b failed"], _log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// With no bus in between nothing catches the exception, so it reaches the caller of RaiseEvent
    /// and b is never called. A null payload is accepted.
    /// </summary>
    [Fact]
    public void ASubscriberFailingDuringADirectRaise_PassesToTheRaiser()
    {
        var channel = Channel<ParamsEventChannelSO>(null, null);
        channel.onEventRaised += NewListener("a").FailParams;
        channel.onEventRaised += NewListener("b").OnParams;

        var e = Assert.Throws<InvalidOperationException>(() => channel.RaiseEvent(null));

        Assert.Equal("a failed", e.Message);
        Assert.Empty(_journal);
    }

    /// <summary>
    /// Destroying the owner does not unsubscribe it, so an owner that must stop receiving events
    /// has to remove its own handler.
    /// </summary>
    [Fact]
    public void ASubscriberWhoseOwnerWasDestroyed_IsStillCalled()
    {
        var channel = Channel<VoidEventChannelSO>("OnCameraResetAngle");
        var gone = NewListener("gone");
        channel.onEventRaised += gone.OnEvent;
        gone.Destroy();

        GameEventHandler.Invoke(CameraEventCode.OnCameraResetAngle);

        Assert.Equal(["gone()"], _journal);
    }

    [Fact]
    public void SubscribingFromSeveralThreadsAtOnce_LosesNoSubscription()
    {
        const int threads = 4, each = 500;
        var channel = Channel<ParamsEventChannelSO>(null, null);
        var calls = 0;
        // Holds each thread until all four are ready, so that their subscription changes really
        // overlap.
        var start = new Barrier(threads);

        var workers = Enumerable.Range(0, threads).Select(_ => new Thread(() =>
        {
            start.SignalAndWait();
            for (var i = 0; i < each; i++)
            {
                // Equal handlers build lists that compare equal, which hides a failed swap from a value comparison.
                Action<object[]?> handler = _ => Interlocked.Increment(ref calls);
                // Two adds and one removal leave one subscription per pass, exercising both
                // operations under contention.
                channel.onEventRaised += handler;
                channel.onEventRaised += handler;
                channel.onEventRaised -= handler;
            }
        })).ToList();
        workers.ForEach(t => t.Start());
        workers.ForEach(t => t.Join());

        channel.RaiseEvent(null);

        // 4 threads with 500 passes each leave 2000 subscriptions, and one raise calls each once.
        // A lost add would lower the count and a lost removal would raise it.
        Assert.Equal(threads * each, calls);
    }
}
