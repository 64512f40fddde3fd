/*
 * Loads the shipped game scene and raises one camera progress event, to check that the scene's own
 * wiring takes it through the bar into the shared progress and on to the dots. The test relies on
 * the library handing out the same channel and progress assets that the scene's objects use.
 */
using Vantage.Engine;
using Vantage.Game.Tests.Analytics;

namespace Vantage.Game.Tests.Presentation;

public sealed class HudProgressSceneTests
{
    private readonly World world = new();

    [Fact]
    public void InTheShippedScene_TheBarKeepsTheSharedProgress_AndTheDotsLightFromIt()
    {
        var library = new ContentLibrary(new DirectoryContentSource(ShippedContent.Folder));
        world.Content = library;
        Assert.NotNull(library.LoadScene("scenes/game.scene.json", world).Value);
        world.FindFirst<GameMenus>()?.SkipTitle();
        for (int i = 0; i < 5; i++) world.Step(1 / 60f);
        var channel = library.LoadAsset<ParamsEventChannelSO>("channels/OnCameraRotateWithinProp.asset.json").Value!;
        var shared = library.LoadAsset<RangeFloatVariableReference>("hud/ActiveGroupProgress.asset.json").Value!;

        channel.RaiseEvent([0.5f]);

        Assert.Equal(0.5f, shared.rangeProgress.value);
        var lit = Enumerable.Range(0, 5).Select(i => world.Find($"/HUD/Progress/Dot{i}/Fill")!.ActiveSelf).ToArray();
        // At 0.5 the first two of the five dots are lit and the third is still dark.
        Assert.Equal(new[] { true, true, false, false, false }, lit);
    }
}
