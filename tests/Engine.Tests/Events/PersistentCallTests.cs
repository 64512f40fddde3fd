/*
 * Covers how a PersistentCall finds its target method from a name and an argument kind, seen both
 * through raises of an EditorEvent and through Check. Probe's Take overloads write down the type
 * and value they receive, which makes the chosen overload visible in the journal. A call that
 * cannot be matched throws InvalidOperationException when raised, while Check returns false with a
 * problem text.
 */
namespace Vantage.Engine.Tests.Events;

public class PersistentCallTests
{
    private readonly List<string> _journal = new();

    private Probe NewProbe(string name) => new() { Name = name, Journal = _journal };

    /// <summary>
    /// Sets every stored value, whichever kind is chosen, so a call that reads the wrong field
    /// shows up as a wrong value in the journal.
    /// </summary>
    private PersistentCall FullCall(EngineObject target, string method, PersistentArgument argument) => new()
    {
        target = target,
        method = method,
        argument = argument,
        boolValue = true,
        intValue = 42,
        floatValue = 2.5f,
        stringValue = "hi",
        objectValue = NewProbe("other"),
    };

    [Theory]
    [InlineData(PersistentArgument.None, "Take()")]
    [InlineData(PersistentArgument.Bool, "Take(bool True)")]
    [InlineData(PersistentArgument.Int, "Take(int 42)")]
    [InlineData(PersistentArgument.Float, "Take(float 2.5)")]
    [InlineData(PersistentArgument.String, "Take(string hi)")]
    [InlineData(PersistentArgument.Object, "Take(object other)")]
    [InlineData(PersistentArgument.Event, "Take(int 7)")]
    public void EachArgumentKind_PicksTheOverloadThatTakesIt(PersistentArgument argument, string expected)
    {
        var evt = new EditorEvent<int>();
        evt.calls.Add(FullCall(NewProbe("a"), "Take", argument));

        // The raised 7 differs from the stored 42, which tells the Event row from the Int row
        // although both end in Take(int).
        evt.Invoke(7);

        Assert.Equal([expected], _journal);
    }

    [Fact]
    public void TheEventArgumentOfAnEventWithoutOne_IsNothing()
    {
        var evt = new EditorEvent();
        // An event without a type parameter has no value to hand on, so the parameterless overload
        // is chosen and none of the stored values may slip in.
        evt.calls.Add(FullCall(NewProbe("a"), "Take", PersistentArgument.Event));

        evt.Invoke();

        Assert.Equal(["Take()"], _journal);
    }

    [Fact]
    public void AnAbsentObjectValue_IsPassedAsNothing()
    {
        var call = FullCall(NewProbe("a"), "Take", PersistentArgument.Object);
        // A null has no runtime type, and Take(string) could accept it as well, so the overload
        // has to follow from the argument kind.
        call.objectValue = null;
        var evt = new EditorEvent();
        evt.calls.Add(call);

        evt.Invoke();

        Assert.Equal(["Take(object null)"], _journal);
    }

    /// <summary>
    /// The rows give the property's name, the same name with a lower-case first letter, and the
    /// setter's own method name. Enabled starts as false, so reading true afterwards proves that
    /// the setter ran with the stored bool.
    /// </summary>
    [Theory]
    [InlineData("Enabled")]
    [InlineData("enabled")]
    [InlineData("set_Enabled")]
    public void APropertySetter_IsFoundByThePropertyName(string method)
    {
        var probe = NewProbe("a");
        var evt = new EditorEvent();
        evt.calls.Add(FullCall(probe, method, PersistentArgument.Bool));

        evt.Invoke();

        Assert.True(probe.Enabled);
    }

    /// <summary>
    /// A matching name is not enough: Ping exists but takes no int, and Adopt takes a Probe, not a
    /// string. An empty name counts as a failure, not as a call to skip.
    /// </summary>
    [Theory]
    [InlineData("Nope", PersistentArgument.None)]
    [InlineData("Ping", PersistentArgument.Int)]
    [InlineData("Adopt", PersistentArgument.String)]
    [InlineData("", PersistentArgument.None)]
    public void AMethodThatDoesNotExistForTheArgumentKind_FailsNamingTheTypeAndTheMethod(string method, PersistentArgument argument)
    {
        var evt = new EditorEvent();
        evt.calls.Add(FullCall(NewProbe("a"), method, argument));

        var e = Assert.Throws<InvalidOperationException>(evt.Invoke);

        Assert.Contains(typeof(Probe).FullName!, e.Message);
        // For the empty name this looks for two adjacent quotes, so the message must quote the
        // name even when there is nothing in it.
        Assert.Contains($"'{method}'", e.Message);
    }

    [Fact]
    public void AnObjectValueOfAKindTheMethodDoesNotTake_IsNotPassed()
    {
        var call = FullCall(NewProbe("a"), "Adopt", PersistentArgument.Object);
        // Stranger is an EngineObject but not a Probe, the only type Adopt takes. Raising and
        // checking must agree on this, and the empty journal shows that Adopt was never entered.
        call.objectValue = new Stranger { Name = "s" };
        var evt = new EditorEvent();
        evt.calls.Add(call);

        Assert.Throws<InvalidOperationException>(evt.Invoke);
        Assert.False(call.Check(out var problem));
        Assert.Contains("Adopt", problem);
        Assert.Empty(_journal);
    }

    [Fact]
    public void ACallWithoutTarget_FailsWhenInvoked()
    {
        var evt = new EditorEvent();
        // A target that was never set is an error, unlike a destroyed one, which a raise skips
        // silently.
        evt.calls.Add(new PersistentCall { method = "Ping", argument = PersistentArgument.None });

        Assert.Throws<InvalidOperationException>(evt.Invoke);
    }

    /// <summary>
    /// Each row holds a label, the call, the type of the event's argument (null for an event
    /// without one) and whether the call can be made. For example, Take fits a float event through
    /// its float overload, while Ping has no overload for an int event.
    /// </summary>
    public static TheoryData<string, PersistentCall, Type?, bool> CheckCases()
    {
        var probe = new Probe { Name = "p" };
        return new()
        {
            { "method without argument", new PersistentCall { target = probe, method = "Ping", argument = PersistentArgument.None }, null, true },
            { "event argument fits", new PersistentCall { target = probe, method = "Take", argument = PersistentArgument.Event }, typeof(float), true },
            { "property setter", new PersistentCall { target = probe, method = "enabled", argument = PersistentArgument.Bool }, null, true },
            { "object of the right kind", new PersistentCall { target = probe, method = "Adopt", argument = PersistentArgument.Object, objectValue = probe }, null, true },
            { "no target", new PersistentCall { method = "Ping", argument = PersistentArgument.None }, null, false },
            { "no such method", new PersistentCall { target = probe, method = "Nope", argument = PersistentArgument.None }, null, false },
            { "event argument does not fit", new PersistentCall { target = probe, method = "Ping", argument = PersistentArgument.Event }, typeof(int), false },
            { "wrong argument kind", new PersistentCall { target = probe, method = "Adopt", argument = PersistentArgument.Float }, null, false },
        };
    }

    [Theory]
    [MemberData(nameof(CheckCases))]
    public void Check_TellsWhetherTheCallCanBeMade(string name, PersistentCall call, Type? eventArgumentType, bool expected)
    {
        var ok = call.Check(eventArgumentType, out var problem);

        // The label is the failure message, since the call itself would not tell which row broke.
        Assert.True(ok == expected, name);
        // A problem text must be present exactly when the call cannot be made.
        Assert.Equal(expected, problem is null);
    }
}
