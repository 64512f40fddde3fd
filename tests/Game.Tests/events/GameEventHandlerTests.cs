/*
 * Checks GameEventHandler, a static event bus that keeps two listener lists per enumeration key:
 * callbacks without arguments and callbacks that take the payload array. Tests register Listener
 * methods, invoke a key and compare a shared journal, which shows both who ran and in what order.
 * An invocation runs the payload-less list, then the payload list, then the completion callback,
 * and the first exception ends it and goes to the log. As the bus outlives a test, the constructor
 * clears it before each case.
 */
using Vantage.Engine;
using Vostrel.Events;

namespace Vantage.Game.Tests.Events;

public sealed class GameEventHandlerTests : IDisposable
{
    /// <summary>
    /// Shared by all listeners of a test and by its inline callbacks, so the order of entries is
    /// the order of calls across both lists.
    /// </summary>
    private readonly List<string> _journal = new();
    private readonly LogCapture _log = new();

    /// <summary>
    /// Registrations left by the previous test stay on the static bus until this call, because
    /// Dispose releases only the log capture.
    /// </summary>
    public GameEventHandlerTests() => GameEventHandler.ClearAllActionEvents();

    public void Dispose() => _log.Dispose();

    /// <summary>
    /// In the journal, "a()" is a call without payload, "a[title,3]" a call with one, and "a[null]"
    /// a payload callback invoked without a payload.
    /// </summary>
    private Listener NewListener(string name) => new() { Name = name, Journal = _journal };

    /// <summary>
    /// Asks the log again on each access, so a count taken later in a test includes the earlier
    /// errors.
    /// </summary>
    private IReadOnlyList<string> Errors => _log.Messages(LogLevel.Error);

    // Registers or removes one listener of either kind, so a case can run for both lists.
    private static void Add(Enum key, Listener listener, bool withPayload)
    {
        if (withPayload) GameEventHandler.AddActionEvent(key, listener.OnParams);
        else GameEventHandler.AddActionEvent(key, listener.OnEvent);
    }

    private static void Remove(Enum key, Listener listener, bool withPayload)
    {
        // The method group makes a new delegate here. It still removes the registered one because
        // delegates with the same target and method are equal.
        if (withPayload) GameEventHandler.RemoveActionEvent(key, listener.OnParams);
        else GameEventHandler.RemoveActionEvent(key, listener.OnEvent);
    }

    [Fact]
    public void InvokingAKeyNobodyRegistered_RunsOnlyTheCompletionCallback()
    {
        // The payload has no reader and is ignored. Invoking also must not create the key, which
        // the last check confirms.
        GameEventHandler.Invoke(LevelEventCode.OnWinLevel, () => _journal.Add("done"), ["x"]);
        GameEventHandler.Invoke(LevelEventCode.OnLoseLevel);

        Assert.Equal(["done"], _journal);
        Assert.Empty(_log.Entries);
        Assert.False(GameEventHandler.IsEventExist(LevelEventCode.OnWinLevel));
    }

