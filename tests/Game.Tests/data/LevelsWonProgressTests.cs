/*
 * Checks the shipped levels-won assets against each other and against the player's saved
 * preference. The saved number is one lower than the number of levels won, and the progress object
 * converts in both directions.
 */
using Pelmora;
using Vantage.Engine;
using Vantage.Game.Tests.Analytics;

namespace Vantage.Game.Tests.Data;

public sealed class LevelsWonProgressTests
{
    private readonly World world = new();
    private readonly ContentLibrary library = new(new DirectoryContentSource(ShippedContent.Folder));

    [Fact]
    public void TheShippedRangeOfLevelsWon_SpansTheLevelList()
    {
        var range = library.LoadAsset<RangeIntVariable>("settings/LevelsWonRange.asset.json").Value!;
        var list = library.LoadAsset<LevelStorage>("levels/LevelStorage.asset.json").Value!;

        Assert.Equal((0, list.LevelAssets.Count), (range.minValue, range.maxValue));
    }

    [Fact]
    public void LevelsWon_IsTheSavedLevelPlusOne_ReadFromTheStoreEachTime_AndWrittenBack()
    {
        var reference = library.LoadAsset<PreferenceRangeReference>("settings/LevelsWon.asset.json").Value!;
        // Read before anything is saved, so this covers a new player, who has won 0 levels.
        var fresh = reference.rangeProgress.value;
        // Changes the store behind the reference's back: a saved 12 must read as 13, and writing
        // 20 must save 19.
        world.Preferences.SetInt("PLAYER_ACHIEVED_LEVEL", 12);

        var progress = reference.rangeProgress;
        var read = progress.value;
        progress.value = 20;

        Assert.Equal(0, fresh);
        Assert.Equal(13, read);
        Assert.Equal(19, world.Preferences.GetInt("PLAYER_ACHIEVED_LEVEL", -1));
        // The range spans the level list (the test above), so twenty won is twenty of its levels.
        var levels = library.LoadAsset<LevelStorage>("levels/LevelStorage.asset.json").Value!.LevelAssets.Count;
        Assert.Equal(20f / levels, progress.inverseLerpValue, 4);
        // The reference keeps handing out one progress object, so its readers share state.
        Assert.Same(progress, reference.rangeProgress);
    }
}
