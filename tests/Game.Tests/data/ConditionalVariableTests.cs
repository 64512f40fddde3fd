/*
 * Checks variables whose value is chosen by conditions at the moment they are read. A
 * ConditionalVariable picks between a value and a fallback, and a QueryVariable goes through
 * several of them in order before using its own fallback. The conditions are lambdas over locals,
 * so changing a local between reads changes the choice.
 */
using Pelmora.Utils;

namespace Vantage.Game.Tests.Data;

public class ConditionalVariableTests
{
    /// <summary>
    /// Order decides when both conditions hold: true and true gives 1, the first candidate. With
    /// neither, the fallback 0 is read.
    /// </summary>
    [Theory]
    [InlineData(false, true, 2)]
    [InlineData(true, true, 1)]
    [InlineData(false, false, 0)]
    [InlineData(true, false, 1)]
    public void AQuery_ReadsTheFirstCandidateWhoseConditionHolds_OrItsFallback(bool first, bool second, int expected)
    {
        var query = new QueryVariableBuilder<int>().AddConditional(1, () => first).AddConditional(2, () => second).Fallback(0).QueryVariable;

        Assert.Equal(expected, query.Value);
    }

    [Fact]
    public void WithTheStaticCache_AQueryKeepsItsLastChoiceUntilTheCacheIsCleared()
    {
        bool holds = true;
        var cached = new QueryVariableBuilder<int>().AddConditional(1, () => holds).Fallback(0).StaticCache(true).QueryVariable;
        var live = new QueryVariableBuilder<int>().AddConditional(1, () => holds).Fallback(0).QueryVariable;
        var before = (cached.Value, live.Value);

        holds = false;
        // The condition is now false, so the live query falls to 0 while the cached one still
        // answers 1 until ClearCache makes it choose again.
        var after = (cached.Value, live.Value);
        cached.ClearCache();

        Assert.Equal((1, 1), before);
        Assert.Equal((1, 0), after);
        Assert.Equal(0, cached.Value);
    }

    [Fact]
    public void AQuery_WritesToItsChoice_AndNeverUsesACandidatesOwnFallback()
    {
        int written = -1;
        var sink = new ConditionalVariable<int>.Variable(() => written, v => written = v);
        // The candidate's condition is false and its own fallback is 7. The query passes over it
        // to the sink, so 7 is never read and the write of 3 lands in the local.
        var query = new QueryVariable<int>(sink, new ConditionalVariable<int>(new ConditionalVariable<int>.Variable(5), new ConditionalVariable<int>.Variable(7), () => false));

        query.Value = 3;

        Assert.Equal(3, written);
        Assert.Equal(3, query.Value);
    }

    [Fact]
    public void AConditionalVariable_OfPlainValues_FollowsItsCondition_AndIgnoresWrites()
    {
        bool holds = true;
        var variable = new ConditionalVariable<int>(5, 7, () => holds);

        // A plain value has no setter to pass the write to, so 9 is lost and 5 is still read.
        variable.Value = 9;
        var whileHolding = variable.Value;
        holds = false;

        Assert.Equal(5, whileHolding);
        Assert.Equal(7, variable.Value);
        // Here a null condition counts as holding.
        Assert.Equal(5, new ConditionalVariable<int>(5, 7, null).Value);
    }

    [Fact]
    public void ASourceMadeFromAValueAndASetter_ReadsItsValue_AndPassesWritesOn()
    {
        var received = new List<int>();
        // The value is fixed at 3 and the setter only receives writes, so reading after writing 4
        // still gives 3.
        var source = new ConditionalVariable<int>.Variable(3, received.Add);

        source.Value = 4;

        Assert.Equal(3, source.Value);
        Assert.Equal([4], received);
    }

    /// <summary>
    /// A missing piece throws when the variable is used, not when it is built. Unlike a
    /// ConditionalVariable read on its own, a query does not accept a candidate with a null
    /// condition.
    /// </summary>
    [Fact]
    public void MissingFallbacksAndConditions_AreErrorsForTheCaller()
    {
        var noFallback = new ConditionalVariable<int>(new ConditionalVariable<int>.Variable(1), null, () => false);
        var noCondition = new QueryVariable<int>(new ConditionalVariable<int>.Variable(0), new ConditionalVariable<int>(new ConditionalVariable<int>.Variable(1), null, null));
        var nothingMatches = new QueryVariableBuilder<int>().AddConditional(1, () => false).QueryVariable;

        Assert.Throws<InvalidOperationException>(() => noFallback.Value);
        Assert.Throws<InvalidOperationException>(() => noCondition.Value);
        // Writing needs a chosen target too, so with no match and no fallback the assignment
        // throws just as a read would.
        Assert.Throws<InvalidOperationException>(() => nothingMatches.Value = 2);
    }
}
