/*
 * Pins down how an EditorEvent raises its two lists: persistent calls, held in the public calls
 * list, run first, then the listeners added from code, with order kept inside each. Probe targets
 * write to a journal that is new for each test, because xUnit creates a new instance of the class
 * per test, and the journal is compared with the expected sequence. Other cases cover changes
 * during a raise, destroyed owners, failures that end a raise, and Check, which reports an
 * unusable call without raising the event.
 */
namespace Vantage.Engine.Tests.Events;

public class EditorEventTests
{
    private readonly List<string> _journal = new();

    private Probe NewProbe(string name) => new() { Name = name, Journal = _journal };

    /// <summary>
    /// Passes the event's own argument by default, so a call to a parameterless method on a typed
    /// event has to ask for PersistentArgument.None.
    /// </summary>
    private static PersistentCall Call(EngineObject target, string method, PersistentArgument argument = PersistentArgument.Event) =>
        new() { target = target, method = method, argument = argument };

    [Fact]
    public void Invoke_RunsPersistentCallsFirstThenCodeAddedOnes_EachInOrder_WithTheSameArgument()
    {
        var a = NewProbe("a");
        var evt = new EditorEvent<int>();
        // The code listeners go in before the persistent calls, so the expected order cannot come
        // from the order of registration.
        evt.AddListener(v => _journal.Add($"code1 {v}"));
        evt.AddListener(v => _journal.Add($"code2 {v}"));
        evt.calls.Add(Call(a, "Take"));
        evt.calls.Add(Call(a, "Ping", PersistentArgument.None));

        evt.Invoke(7);

        Assert.Equal(["Take(int 7)", "a.Ping", "code1 7", "code2 7"], _journal);
    }

    [Fact]
    public void SameCallbackAddedTwice_RunsTwice_AndOneRemovalOfAFreshCallbackTakesOutBoth()
    {
        var a = NewProbe("a");
        var b = NewProbe("b");
        var evt = new EditorEvent();
        evt.AddListener(a.Ping);
        evt.AddListener(b.Ping);
        evt.AddListener(a.Ping);

        evt.Invoke();
        Assert.Equal(["a.Ping", "b.Ping", "a.Ping"], _journal);

        _journal.Clear();
        // This method group makes a new delegate. It still matches the earlier two because
        // delegates are equal when target and method are, so two of the three listeners go and one
        // is left.
        evt.RemoveListener(a.Ping);
        evt.Invoke();
        Assert.Equal(["b.Ping"], _journal);
        Assert.Equal(1, evt.ListenerCount);
    }

    [Fact]
    public void RemovingACallbackThatIsNotAdded_ChangesNothing()
    {
        var a = NewProbe("a");
        var evt = new EditorEvent();
        evt.AddListener(a.Ping);

        evt.RemoveListener(a.Pong);
        // Right method but another target, where the line above has the right target but another
        // method. A match needs both.
        evt.RemoveListener(NewProbe("other").Ping);
        evt.Invoke();

        Assert.Equal(["a.Ping"], _journal);
    }

    [Fact]
    public void ChangesMadeDuringAnInvocation_TakeEffectFromTheNext()
    {
        var late = NewProbe("late");
        var added = NewProbe("added");
        var evt = new EditorEvent<string>();
        var once = true;
        evt.AddListener(_ =>
        {
            // Without this guard the second raise would add the listener and the persistent call
            // once more.
            if (!once) return;
            once = false;
            evt.RemoveListener(late.Take);
            evt.AddListener(added.Take);
            evt.calls.Add(Call(added, "Ping", PersistentArgument.None));
        });
        evt.AddListener(late.Take);

        evt.Invoke("first");
        // The raise behaves as the lists stood when it began: late still runs although it was
        // removed before its turn, and neither addition shows up yet.
        Assert.Equal(["Take(string first)"], _journal);

        _journal.Clear();
        evt.Invoke("second");
        Assert.Equal(["added.Ping", "Take(string second)"], _journal);
    }

    [Fact]
    public void RegistrationsOfDestroyedOwners_AreSkipped_Pruned_AndLaterOnesStillRun()
    {
        var gone = NewProbe("gone");
        var alive = NewProbe("alive");
        var evt = new EditorEvent();
        evt.calls.Add(Call(gone, "Ping"));
        evt.calls.Add(Call(alive, "Ping"));
        evt.AddListener(gone.Pong);
        evt.AddListener(alive.Pong);
        // Destroyed only after all four registrations, so the event itself has to notice that the
        // owner is gone.
        gone.Destroy();

        using var log = new LogCapture();
        evt.Invoke();

        Assert.Equal(["alive.Ping", "alive.Pong"], _journal);
        // Only alive.Pong is left in the code-added list. The persistent call to the destroyed
        // target is skipped but kept, so that count stays at 2, and the skip logs nothing.
        Assert.Equal(1, evt.ListenerCount);
        Assert.Equal(2, evt.PersistentCallCount);
        Assert.Empty(log.Entries);
    }