    /// <summary>
    /// One call passes the enumeration value directly and the other a variable typed Enum, and both
    /// must find the same listener. Ping and Pong share a number but belong to different
    /// enumerations, so invoking Pong must not reach "left".
    /// </summary>
    [Fact]
    public void AKeyWrittenAsItsValue_AndTheSameKeyHeldAsAnEnum_ReachTheSameListeners_AndTwinsStayApart()
    {
        var a = NewListener("a");
        Add(CameraEventCode.OnCameraEndLevel, a, withPayload: true);
        Add(Left.TwinEventCode.Ping, NewListener("left"), withPayload: false);
        Enum held = CameraEventCode.OnCameraEndLevel;

        GameEventHandler.Invoke(CameraEventCode.OnCameraEndLevel, null, [1]);
        GameEventHandler.Invoke(held, null, [2]);
        GameEventHandler.Invoke(Right.TwinEventCode.Pong);
        GameEventHandler.Invoke(Left.TwinEventCode.Ping);

        Assert.Equal(["a[1]", "a[2]", "left()"], _journal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACallbackRegisteredTwice_RunsTwice_AndOneRemovalTakesOutBoth(bool withPayload)
    {
        var a = NewListener("a");
        var b = NewListener("b");
        Add(CameraEventCode.OnCameraEndLevel, a, withPayload);
        Add(CameraEventCode.OnCameraEndLevel, b, withPayload);
        // Registers a again after b, giving a, b, a. Removal differs from a C# event here: it
        // takes out both entries of a, where -= would drop just the last.
        Add(CameraEventCode.OnCameraEndLevel, a, withPayload);

        GameEventHandler.Invoke(CameraEventCode.OnCameraEndLevel, null, [1]);
        var expectedA = withPayload ? "a[1]" : "a()";
        var expectedB = withPayload ? "b[1]" : "b()";
        Assert.Equal([expectedA, expectedB, expectedA], _journal);

        // Cleared so that the second comparison sees only what ran after the removal.
        _journal.Clear();
        Remove(CameraEventCode.OnCameraEndLevel, a, withPayload);
        GameEventHandler.Invoke(CameraEventCode.OnCameraEndLevel, null, [1]);
        Assert.Equal([expectedB], _journal);
    }

    /// <summary>
    /// IsEventExist tells whether a key has been registered, not whether somebody still listens.
    /// Removing the last listener leaves the key behind with nothing to call.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AfterTheLastRegistrationIsRemoved_TheKeyStillExists_AndInvokingItDoesNothing(bool withPayload)
    {
        var a = NewListener("a");
        Add(GameplayEventCode.OnDraggingStarted, a, withPayload);

        Remove(GameplayEventCode.OnDraggingStarted, a, withPayload);
        GameEventHandler.Invoke(GameplayEventCode.OnDraggingStarted, () => _journal.Add("done"));

        Assert.True(GameEventHandler.IsEventExist(GameplayEventCode.OnDraggingStarted));
        Assert.Equal(["done"], _journal);
    }

    [Fact]
    public void RemovingACallbackOfOneKindOrOfAnotherKey_LeavesTheOthers()
    {
        var a = NewListener("a");
        GameEventHandler.AddActionEvent(LevelEventCode.OnWinLevel, a.OnEvent);
        GameEventHandler.AddActionEvent(LevelEventCode.OnWinLevel, a.OnParams);

        // Three removals that must change nothing: a callback never registered under this key, a
        // key nobody registered, and a key of another enumeration with the same number as
        // OnWinLevel. None of them may log an error.
        GameEventHandler.RemoveActionEvent(LevelEventCode.OnWinLevel, a.Fail);
        GameEventHandler.RemoveActionEvent(LevelEventCode.OnLoseLevel, a.OnEvent);
        GameEventHandler.RemoveActionEvent(GameplayEventCode.OnLevelPropsPriorityChanged, a.OnParams);
        // No payload is given, so the payload callback receives null.
        GameEventHandler.Invoke(LevelEventCode.OnWinLevel);

        Assert.Equal(["a()", "a[null]"], _journal);
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void RemovingEverythingUnderAKey_EmptiesBothLists_AndKeepsTheKey()
    {
        var a = NewListener("a");
        GameEventHandler.AddActionEvent(CameraEventCode.OnCameraResetAngle, a.OnEvent);
        GameEventHandler.AddActionEvent(CameraEventCode.OnCameraResetAngle, a.OnParams);
        GameEventHandler.AddActionEvent(CameraEventCode.OnCameraOutCorrectAngle, a.OnEvent);

        // The overload without a callback empties both lists of this key. The listener under
        // OnCameraOutCorrectAngle is there to show that other keys are left alone.
        GameEventHandler.RemoveActionEvent(CameraEventCode.OnCameraResetAngle);
        GameEventHandler.Invoke(CameraEventCode.OnCameraResetAngle, null, ["p"]);
        GameEventHandler.Invoke(CameraEventCode.OnCameraOutCorrectAngle);

        Assert.Equal(["a()"], _journal);
        Assert.True(GameEventHandler.IsEventExist(CameraEventCode.OnCameraResetAngle));
    }

    /// <summary>
    /// Each row pairs values with the same number from two enumerations. A bus that stored keys by
    /// number would call the listeners of the other key and journal "a()" and "a[p]".
    /// </summary>
    [Theory]
    [InlineData(LevelEventCode.OnWinLevel, GameplayEventCode.OnLevelPropsPriorityChanged)]
    [InlineData(GameplayEventCode.OnLevelPropsPriorityChanged, CameraEventCode.OnCameraReachCorrectAngle)]
    [InlineData(CameraEventCode.OnCameraReachCorrectAngle, LevelEventCode.OnWinLevel)]
    [InlineData(CameraEventCode.OnCameraSnapToCorrectAngle, LevelEventCode.OnLevelStarted)]
    public void KeysWithTheSameNumberInDifferentEnumerations_AreIndependent(object invoked, object other)
    {
        var a = NewListener("a");
        GameEventHandler.AddActionEvent((Enum)other, a.OnEvent);
        GameEventHandler.AddActionEvent((Enum)other, a.OnParams);

        GameEventHandler.Invoke((Enum)invoked, null, ["p"]);

        Assert.Empty(_journal);
        Assert.False(GameEventHandler.IsEventExist((Enum)invoked));
    }

    /// <summary>
    /// The payload callbacks are registered first, yet run second. Registration order holds only
    /// within a list, so a and b keep their order in each half, and the completion callback comes
    /// last.
    /// </summary>
    [Fact]
    public void PayloadLessListeners_RunBeforeObjectArrayListeners_WhateverTheOrderOfRegistration()
    {
        var a = NewListener("a");
        var b = NewListener("b");
        GameEventHandler.AddActionEvent(LevelEventCode.OnLevelStarted, a.OnParams);
        GameEventHandler.AddActionEvent(LevelEventCode.OnLevelStarted, b.OnParams);
        GameEventHandler.AddActionEvent(LevelEventCode.OnLevelStarted, a.OnEvent);
        GameEventHandler.AddActionEvent(LevelEventCode.OnLevelStarted, b.OnEvent);

        GameEventHandler.Invoke(LevelEventCode.OnLevelStarted, () => _journal.Add("done"), ["title", 3]);

        Assert.Equal(["a()", "b()", "a[title,3]", "b[title,3]", "done"], _journal);
    }

    /// <summary>
    /// The array is handed over without copying, so an element changed by one listener would be
    /// seen by the next. Two lambdas and two invocations give four entries: the same array twice,
    /// then null twice.
    /// </summary>
    [Fact]
    public void EveryObjectArrayListener_GetsTheVeryPayloadArray()
    {
        var seen = new List<object[]?>();
        GameEventHandler.AddActionEvent(CameraEventCode.OnCameraRotateWithinProp, p => seen.Add(p));
        GameEventHandler.AddActionEvent(CameraEventCode.OnCameraRotateWithinProp, p => seen.Add(p));
        object[] payload = [0.5f];

        GameEventHandler.Invoke(CameraEventCode.OnCameraRotateWithinProp, null, payload);
        GameEventHandler.Invoke(CameraEventCode.OnCameraRotateWithinProp);

        Assert.Collection(seen,
            p => Assert.Same(payload, p),
            p => Assert.Same(payload, p),
            Assert.Null,
            Assert.Null);
    }

    [Fact]
    public void AFailingPayloadLessListener_EndsTheInvocation_AndIsLoggedNotThrown()
    {
        var a = NewListener("a");
        var b = NewListener("b");
        var c = NewListener("c");
        // Registered first to show that it is skipped all the same: payload callbacks come after
        // the payload-less list, which b.Fail breaks off. Only a.OnEvent runs, while c, the
        // payload list and the completion callback do not.
        GameEventHandler.AddActionEvent(CameraEventCode.OnCameraReachCorrectAngle, a.OnParams);
        GameEventHandler.AddActionEvent(CameraEventCode.OnCameraReachCorrectAngle, a.OnEvent);
        GameEventHandler.AddActionEvent(CameraEventCode.OnCameraReachCorrectAngle, b.Fail);
        GameEventHandler.AddActionEvent(CameraEventCode.OnCameraReachCorrectAngle, c.OnEvent);

        GameEventHandler.Invoke(CameraEventCode.OnCameraReachCorrectAngle, () => _journal.Add("done"), ["p"]);
        // Reached because the exception stays inside Invoke; if it were thrown on, the test would
        // end here.
        _journal.Add("caller continues");

        Assert.Equal(["a()", "caller continues"], _journal);
        // One failure logs two errors in this order: the name of the key, then "Error: " with the
        // exception's message.
        Assert.Equal(["OnCameraReachCorrectAngle", "Error: b failed"], Errors);
    }

    /// <summary>
    /// The failure happens in the second list this time, with the same outcome: b and the
    /// completion callback are skipped, and two errors are logged.
    /// </summary>
    [Fact]
    public void AFailingObjectArrayListener_SkipsTheRestAndTheCompletionCallback()
    {
        var a = NewListener("a");
        var b = NewListener("b");
        GameEventHandler.AddActionEvent(GameplayEventCode.OnLevelPropsCounted, a.FailParams);
        GameEventHandler.AddActionEvent(GameplayEventCode.OnLevelPropsCounted, b.OnParams);

        GameEventHandler.Invoke(GameplayEventCode.OnLevelPropsCounted, () => _journal.Add("done"), [3, 1]);

        Assert.Empty(_journal);
        Assert.Equal(["OnLevelPropsCounted", "Error: a failed"], Errors);
    }

    /// <summary>
    /// The completion callback runs under the same exception handling as the listeners, so its
    /// failure does not reach the caller either. No listener is needed for this.
    /// </summary>
    [Fact]
    public void AFailingCompletionCallback_IsLoggedToo()
    {
        GameEventHandler.Invoke(LevelEventCode.OnWinLevel, () => throw new InvalidOperationException("late"));

        Assert.Equal(["OnWinLevel", "Error: late"], Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AListenerWhoseOwnerWasDestroyed_IsSkippedSilently_AndTheNextOnesRun(bool withPayload)
    {
        var gone = NewListener("gone");
        var alive = NewListener("alive");
        Add(LevelEventCode.OnLoseLevel, gone, withPayload);
        Add(LevelEventCode.OnLoseLevel, alive, withPayload);
        // Destroyed after registering, so its callback is still in the list when the key is
        // invoked. Unlike a throwing listener, it neither stops the invocation nor logs anything.
        gone.Destroy();

        GameEventHandler.Invoke(LevelEventCode.OnLoseLevel, () => _journal.Add("done"));

        Assert.Equal([withPayload ? "alive[null]" : "alive()", "done"], _journal);
        Assert.Empty(_log.Entries);
    }

    /// <summary>
    /// Invoke and the three removals report a null key through the log, while adding and asking for
    /// existence throw. A caller therefore has to check the key itself before those two.
    /// </summary>
    [Fact]
    public void AnAbsentKey_IsLoggedByInvokeAndRemove_AndThrownByAddAndIsEventExist()
    {
        var a = NewListener("a");

        GameEventHandler.Invoke(null, () => _journal.Add("done"));
        // Invoke logs two entries, with "null" in place of the key name, and the completion
        // callback does not run.
        Assert.Equal(2, Errors.Count);
        Assert.Equal("null", Errors[0]);
        Assert.StartsWith("Error: ", Errors[1]);

        GameEventHandler.RemoveActionEvent(null, a.OnEvent);
        GameEventHandler.RemoveActionEvent(null, a.OnParams);
        GameEventHandler.RemoveActionEvent(null);
        // Each removal adds one error and no key entry, so 2 + 3 = 5. The first two are skipped
        // below because they belong to Invoke.
        Assert.Equal(5, Errors.Count);
        Assert.All(Errors.Skip(2), e => Assert.StartsWith("Error: ", e));

        Assert.Throws<ArgumentNullException>(() => GameEventHandler.AddActionEvent(null, a.OnEvent));
        Assert.Throws<ArgumentNullException>(() => GameEventHandler.AddActionEvent(null, a.OnParams));
        Assert.Throws<ArgumentNullException>(() => GameEventHandler.IsEventExist(null));
        Assert.Empty(_journal);
    }

    /// <summary>
    /// The set of callbacks for an invocation is settled when it starts. In the first one, "late"
    /// still runs although it was just removed, and "added" does not run yet; in the second it is
    /// the other way round.
    /// </summary>
    [Fact]
    public void ChangesMadeByAListenerDuringAnInvocation_TakeEffectFromTheNextOne()
    {
        var late = NewListener("late");
        var added = NewListener("added");
        var once = true;
        GameEventHandler.AddActionEvent(GameplayEventCode.OnLevelFinishAction, () =>
        {
            // The lambda stays registered, so without the flag the second invocation would remove
            // and add again.
            if (!once) return;
            once = false;
            GameEventHandler.RemoveActionEvent(GameplayEventCode.OnLevelFinishAction, late.OnEvent);
            GameEventHandler.AddActionEvent(GameplayEventCode.OnLevelFinishAction, added.OnEvent);
        });
        GameEventHandler.AddActionEvent(GameplayEventCode.OnLevelFinishAction, late.OnEvent);

        GameEventHandler.Invoke(GameplayEventCode.OnLevelFinishAction);
        Assert.Equal(["late()"], _journal);

        _journal.Clear();
        GameEventHandler.Invoke(GameplayEventCode.OnLevelFinishAction);
        Assert.Equal(["added()"], _journal);
    }

    /// <summary>
    /// A nested Invoke finishes before the outer one goes on, so "inner" stands between the two
    /// outer entries. The outer payload is passed along, which is why inner shows p.
    /// </summary>
    [Fact]
    public void AListenerMayInvokeTheBusAgain()
    {
        var inner = NewListener("inner");
        GameEventHandler.AddActionEvent(CameraEventCode.OnCameraEndLevelFinish, inner.OnParams);
        GameEventHandler.AddActionEvent(CameraEventCode.OnCameraSnapToCorrectAngle, p =>
        {
            _journal.Add("outer");
            GameEventHandler.Invoke(CameraEventCode.OnCameraEndLevelFinish, null, p);
        });
        GameEventHandler.AddActionEvent(CameraEventCode.OnCameraSnapToCorrectAngle, p => _journal.Add("outer again"));

        GameEventHandler.Invoke(CameraEventCode.OnCameraSnapToCorrectAngle, () => _journal.Add("done"), ["p"]);

        Assert.Equal(["outer", "inner[p]", "outer again", "done"], _journal);
    }

    [Fact]
    public void AKeyConvertedFromAnEventCode_IsTheSameKeyAsTheEnumerationValue()
    {
        var a = NewListener("a");
        // The EventCode converts to an Enum at the call. It is registered here by full type name
        // and removed below by the bare name, and both must give the key that the enumeration
        // value gives.
        GameEventHandler.AddActionEvent(new EventCode("OnLevelPropsPriorityChanged", "Vostrel.Events.GameplayEventCode"), a.OnParams);

        GameEventHandler.Invoke(GameplayEventCode.OnLevelPropsPriorityChanged, null, [2]);
        GameEventHandler.RemoveActionEvent(new EventCode("OnLevelPropsPriorityChanged", "GameplayEventCode"), a.OnParams);
        // Finds no listener after the removal, so 3 never reaches the journal.
        GameEventHandler.Invoke(GameplayEventCode.OnLevelPropsPriorityChanged, null, [3]);

        Assert.Equal(["a[2]"], _journal);
    }

    /// <summary>
    /// Unlike a removal, clearing drops the keys themselves, so IsEventExist turns false. It is
    /// asked after the invocations, which shows that invoking does not bring a key back.
    /// </summary>
    [Fact]
    public void ClearAllActionEvents_ForgetsEveryKey()
    {
        var a = NewListener("a");
        GameEventHandler.AddActionEvent(LevelEventCode.OnWinLevel, a.OnEvent);
        GameEventHandler.AddActionEvent(CameraEventCode.OnCameraEndLevel, a.OnParams);

        GameEventHandler.ClearAllActionEvents();
        GameEventHandler.Invoke(LevelEventCode.OnWinLevel);
        GameEventHandler.Invoke(CameraEventCode.OnCameraEndLevel);

        Assert.False(GameEventHandler.IsEventExist(LevelEventCode.OnWinLevel));
        Assert.False(GameEventHandler.IsEventExist(CameraEventCode.OnCameraEndLevel));
        Assert.Empty(_journal);
    }
}
