/*
 * Runs two small settings components in a fresh World: one sets the target frame rate and turns
 * VSync off when its object enters a scene, the other carries its object through a scene load.
 */
using Pelmora.Utils;
using Vantage.Engine;

namespace Vantage.Game.Tests.Core;

public class AppSettingsTests
{
    private readonly World world;

    public AppSettingsTests()
    {
        world = new World();
    }

    [Theory]
    [InlineData(null, 60)]
    [InlineData(30, 30)]
    public void FPSRequest_SetsTheFrameRateAndSwitchesVSyncOff_OnCreation(int? targetFPS, int expected)
    {
        var holder = SceneObject.CreateDetached("Fps");
        var request = holder.AddComponent<FPSRequest>();
        // A null row leaves the component's own default, expected to be 60. The field is set while
        // the object is still detached, because the request takes effect on joining the scene.
        if (targetFPS is int fps) ContentFields.Set(request, "targetFPS", fps);

        world.ActiveScene.Add(holder);

        Assert.Equal(expected, Time.TargetFrameRate);
        Assert.Equal(0, world.Clock.VSyncCount);
    }

    [Fact]
    public void PersistAcrossScenes_KeepsItsObjectThroughASceneLoad()
    {
        var kept = new SceneObject("Kept");
        kept.AddComponent<PersistAcrossScenes>();
        var dropped = new SceneObject("Dropped");

        world.LoadEmptyScene("Next");

        Assert.True(kept.IsLive);
        Assert.False(dropped.IsAlive);
    }
}
