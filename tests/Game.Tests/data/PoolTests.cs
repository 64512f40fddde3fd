/*
 * Tests three kinds of pool: one queue of items, a queue per key, and a plain stack. The small
 * pool classes number the items they make, so a value shows when it was made, and they record what
 * they destroy. Pool reads a pool asset with a given prewarm count; InitializePool must then run
 * before the asset pools can be used, and its callbacks fill the journals that the tests compare.
 */
using Pelmora.Utils;
using Vantage.Engine;

namespace Vantage.Game.Tests.Data;

public sealed class NumberPoolSO : ObjectPoolSO<int>
{
    private int made;

    public List<int> Destroyed { get; } = new();

    protected override int InstantiateMethod() => ++made;

    protected override void DestroyMethod(int item) => Destroyed.Add(item);
}

/// <summary>
/// Only key "a" is ever refilled here, so "b" stands for a key the pool does not know how to fill.
/// </summary>
public sealed class LetterPoolSO : DictionaryObjectPoolSO<string, string>
{
    private int made;

    public List<string> Destroyed { get; } = new();

    protected override void RefillAllPool() => RefillPool("a");

    /// <summary>
    /// The counter runs across all keys; the first item for "a" is "a1".
    /// </summary>
    protected override string InstantiateMethod(string key) => key + ++made;

    protected override void DestroyMethod(string key, string item) => Destroyed.Add(item);
}

public sealed class PoolTests
{
    public PoolTests() => _ = new World();

    private static T Pool<T>(int prewarm) where T : DataAsset =>
        ReadAsset.Fields<T>($$"""{ "m_PrewarmCount": {{prewarm}} }""");

    [Fact]
    public void AScenePool_MakesItsItemsUnderTheAnchor_AndRefillsInBatchesInOrder()
    {
        var template = new SceneObject("Bee");
        template.SetActive(false);
        var anchor = new SceneObject("Pools");
        var pool = Pool<GameObjectPoolSO>(3);
        // The template is set on the loaded pool because Pool writes only the prewarm count into
        // the JSON.
        Tests.Core.ContentFields.Set(pool, "m_PrefabObject", template);
        int created = 0, returned = 0;

        pool.InitializePool(anchor.Transform, _ => created++, null, _ => returned++);
        var first = anchor.Transform.Children.Select(c => c.SceneObject).ToArray();
        // Copied before the Gets below, because the fourth Get refills the pool and raises both
        // counters.
        var callbacks = (created, returned);
        // Three items are ready, so the fourth Get makes another batch of three: 6 made less 4
        // taken leaves 2.
        var taken = Enumerable.Range(0, 4).Select(_ => pool.Get()).ToArray();

        Assert.Equal((3, (3, 3)), (first.Length, callbacks));
        Assert.Equal(first, taken[..3]);
        Assert.Equal(6, anchor.Transform.Children.Count);
        Assert.Same(anchor.Transform.Children[3].SceneObject, taken[3]);
        Assert.Equal(2, pool.count);
    }

    [Fact]
    public void APool_IsSetUpOnce_ReleasesWithoutChecks_AndAClearDestroysFrontToBack()
    {
        var pool = Pool<NumberPoolSO>(2);
        var journal = new List<string>();
        pool.InitializePool(null, i => journal.Add($"made {i}"), i => journal.Add($"took {i}"), i => journal.Add($"back {i}"), i => journal.Add($"gone {i}"));
        // A second set-up is ignored, so its callback never reaches the journal.
        pool.InitializePool(null, _ => journal.Add("second set-up"));

        var one = pool.Get();
        pool.Release(one);
        // Releasing the same item twice queues it twice. The queue goes from 2 to 2, 1, 1, and
        // Clear destroys it in that order.
        pool.Release(one);
        pool.Clear();

        Assert.Equal(["made 1", "back 1", "made 2", "back 2", "took 1", "back 1", "back 1", "gone 2", "gone 1", "gone 1"], journal);
        Assert.Equal([2, 1, 1], pool.Destroyed);
        Assert.Equal(0, pool.count);
        // The pool stays set up after Clear and refills on demand, and numbering goes on from 2,
        // so the next item is 3.
        Assert.Equal(3, pool.Get());
    }

