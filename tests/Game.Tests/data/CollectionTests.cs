/*
 * Checks the serialized dictionary, the tuple, the stack and the queue: reading from content,
 * copying, and behaviour on bad input. Read builds a one-object template around the given fields
 * and returns the ScoreTable with the problems found. Failures in the collections often end in the
 * log instead of an exception, so the shared LogCapture counts them. It is created per test and
 * released in Dispose.
 */
using Vantage.Engine;
using Vantage.Game.Tests.Core;
using Vostrel.SerializedDataStructure;

namespace Vantage.Game.Tests.Data;

public sealed class ScoreTable : Component
{
    public SerializedDictionary<string, int> scores = new();
    /// <summary>
    /// Stays null unless the content names it, whereas scores always starts as an empty map.
    /// </summary>
    public WrappedTuple<string, float>? pair;
}

public sealed class CollectionTests : IDisposable
{
    private readonly LogCapture log = new();

    public CollectionTests() => _ = new World();

    public void Dispose() => log.Dispose();

    /// <summary>
    /// Three dollar signs make only tripled braces a hole, so the JSON braces can stay as they are.
    /// The table is null when the template yields no value.
    /// </summary>
    private static (ScoreTable? Table, IReadOnlyList<ContentProblem> Problems) Read(string fields)
    {
        var library = new ContentLibrary(new MemoryContent(("t.template.json", $$$"""
            {"root": {"name": "R", "components": [{"type": "ScoreTable", "fields": {{{fields}}}}]}}
            """)));
        var result = library.LoadTemplate("t.template.json");
        return (result.Value?.GetComponent<ScoreTable>(), result.Problems);
    }

    [Fact]
    public void ADictionaryReadFromContent_HoldsItsPairs_AndACopyComesOutWhole()
    {
        // There are three values for two keys, yet no problem is expected: a surplus value is
        // dropped silently, while a missing one is an error in the next test.
        var (table, problems) = Read("""
            {"scores": {"m_Keys": ["a", "b"], "m_Values": [1, 2, 3]}, "pair": {"m_Head": "h", "m_Tail": 0.5}}
            """);
        // Added after loading, so the copy must take the live entries and not just what the
        // content held.
        table!.scores["c"] = 3;

        var copy = Objects.Instantiate(table);

        Assert.Empty(problems);
        Assert.Equal([("a", 1), ("b", 2), ("c", 3)], copy.scores.Select(p => (p.Key, p.Value)));
        Assert.NotSame(table.scores, copy.scores);
        Assert.Equal(("h", 0.5f), (copy.pair!.head, copy.pair.tail));
    }

    /// <summary>
    /// Reading stops at the first bad entry and keeps what came before: a repeated key at position
    /// 2 leaves two entries, and a value missing at position 1 leaves one.
    /// </summary>
    [Theory]
    [InlineData("""{"m_Keys": ["a", "b", "a"], "m_Values": [1, 2, 3]}""", "m_Keys[2] repeats the key 'a'; the map stops there", 2)]
    [InlineData("""{"m_Keys": ["a", "b"], "m_Values": [1]}""", "m_Keys has 2 entries but m_Values only 1; the map stops at entry 1", 1)]
    public void ABrokenPairOfLists_IsANamedError_AndTheMapKeepsTheEntriesBeforeIt(string dictionary, string message, int kept)
    {
        var (table, problems) = Read($$"""{"scores": {{dictionary}}}""");

        // The message leads from the file to the object, the field and its type, which lets an
        // author find the bad entry without a debugger.
        Assert.Equal([$"t.template.json: /R: scores: SerializedDictionary<string, int>: {message}"], problems.Select(p => p.ToString()));
        Assert.Equal(kept, table!.scores.Count);
    }

    [Fact]
    public void PairOperations_MatchOnTheKey_AndContainsAlsoOnTheValue()
    {
        var map = new SerializedDictionary<string, int> { { "a", 1 }, { "b", 2 } };

        bool same = map.Contains(new("a", 1)), otherValue = map.Contains(new("a", 99));

        Assert.True(same);
        Assert.False(otherValue);
        // The stored value is 1, not 99, and the pair is removed all the same, because Remove
        // looks at the key alone. Contains, just above, rejected that same pair.
        Assert.True(map.Remove(new KeyValuePair<string, int>("a", 99)));
        Assert.False(map.ContainsKey("a"));
        Assert.Throws<ArgumentException>(() => map.Add("b", 5));
        Assert.Throws<KeyNotFoundException>(() => map["zz"]);
        Assert.Equal((typeof(string), typeof(int)), (map.GetKeyType(), map.GetValueType()));
    }

    [Fact]
    public void CopyTo_CopiesInTheMapsOrder_AndLogsAFailureInsteadOfThrowing()
    {
        var map = new SerializedDictionary<string, int> { { "a", 1 }, { "b", 2 } };
        var room = new KeyValuePair<string, int>[3];

        map.CopyTo(room, 1);
        // One slot for two entries, then a null array: each failure is logged as one exception,
        // which makes the two counted below.
        map.CopyTo(new KeyValuePair<string, int>[1], 0);
        map.CopyTo(null!, 0);

        // The copy starts at index 1, so slot 0 keeps its default.
        Assert.Equal([default, new("a", 1), new("b", 2)], room);
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Exception));
    }

    [Fact]
    public void SavingAndReadingAgain_KeepsTheEntries()
    {
        var map = new SerializedDictionary<string, int> { { "a", 1 }, { "b", 2 } };
        // Stores the entries in serializable form, from which OnAfterDeserialize rebuilds them.
        // Clear in between must not touch that stored form, or nothing would come back.
        map.OnBeforeSerialize();
        map.Clear();
        map.OnAfterDeserialize();

        Assert.Equal(2, map["b"]);
        Assert.Equal(2, map.Count);
    }

    [Fact]
    public void AStack_PopsTheTop_EnumeratesFromTheBottom_AndLogsTwiceWhenEmpty()
    {
        var stack = new Stack<int>();
        foreach (var i in new[] { 1, 2, 3 }) stack.Push(i);

        // Runs from bottom to top, the reverse of what ToArray gives on the stack in
        // System.Collections.Generic.
        var array = stack.ToArray();
        var popped = (stack.Pop(), stack.Pop());
        stack.Clear();
        // An empty Pop returns the default value, 0 here, and writes two exception entries, so a
        // caller cannot tell it from a stored 0.
        var empty = stack.Pop();

        Assert.Equal([1, 2, 3], array);
        Assert.Equal((3, 2), popped);
        Assert.Equal(0, empty);
        Assert.Equal(0, stack.Count);
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Exception));
    }

    [Fact]
    public void AQueue_TakesTheFront_AndAnEmptyPeekLogsOnce()
    {
        var queue = new Queu<int>();
        foreach (var i in new[] { 1, 2, 3 }) queue.Enqueue(i);

        var array = queue.ToArray();
        var first = queue.Dequeue();
        // 1 was the front and has just been dequeued, so it must no longer be found.
        var contains = queue.Contains(1);
        queue.Clear();
        var peeked = queue.Peek();
        // Counted before the last Dequeue, to separate the single entry of Peek from what Dequeue
        // adds.
        var afterPeek = log.Entries.Count(e => e.Level == LogLevel.Exception);
        queue.Dequeue();

        Assert.Equal([1, 2, 3], array);
        Assert.Equal(1, first);
        Assert.False(contains);
        Assert.Equal(0, peeked);
        Assert.Equal(1, afterPeek);
        // The dequeue's own empty peek repeats the first one within the second and is counted, not written again.
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Exception));
    }
}
