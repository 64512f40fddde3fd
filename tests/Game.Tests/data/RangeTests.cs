/*
 * Tests ranges over floats, ints and vectors, and the progress objects that track a value within
 * one. A range turns a value into a fraction and a weight into a value, clamping both, while
 * IsOutOfRange judges the unclamped value. Progress objects cache their fraction and report
 * changes, and references share one progress among readers. Assets come from ReadAsset, which
 * loads afresh on each call, so no test sees another's changes to a range.
 */
using System.Numerics;
using Vostrel.Events;

namespace Vantage.Game.Tests.Data;

public class RangeTests
{
    private static RangeFloatVariable Floats(float min, float max) =>
        ReadAsset.Fields<RangeFloatVariable>($$"""{ "m_MinValue": {{min}}, "m_MaxValue": {{max}} }""");

    private static RangeIntVariable Ints(int min, int max) =>
        ReadAsset.Fields<RangeIntVariable>($$"""{ "m_MinValue": {{min}}, "m_MaxValue": {{max}} }""");

    /// <summary>
    /// A reversed range still gives a fraction: from 10 to 0, 2.5 is (2.5 - 10) / (0 - 10) = 0.75.
    /// It is out of range all the same, because 2.5 is below the minimum of 10. A range of zero
    /// width gives 0 instead of dividing by zero.
    /// </summary>
    public static TheoryData<float, float, float, float, bool> FloatFractions => new()
    {
        // min, max, value, fraction, out of range
        { 0, 0, 5, 0, true },
        { 0, 0, 0, 0, false },
        { 10, 0, 2.5f, 0.75f, true },
        { 0, 10, 5, 0.5f, false },
        { 0, 10, -3, 0, true },
        { 0, 10, 12, 1, true },
    };

    [Theory]
    [MemberData(nameof(FloatFractions))]
    public void AFloatRange_GivesTheClampedFraction_AndTestsAgainstMinAndMaxAsTheyStand(float min, float max, float value, float fraction, bool outside)
    {
        var range = Floats(min, max);

        Assert.Equal(fraction, range.CalcInverseLerpValue(value), 5);
        Assert.Equal(outside, range.IsOutOfRange(value));
    }

    /// <summary>
    /// Weights are clamped to 0 to 1 first, so 2 gives the maximum. The rest is cut toward zero:
    /// 0.55 of the way to 10 is 5.5 and gives 5, and toward -10 it gives -5, not -6.
    /// </summary>
    public static TheoryData<int, int, float, int> IntInterpolations => new()
    {
        { 0, 10, 0.55f, 5 },
        { 0, 10, 0.99f, 9 },
        { 0, 3, 0.5f, 1 },
        { 0, 10, 2f, 10 },
        { 0, 10, -1f, 0 },
        { 0, -10, 0.55f, -5 },
        { 4, 4, 0.5f, 4 },
    };

    [Theory]
    [MemberData(nameof(IntInterpolations))]
    public void AnIntRange_TruncatesInterpolatedValuesTowardZero(int min, int max, float weight, int expected) =>
        Assert.Equal(expected, Ints(min, max).CalcInterpolatedValue(weight));

    [Fact]
    public void AnIntRange_ClampsTheFraction_ButStillCallsPastTheMaximumOutOfRange()
    {
        var range = Ints(0, 3);

        Assert.Equal((1f, false), (range.CalcInverseLerpValue(3), range.IsOutOfRange(3)));
        // The clamped fraction is 1 for both 3 and 7, so it cannot tell the end of the range from
        // a point past it; IsOutOfRange can.
        Assert.Equal((1f, true), (range.CalcInverseLerpValue(7), range.IsOutOfRange(7)));
        Assert.Equal(0f, Floats(0, 0).CalcInterpolatedValue(0.7f));
    }

    /// <summary>
    /// A point outside the segment gives 0, even past the far end: x = 12 gives 0, where a float
    /// range would clamp to 1. The point (5, 1, 0) also gives 0, although it lies level with the
    /// middle.
    /// </summary>
    public static TheoryData<float, float, float, bool, float> VectorPoints => new()
    {
        { 5, 0, 0, false, 0.5f },
        { 5, 1, 0, true, 0f },
        { 12, 0, 0, true, 0f },
        { 0, 0, 0, false, 0f },
        { 10, 0, 0, false, 1f },
        { -1, 0, 0, true, 0f },
    };

    [Theory]
    [MemberData(nameof(VectorPoints))]
    public void AVectorRange_IsTheSegment_AndAPointOffItsLineIsOutOfRange(float x, float y, float z, bool outside, float fraction)
    {
        var range = ReadAsset.Fields<RangeVector3Variable>("""{ "m_MinValue": [0, 0, 0], "m_MaxValue": [10, 0, 0] }""");
        var point = new Vector3(x, y, z);

        Assert.Equal(outside, range.IsOutOfRange(point));
        Assert.Equal(fraction, range.CalcInverseLerpValue(point), 5);
    }