    // A list that is added to every level but rarely raised must not keep every gone owner.
    [Fact]
    public void AddingACallback_DropsTheRegistrationsOfDestroyedOwners()
    {
        var evt = new EditorEvent<int>();
        var alive = NewProbe("alive");
        evt.AddListener(alive.Take);
        for (int i = 0; i < 50; i++)
        {
            var gone = NewProbe("gone" + i);
            evt.AddListener(gone.Take);
            gone.Destroy();
        }

        evt.AddListener(v => _journal.Add($"code {v}"));
        evt.Invoke(3);

        // Of the 52 registrations 50 belonged to destroyed owners, which leaves alive.Take and the
        // lambda.
        Assert.Equal(2, evt.ListenerCount);
        Assert.Equal(["Take(int 3)", "code 3"], _journal);
    }

    [Fact]
    public void AnOwnerDestroyedDuringAnInvocation_IsSkippedFromThere_AndPrunedAfter()
    {
        var first = NewProbe("first");
        var second = NewProbe("second");
        var evt = new EditorEvent();
        // Registered first, so second dies in the middle of the raise, before its own turn. The
        // next raise calls Destroy on it again, which must do no harm.
        evt.AddListener(() => { second.Destroy(); _journal.Add("destroyer"); });
        evt.AddListener(first.Ping);
        evt.AddListener(second.Ping);

        evt.Invoke();
        int afterFirst = evt.ListenerCount;
        evt.Invoke();

        Assert.Equal(["destroyer", "first.Ping", "destroyer", "first.Ping"], _journal);
        // The dead owner's listener is out of the count as soon as the first raise is over,
        // without waiting for another one.
        Assert.Equal(2, afterFirst);
        Assert.Equal(2, evt.ListenerCount);
    }

    [Fact]
    public void AFailingPersistentCall_EndsTheInvocation_AndPassesTheOriginalFailureToTheCaller()
    {
        var a = NewProbe("a");
        var evt = new EditorEvent();
        evt.calls.Add(Call(a, "Ping"));
        evt.calls.Add(Call(a, "Fail"));
        evt.calls.Add(Call(a, "Pong"));
        evt.AddListener(() => _journal.Add("code"));

        // Assert.Throws accepts only this exact type, so a failure wrapped in another exception
        // would not pass.
        var e = Assert.Throws<InvalidOperationException>(evt.Invoke);

        Assert.Equal("a failed", e.Message);
        // Ping had its turn before the failure. Pong and the code-added listener come after it and
        // must not run.
        Assert.Equal(["a.Ping"], _journal);
    }

    [Fact]
    public void AFailingCodeAddedCallback_EndsTheInvocation_AndPassesToTheCaller()
    {
        var evt = new EditorEvent<int>();
        evt.AddListener(v => _journal.Add("first"));
        evt.AddListener(v => throw new ArgumentException("bad"));
        evt.AddListener(v => _journal.Add("third"));

        Assert.Throws<ArgumentException>(() => evt.Invoke(1));
        Assert.Equal(["first"], _journal);
    }

    [Fact]
    public void RemoveAllListeners_EmptiesTheCodeAddedList_AndKeepsPersistentCalls()
    {
        var a = NewProbe("a");
        var evt = new EditorEvent();
        evt.calls.Add(Call(a, "Ping"));
        evt.AddListener(a.Pong);
        evt.AddListener(() => _journal.Add("code"));

        evt.RemoveAllListeners();
        evt.Invoke();

        Assert.Equal(0, evt.ListenerCount);
        Assert.Equal(["a.Ping"], _journal);
    }

    [Fact]
    public void AddingAnAbsentCallback_IsRefused()
    {
        var evt = new EditorEvent();
        Assert.Throws<ArgumentNullException>(() => evt.AddListener(null!));
        // The refused add must leave nothing in the list that would break a later raise.
        evt.Invoke();
    }

    [Fact]
    public void Check_NamesTheFirstCallThatCannotBeMade()
    {
        var a = NewProbe("a");
        var evt = new EditorEvent<string>();
        evt.calls.Add(Call(a, "Take"));
        // Take has a string overload, so the event's argument fits, and the problem text is null
        // on success.
        Assert.True(evt.Check(out var none));
        Assert.Null(none);

        // Ping takes no argument, but this call passes on the event's string. Calls are numbered
        // from 0, so this second one is reported as "Call 1:".
        evt.calls.Add(Call(a, "Ping"));

        Assert.False(evt.Check(out var problem));
        Assert.StartsWith("Call 1:", problem);
        Assert.Contains("Ping", problem);
    }
}
