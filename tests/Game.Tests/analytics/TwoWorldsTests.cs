/*
 * Runs the same back ends in two worlds and checks that each uses its own world's recorder, clock
 * and remote settings. Each test makes the left world first and the right one second, which leaves
 * the right one current. Component places a back end into a named world, and the results are then
 * compared side by side.
 */
using Pelmora;
using Pelmora.Analytics;
using Vantage.Engine;

namespace Vantage.Game.Tests.Analytics;

/// <summary>
/// Two worlds side by side, as parallel runs have them. The world made last is the current one, so a back end
/// that reached for the current world instead of its own would write into, or wait on, the wrong one.
/// </summary>
[Collection("process environment")]
public sealed class TwoWorldsTests
{
    /// <summary>
    /// Creates the object detached and then adds it to the given world's scene, so the component
    /// comes to life there even when another world is current.
    /// </summary>
    private static T Component<T>(World world) where T : Component, new()
    {
        var o = SceneObject.CreateDetached(typeof(T).Name);
        var component = o.AddComponent<T>();
        world.ActiveScene.Add(o);
        return component;
    }

    [Fact]
    public void EachBackEnd_WritesIntoItsOwnWorldsFile_AndWaitsOnItsOwnWorldsClock()
    {
        var left = new World();
        using var leftFolder = new RecordingFolder(left);
        var right = new World();
        using var rightFolder = new RecordingFolder(right);
        var leftGa = Component<GameAnalyticsService>(left);
        Component<FacebookAnalyticsService>(left);
        var rightGa = Component<GameAnalyticsService>(right);
        Component<FacebookAnalyticsService>(right);

        leftGa.LevelStarted(1);
        rightGa.LevelStarted(2);
        // Only the left world advances, by one second in all. Its Facebook back end gets past its
        // delay and activates the app, while the right one has recorded its init but must not go
        // further.
        for (int i = 0; i < 10; i++) left.Step(0.1f);

        Assert.Equal(
        [
            "gameanalytics init - {}",
            "facebook init - {}",
            """gameanalytics addProgressionEvent Level_1 {"status":"Start"}""",
            "facebook activateApp - {}",
        ], leftFolder.Calls());
        Assert.Equal(
        [
            "gameanalytics init - {}",
            "facebook init - {}",
            """gameanalytics addProgressionEvent Level_2 {"status":"Start"}""",
        ], rightFolder.Calls());
    }

    [Fact]
    public void EachRemoteSettingsReader_AnswersFromItsOwnWorldsServer()
    {
        var left = new World();
        // With open set to false nothing is recorded; the folder only serves as a data directory
        // for the settings file.
        using var leftData = new RecordingFolder(left, open: false);
        var right = new World();
        using var rightData = new RecordingFolder(right, open: false);
        File.WriteAllText(Path.Combine(leftData.Path, RemoteSettingsService.FileName), """{"lives": 3}""");
        File.WriteAllText(Path.Combine(rightData.Path, RemoteSettingsService.FileName), """{"lives": 8}""");
        // Both services need their directories before the readers are created, because a reader
        // fetches its settings on creation.
        RemoteSettingsService.Of(left).UseDataDirectory(leftData.Path);
        RemoteSettingsService.Of(right).UseDataDirectory(rightData.Path);

        var leftReader = Component<EngineRemoteSettingImplementation>(left);
        var rightReader = Component<EngineRemoteSettingImplementation>(right);

        // The same key has a different value in each world and the default is 0, so a mixed-up
        // world or a failed fetch would show.
        Assert.Equal((3, 8), (leftReader.GetInt("lives", 0), rightReader.GetInt("lives", 0)));
    }
}
