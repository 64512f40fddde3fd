/*
 * Checks which level LevelStorage returns for a requested index under each end-of-level rule, and
 * what it reports when no level fits. Each test gets a new World and a list of five distinct
 * assets, so a returned level can be turned back into its index. The Random rule also keeps its
 * last draw and the request it was made for in Preferences, and several tests read or prepare
 * those two keys directly.
 */
using Pelmora;
using Vantage.Engine;
using End = Pelmora.LevelStorage.EndOfLevelBehaviour;

namespace Vantage.Game.Tests.Core;

public class LevelStorageTests
{
    private const string RandomKey = "PreviousRandomLevelIndex";
    private const string RequestKey = "PreviousLevelArchived";

    private readonly LevelStorage storage;
    private readonly List<LevelAsset> levels;

    public LevelStorageTests()
    {
        _ = new World();
        levels = Enumerable.Range(0, 5).Select(i => (LevelAsset)DataAsset.Create<BrokenLevelAsset>($"L{i}")).ToList();
        storage = DataAsset.Create<LevelStorage>("Levels");
        ContentFields.Set(storage, "levelAssets", levels);
    }

    /// <summary>
    /// A null level gives -1, so a missing result fails the index comparison instead of throwing.
    /// </summary>
    private int IndexOf(LevelAsset? level) => levels.IndexOf(level!);

    /// <summary>
    /// Stay clamps to 0..4, so 9 gives 4 and -3 gives 0. LoopBack wraps by 5 in both directions: 7
    /// gives 2, and -7 gives 3, where a plain C# remainder would be -2. Random gives 0 for a
    /// negative request, and an undefined rule still returns an index that is inside the list.
    /// </summary>
    [Theory]
    [InlineData(End.Stay, 0, 0)]
    [InlineData(End.Stay, 4, 4)]
    [InlineData(End.Stay, 9, 4)]
    [InlineData(End.Stay, -3, 0)]
    [InlineData(End.LoopBack, 3, 3)]
    [InlineData(End.LoopBack, 7, 2)]
    [InlineData(End.LoopBack, 10, 0)]
    [InlineData(End.LoopBack, -1, 4)]
    [InlineData(End.LoopBack, -7, 3)]
    [InlineData(End.Random, -2, 0)]
    [InlineData((End)7, 3, 3)]
    public void ARequest_GivesTheEntryOfItsRule(End behaviour, int request, int expected)
    {
        Assert.Equal(expected, IndexOf(storage.GetLevel(request, behaviour)));
    }

    [Fact]
    public void Random_InsideTheList_KeepsListOrder_AndLeavesTheStoreAlone()
    {
        for (int i = 0; i < 5; i++) Assert.Equal(i, IndexOf(storage.GetLevel(i, End.Random)));

        Assert.False(Preferences.HasKey(RandomKey));
        Assert.False(Preferences.HasKey(RequestKey));
    }

    [Fact]
    public void Random_PastTheEnd_DrawsOncePerRequest_AndRemembersTheDraw()
    {
        // The two expected draws are taken first, then the same seed is set again. GetLevel must
        // therefore draw from the same range, once per new request, to match them.
        GameRandom.Reseed(11);
        int expectedFirst = GameRandom.Range(0, 5);
        int expectedSecond = GameRandom.Range(0, 5);
        GameRandom.Reseed(11);

        int first = IndexOf(storage.GetLevel(5, End.Random));
        Assert.Equal(expectedFirst, first);
        Assert.Equal((first, 5), (Preferences.GetInt(RandomKey, -1), Preferences.GetInt(RequestKey, -1)));

        // The same request again (a restart before the level was finished): no new draw.
        Assert.Equal(first, IndexOf(storage.GetLevel(5, End.Random)));

        int next = IndexOf(storage.GetLevel(6, End.Random));
        Assert.Equal(expectedSecond, next);
        Assert.Equal((next, 6), (Preferences.GetInt(RandomKey, -1), Preferences.GetInt(RequestKey, -1)));
    }

    [Theory]
    [InlineData(9)]
    [InlineData(-1)]
    public void Random_ARememberedDrawOutsideTheList_IsDrawnAgain(int stored)
    {
        // The stored request equals the one made below, so the remembered draw would be reused if
        // it were inside 0..4.
        Preferences.SetInt(RequestKey, 5);
        Preferences.SetInt(RandomKey, stored);

        int index = IndexOf(storage.GetLevel(5, End.Random));

        Assert.InRange(index, 0, 4);
        Assert.Equal(index, Preferences.GetInt(RandomKey, -1));
    }

    [Theory]
    [InlineData(End.Stay)]
    [InlineData(End.LoopBack)]
    [InlineData(End.Random)]
    public void AnEmptyList_ReportsAnErrorAndGivesNoLevel(End behaviour)
    {
        var empty = DataAsset.Create<LevelStorage>("Empty");
        using var log = new LogCapture();

        Assert.Null(empty.GetLevel(0, behaviour));
        Assert.Null(empty.GetLevel(3, behaviour));
        // One error for each of the two calls.
        Assert.Equal(2, log.Messages(LogLevel.Error).Count);
    }

    [Fact]
    public void AnIndexNoRuleBringsIntoTheList_ReportsAnErrorAndGivesNoLevel()
    {
        using var log = new LogCapture();

        // Index 5 is one past the end and the undefined rule does not change it, so it stays
        // outside the list.
        Assert.Null(storage.GetLevel(5, (End)7));
        Assert.Single(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void GetLevelIndex_GivesTheFirstPosition_OrMinusOne()
    {
        // The same asset is now at positions 1 and 5, and the search must give 1.
        storage.LevelAssets.Add(levels[1]);
        var stranger = DataAsset.Create<BrokenLevelAsset>("Stranger");

        Assert.Equal(1, storage.GetLevelIndex(levels[1]));
        Assert.Equal(-1, storage.GetLevelIndex(stranger));
        Assert.Equal(-1, storage.GetLevelIndex(null!));
    }
}
