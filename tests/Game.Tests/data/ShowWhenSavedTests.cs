/*
 * Loads a shipped level with different saved progress and checks whether its buoy is active.
 */
using Pelmora;
using Vantage.Engine;
using Vantage.Game.Tests.Analytics;

namespace Vantage.Game.Tests.Data;

public sealed class ShowWhenSavedTests : IDisposable
{
    private readonly World world = new();
    private readonly LogCapture log = new();

    public void Dispose() => log.Dispose();

    /// <summary>
    /// The saved number is one less than the levels won, so 18 means nineteen wins and 19 is the
    /// first to show the buoy. Null leaves nothing saved.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(18, false)]
    [InlineData(19, true)]
    public void TheSailingLevelsBuoy_ShowsOnlyForAPlayerWhoHasWonTwentyLevels(int? achieved, bool shown)
    {
        // Saved before the level loads, so the buoy's check finds it.
        if (achieved is { } value) world.Preferences.SetInt("PLAYER_ACHIEVED_LEVEL", value);
        var library = new ContentLibrary(new DirectoryContentSource(ShippedContent.Folder));
        var level = library.LoadAsset<LevelAsset>("levels/Level05.asset.json").Value!;

        var controller = level.LoadLevelImmediately()!;
        world.Step(1 / 60f);

        Assert.Equal(shown, controller.SceneObject.Transform.Find("Rewards/Buoy")!.SceneObject.ActiveSelf);
    }
}
