/*
 * Checks how observable variables, preference-backed variables, untyped references, key-value
 * bundles and list variables store values and tell their subscribers. xUnit builds a new instance
 * of the class for each case, so the constructor installs an empty preferences store first, and
 * Dispose releases the log capture afterwards. Most variables come from ReadAsset with JSON
 * fields, others from plain constructors. The usual path is to subscribe through Changes, write,
 * then compare the recorded notifications and the value read back.
 */
using System.Numerics;
using Vantage.Engine;
using Vostrel.Events;

namespace Vantage.Game.Tests.Data;

public sealed class VariableTests : IDisposable
{
    /// <summary>
    /// Held as a field so tests can write preference keys behind a variable's back and look at what
    /// a variable wrote.
    /// </summary>
    private readonly MemoryPreferencesStore store = new();
    private readonly LogCapture log = new();

    /// <summary>
    /// Preferences.Store is static, so it is pointed at this instance's store before any variable
    /// is read; otherwise keys written by an earlier test could still be found.
    /// </summary>
    public VariableTests()
    {
        _ = new World();
        Preferences.Store = store;
    }

    public void Dispose() => log.Dispose();

    /// <summary>
    /// Returns a live list that grows with later writes. Writes made before the call are not in it,
    /// so the place of the call decides what a test counts.
    /// </summary>
    private static List<ValueDataChanged<T>> Changes<T>(VariableReference<T> variable)
    {
        var changes = new List<ValueDataChanged<T>>();
        variable.onValueChanged += changes.Add;
        return changes;
    }

    [Fact]
    public void AWrite_StoresBeforeNotifying_AndAnEqualWriteNotifiesNobody()
    {
        var variable = ReadAsset.Fields<IntVariable>("""{ "m_InitialValue": 5 }""");
        var changes = Changes(variable);
        // Starts at 0, which is neither the initial 5 nor the written 6, so a listener that never
        // ran or that read the old value would show up in the check below.
        int seenInside = 0;
        variable.onValueChanged += _ => seenInside = variable.value;

        variable.value = 5;
        Assert.Empty(changes);
        variable.value = 6;

        var change = Assert.Single(changes);
        Assert.Equal((5, 6), (change.oldValue, change.newValue));
        Assert.Equal(6, seenInside);
        Assert.Equal(6, (int)variable);
    }