    [Fact]
    public void AVectorRange_OfZeroLength_HoldsOnlyItsPoint_AndInterpolatesPerComponent()
    {
        var empty = ReadAsset.Fields<RangeVector3Variable>("""{ "m_MinValue": [1, 1, 1], "m_MaxValue": [1, 1, 1] }""");
        var diagonal = ReadAsset.Fields<RangeVector3Variable>("""{ "m_MinValue": [0, 0, 0], "m_MaxValue": [2, 4, 6] }""");

        Assert.False(empty.IsOutOfRange(new Vector3(1, 1, 1)));
        Assert.True(empty.IsOutOfRange(new Vector3(1, 1, 1.5f)));
        Assert.Equal(new Vector3(1, 2, 3), diagonal.CalcInterpolatedValue(0.5f));
        // A weight of 3 is clamped to 1, so the result stops at the maximum.
        Assert.Equal(new Vector3(2, 4, 6), diagonal.CalcInterpolatedValue(3f));
    }

    [Fact]
    public void TheRuntimeRange_StartsFromContentAtEachRead_AndChangesOnlyTheRangeInUse()
    {
        var range = Floats(0, 10);
        range.maxValue = 20;

        // The new maximum is used at once: 5 of 20 is 0.25. The fresh load below still has the
        // maximum of 10 from its JSON.
        Assert.Equal(0.25f, range.CalcInverseLerpValue(5));
        Assert.Equal(10f, Floats(0, 10).maxValue);
    }

    [Fact]
    public void AProgress_RefreshesItsFractionOnEveryWrite_ButNotifiesOnlyOnAChange()
    {
        var range = Floats(0, 10);
        var progress = range.CreateRangeProgress(5);
        var changes = new List<ValueDataChanged<float>>();
        progress.onValueChanged += changes.Add;

        // Changing the range does not touch the progress, so the cached fraction stays at 5 / 10 =
        // 0.5 until the next write.
        range.maxValue = 20;
        var stale = progress.inverseLerpValue;
        // Writing the same value recomputes the fraction as 5 / 20 = 0.25 but raises no event, so
        // the write of 8 is the only change reported.
        progress.value = 5;
        var refreshed = progress.inverseLerpValue;
        progress.value = 8;

        Assert.Equal(0.5f, stale);
        Assert.Equal(0.25f, refreshed);
        var change = Assert.Single(changes);
        Assert.Equal((5f, 8f), (change.oldValue, change.newValue));
        // The limits are read through to the range, so they show the new maximum without a write.
        Assert.Equal((0f, 20f), (progress.minValue, progress.maxValue));
        Assert.Equal(10f, progress.CalcInterpolatedValue(0.5f));
    }

    [Fact]
    public void AReference_HandsEveryReaderOneProgress_StartingAtTheMinimum()
    {
        // The referenced range is supplied as a second in-memory file, because the reference finds
        // it by path.
        var reference = ReadAsset.From<RangeIntVariableReference>(
            """{ "type": "RangeIntVariableReference", "fields": { "m_RangeVariable": "range.asset.json" } }""",
            ("range.asset.json", """{ "type": "RangeIntVariable", "fields": { "m_MinValue": 3, "m_MaxValue": 8 } }"""));

        var progress = reference.rangeProgress;

        Assert.Same(progress, reference.rangeProgress);
        Assert.Equal((3, 0f), (progress.value, progress.inverseLerpValue));
    }

    [Fact]
    public void AReferenceWithoutARange_AndAProgressWithoutOne_FailWithAnError()
    {
        var reference = ReadAsset.Fields<RangeFloatVariableReference>("{}");

        // A missing range does not fail the load, which ReadAsset checks for problems; the error
        // comes when the progress is first read.
        Assert.Throws<InvalidOperationException>(() => reference.rangeProgress);
        Assert.Throws<ArgumentNullException>(() => new RangeVariableProgress<float>(null!, 0));
    }

    /// <summary>
    /// Stands in for a saved value. Setting Stored directly changes the store without going through
    /// the progress.
    /// </summary>
    private sealed class StoredProgress(RangeVariable<int> range) : RangePersistentVariableProgress<int>(range, 0)
    {
        public int Stored { get; set; }

        protected override int GetPersistentValue() => Stored;

        protected override void SavePersistentValue(int value) => Stored = value;
    }

    [Fact]
    public void APersistentProgress_ReadsItsStoreSilently_AndComparesAWriteWithWhatItLastSaw()
    {
        var progress = new StoredProgress(Ints(0, 10));
        var changes = new List<ValueDataChanged<int>>();
        progress.onValueChanged += changes.Add;

        progress.Stored = 4;
        // The read picks up 4 without raising an event and remembers it. Writing 4 is then no
        // change, and writing 6 reports 4 to 6, not 0 to 6.
        var read = progress.value;
        progress.value = 4;
        progress.value = 6;

        Assert.Equal(4, read);
        Assert.Equal(6, progress.Stored);
        var change = Assert.Single(changes);
        Assert.Equal((4, 6), (change.oldValue, change.newValue));
        Assert.Equal(0.6f, progress.inverseLerpValue, 5);
    }
}