    [Fact]
    public void APool_UsedBeforeItsSetUp_OrUnableToRefill_FailsWithAnError()
    {
        var unset = Pool<NumberPoolSO>(2);
        // With a prewarm count of 0 a refill adds nothing, so Get has nothing to hand out even
        // after set-up.
        var empty = Pool<NumberPoolSO>(0);
        empty.InitializePool(null);

        Assert.Throws<InvalidOperationException>(() => unset.Get());
        Assert.Throws<InvalidOperationException>(() => unset.Release(1));
        Assert.Throws<InvalidOperationException>(() => unset.count);
        Assert.Throws<InvalidOperationException>(() => empty.Get());
        Assert.Throws<InvalidOperationException>(() => Pool<LetterPoolSO>(1).Get("a"));
    }

    [Fact]
    public void ADictionaryPool_KeepsAQueuePerKey_AndAnUnknownKeyGivesNothing()
    {
        var pool = Pool<LetterPoolSO>(2);
        var journal = new List<string>();
        // Writing the count of "b" inside the callback shows that it runs before the item joins
        // its queue: x is reported with a count of 0.
        pool.InitializePool(null, null, i => journal.Add("took " + i), i => journal.Add($"back {i} ({pool.Count("b")})"));

        var missing = pool.Get("b");
        // Releasing under an unknown key creates its queue, giving 2 keys and 3 items: a1, a2 and
        // x.
        pool.Release("b", "x");
        var counts = (pool.dictionaryCount, pool.countAll, pool.Count("b"), pool.Count("zz"));
        var a = (pool.Get("a"), pool.Get("a"), pool.Get("a"));
        // The third Get refilled with a3 and a4, so only a4 is left to destroy, and clearing a key
        // also removes it from the map.
        pool.Clear("a");

        Assert.Null(missing);
        Assert.Equal((2, 3, 1, 0), counts);
        Assert.Equal(("a1", "a2", "a3"), a);
        Assert.Contains("back x (0)", journal);
        Assert.Equal(["a4"], pool.Destroyed);
        Assert.Equal(1, pool.dictionaryCount);
    }

    [Fact]
    public void ADictionaryPool_AfterClear_GoesOnWithAnEmptyMap()
    {
        var pool = Pool<LetterPoolSO>(1);
        pool.InitializePool(null);
        pool.Release("b", "x");

        pool.Clear();
        var keysAfter = pool.dictionaryCount;
        // A full Clear removes the keys too, and Get does not bring them back, so "a" gives null
        // until a Release creates its queue again.
        var taken = pool.Get("a");
        pool.Release("a", "y");

        Assert.Equal(["a1", "x"], pool.Destroyed);
        Assert.Equal(0, keysAfter);
        Assert.Null(taken);
        Assert.Equal("y", pool.Get("a"));
    }

    [Fact]
    public void APlainPool_RefillsWithItsOffset_AndHandsOutTheTopOfTheStack()
    {
        int made = 0, resets = 0;
        var journal = new List<string>();
        var pool = new ObjectPooling<int>(() => ++made, i => journal.Add($"destroy {i}"), _ => resets++, i => journal.Add($"add {i}"), i => journal.Add($"leave {i}"));
        pool.PregenerateOffset = 2;
        // Offsets of 0 and below are ignored, so the 2 set before stays.
        pool.PregenerateOffset = 0;
        pool.PregenerateOffset = -5;

        // The empty pool first makes 2 items, then hands out the one added last, which is 2.
        var item = pool.Get();
        pool.Add(7);
        pool.DestroyPool();

        Assert.Equal(2, pool.PregenerateOffset);
        Assert.Equal(2, item);
        Assert.Equal(4, resets);
        Assert.Equal(["add 1", "add 2", "leave 2", "add 7", "destroy 1", "destroy 7"], journal);
        Assert.Equal(2, pool.Count);
    }
}