    /// <summary>
    /// The last column says whether the second write must notify. Two NaN floats count as equal,
    /// and so do 0 and -0, but a vector holding NaN does not equal itself and notifies. Adding 1 to
    /// the bits of 3f gives the next float above 3, so vectors are compared without tolerance.
    /// Concat builds a second string instance and each 3 gets its own box, so those rows fail if
    /// references are compared.
    /// </summary>
    public static TheoryData<string, object, object, bool> Writes => new()
    {
        { "NaN over NaN", float.NaN, float.NaN, false },
        { "-0 over 0", 0f, -0f, false },
        { "last bit of a vector", new Vector3(1, 2, 3), new Vector3(1, 2, BitConverter.Int32BitsToSingle(BitConverter.SingleToInt32Bits(3f) + 1)), true },
        { "vector holding NaN over itself", new Vector3(float.NaN, 0, 0), new Vector3(float.NaN, 0, 0), true },
        { "same text, another string", "ab", string.Concat("a", "b"), false },
        { "boxed 3 over boxed 3", 3, 3, false },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void WhetherAWriteNotifies_FollowsTheValuesOwnEquality(string what, object first, object second, bool notifies)
    {
        // The runtime type of the first value picks the variable class. The int row falls through
        // to the default arm, where T is object and the values stay boxed.
        int notified = first switch
        {
            float f => CountSecondWrite(new FloatVariable(), f, (float)second),
            Vector3 v => CountSecondWrite(new Vector3Variable(), v, (Vector3)second),
            string s => CountSecondWrite(new StringVariable(), s, (string)second),
            _ => CountSecondWrite(new GenericVariableReference(), first, second),
        };

        Assert.True(notified == (notifies ? 1 : 0), what);
    }

    /// <summary>
    /// Subscribes after the first write, so moving from the default to the first value is not
    /// counted and the result is 0 or 1.
    /// </summary>
    private static int CountSecondWrite<T>(VariableReference<T> variable, T first, T second)
    {
        variable.value = first;
        var changes = Changes(variable);
        variable.value = second;
        return changes.Count;
    }

    [Fact]
    public void ReadingTheAssetAgain_StartsFromItsInitialValue_AndAReferenceFromNothing()
    {
        const string json = """{ "type": "IntVariable", "fields": { "m_InitialValue": 3 } }""";
        var first = ReadAsset.From<IntVariable>(json);
        // Changes the first instance only. If the written 9 leaked into what the asset gives, the
        // second read would return 9 instead of 3.
        first.value = 9;

        var again = ReadAsset.From<IntVariable>(json);

        Assert.Equal(3, again.value);
        Assert.Equal(3, again.initialValue);
        Assert.Null(ReadAsset.Fields<GameObjectVariableReference>("{}").value);
    }

    [Fact]
    public void SubscribersAreCalledInOrder_UnsubscribingRemovesTheLatestEqual_AndAFailureReachesTheWriter()
    {
        var variable = new BoolVariable();
        var calls = new List<string>();
        Action<ValueDataChanged<bool>> a = _ => calls.Add("a");
        Action<ValueDataChanged<bool>> b = _ => calls.Add("b");
        variable.onValueChanged += a;
        variable.onValueChanged += b;
        variable.onValueChanged += a;
        // Delegate removal takes out the last matching entry, so a, b, a becomes a, b and not b,
        // a.
        variable.onValueChanged -= a;

        variable.value = true;
        // The throwing listener is added last, so a and b still run on the second write. That
        // gives a, b, a, b in total, and the value is already false when the exception reaches the
        // writer.
        variable.onValueChanged += _ => throw new InvalidOperationException("listener broke");
        var thrown = Assert.Throws<InvalidOperationException>(() => variable.value = false);

        Assert.Equal(["a", "b", "a", "b"], calls);
        Assert.Equal("listener broke", thrown.Message);
        Assert.False(variable.value);
    }

    [Fact]
    public void PreferenceVariables_ReadTheStoreEachTime_AndFallBackToTheInitialValue()
    {
        var flag = ReadAsset.Fields<PPrefBoolVariable>("""{ "m_Key": "flag", "m_InitialValue": true }""");
        var count = ReadAsset.Fields<PPrefIntVariable>("""{ "m_Key": "count", "m_InitialValue": 7 }""");
        var volume = ReadAsset.Fields<PPrefFloatVariable>("""{ "m_Key": "volume", "m_InitialValue": 0.5 }""");
        var text = ReadAsset.Fields<PPrefStringVariable>("""{ "m_Key": "text", "m_InitialValue": "hi" }""");

        // The tuple copies the four values now, before the store has any of the keys, so these are
        // the initial values.
        var fresh = (flag.value, count.value, volume.value, text.value);
        // A stored 2 reads as false although the initial value is true, so the flag is not simply
        // "anything but zero".
        store.SetInt("flag", 2);
        store.SetInt("count", 4);
        store.SetFloat("volume", 0.25f);
        store.SetString("text", "yo");
        var stored = (flag.value, count.value, volume.value, text.value);
        // Clear removes the key from the store, which is why count goes from the stored 4 back to
        // its initial 7.
        count.Clear();

        Assert.Equal((true, 7, 0.5f, "hi"), fresh);
        Assert.Equal((false, 4, 0.25f, "yo"), stored);
        Assert.Equal("count", count.key);
        Assert.Equal(7, count.value);
        Assert.False(store.HasKey("count"));
    }

    /// <summary>
    /// The value compared against starts at the initial value and follows writes made through the
    /// variable. The store already holds 1, yet the first write of true is reported as false to
    /// true, and the second is silent.
    /// </summary>
    [Fact]
    public void APreferenceVariable_ComparesAWriteWithTheLastWriteOfThisRun_NotWithTheStore()
    {
        store.SetInt("sound", 1);
        var sound = ReadAsset.Fields<PPrefBoolVariable>("""{ "m_Key": "sound", "m_InitialValue": false }""");
        var changes = Changes(sound);

        sound.value = true;
        sound.value = true;
        var afterTrue = changes.Count;
        store.SetInt("sound", 1);
        var other = ReadAsset.Fields<PPrefBoolVariable>("""{ "m_Key": "sound" }""");
        var otherChanges = Changes(other);
        // Equals the starting false, so nobody is notified, but the write still reaches the store
        // and turns the 1 into 0. The -1 default in the last check tells a stored 0 from a missing
        // key.
        other.value = false;

        Assert.Equal(1, afterTrue);
        Assert.Equal((false, true), (changes[0].oldValue, changes[0].newValue));
        Assert.Empty(otherChanges);
        Assert.Equal(0, store.GetInt("sound", -1));
    }

    [Fact]
    public void AGenericReference_SetsSilently_AndAWrongTypeReadsTheDefaultWithALoggedException()
    {
        var reference = new GenericVariableReference { Name = "slot" };
        var changes = Changes(reference);
        var list = new List<int> { 1 };

        reference.Set(list);
        var right = reference.Get<List<int>>();
        var wrong = reference.Get<string>();
        var number = reference.Get<int>();

        Assert.Same(list, right);
        Assert.Null(wrong);
        Assert.Equal(0, number);
        Assert.Empty(changes);
        // The two entries come from reading a list as string and as int. The empty reference is
        // read after this count, so its logging is not covered here.
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Exception));
        Assert.Null(new GenericVariableReference().Get<string>());
    }

    [Fact]
    public void ABundleReference_MakesItsBundleOnDemand_AndClearAllDropsIt()
    {
        var reference = new HashtableBundleVariableReference();
        var changes = Changes(reference);
        // Called before any data was added, to show that clearing a reference without a bundle is
        // harmless.
        reference.ClearAll();

        reference.AddData("score", 3);
        var first = reference.value;
        reference.ClearAll();
        var afterClear = reference.Contains("score");
        var second = reference.value;

        Assert.Empty(changes);
        Assert.False(afterClear);
        Assert.NotSame(first, second);
        // ClearAll also empties the bundle it lets go of, so code still holding the first one
        // finds no score in it.
        Assert.False(first!.Contains("score"));
    }

    /// <summary>
    /// Get answers a wrong type or a missing key with null. TryGet returns false for a missing key,
    /// true for a stored null, and throws on a wrong type. Keys are case-sensitive, and a null key
    /// is tolerated by Add and Remove.
    /// </summary>
    [Fact]
    public void ABundle_ReplacesOnAdd_AndReportsWrongTypesByItsRules()
    {
        var bundle = new HashtableBundle();
        bundle.Add("k", 1);
        bundle.Add("k", 2);
        bundle.Add<string?>("none", null);
        bundle.Add(null!, 5);
        bundle.Remove(null!);

        Assert.Equal(2, bundle.Get<int>("k"));
        Assert.Null(bundle.Get<string>("k"));
        Assert.Null(bundle.Get<string>("missing"));
        Assert.False(bundle.TryGet<int>("missing", out _));
        Assert.True(bundle.TryGet<string>("none", out var none));
        Assert.Null(none);
        Assert.True(bundle.TryGet<int>("k", out var k));
        Assert.Equal(2, k);
        Assert.Throws<InvalidCastException>(() => bundle.TryGet<string>("k", out _));
        Assert.False(bundle.Contains("K"));
        // Counts the errors logged by all calls above, so adding or moving a bundle call before
        // this line can change the number.
        Assert.Equal(3, log.Messages(LogLevel.Error).Count);
        bundle.Remove("k");
        Assert.False(bundle.Contains("k"));
    }

    /// <summary>
    /// Closes the generic list over string so the test can construct one; it adds no behaviour.
    /// </summary>
    private sealed class NameList : ListVariable<string>;

    [Fact]
    public void AListVariable_NotifiesPerItem_AndIgnoresPositionsOutsideTheList()
    {
        var list = new NameList();
        var journal = new List<string>();
        list.onItemAdded += i => journal.Add("+" + i);
        list.onItemRemoved += i => journal.Add("-" + i);
        list.onItemsCleared += () => journal.Add("clear");
        foreach (var name in new[] { "a", "b", "c" }) list.Add(name);

        // With three items, 3 is one past the end. It and -1 leave no journal entry, while reading
        // a missing position through the indexer throws.
        list.RemoveAt(3);
        list.RemoveAt(-1);
        list.RemoveAt(0);
        bool missing = list.Remove("zz");
        bool present = list.Remove("c");
        // Replacing an item in place raises neither the added nor the removed event.
        list[0] = "B";
        var item = list[0];
        list.Clear();
        // The list is empty by now, yet the cleared event is raised again, hence two "clear"
        // entries.
        list.Clear();

        Assert.Equal(["+a", "+b", "+c", "-a", "-c", "clear", "clear"], journal);
        Assert.False(missing);
        Assert.True(present);
        Assert.Equal("B", item);
        Assert.Equal(0, list.count);
        Assert.Throws<ArgumentOutOfRangeException>(() => list[0]);
    }
}
