/*
 * Reads three values through the static RemoteConfigManager and checks whether the service behind
 * it or the caller's default answers. The constructor writes a settings file into the test bed's
 * temp folder and points the world's RemoteSettingsService at it. Manager then builds a manager
 * with the chosen service, and ReadAll fetches one float, one int and one text.
 */
using Pelmora;
using Vantage.Engine;

namespace Vantage.Game.Tests.Analytics;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel, which matters because the test bed
/// changes a process-wide environment variable.
/// </summary>
[Collection("process environment")]
public sealed class RemoteConfigManagerTests : IDisposable
{
    private readonly AnalyticsTestBed _bed = new();

    public RemoteConfigManagerTests()
    {
        File.WriteAllText(Path.Combine(_bed.Recording.Path, RemoteSettingsService.FileName), """{"speed": 2.5, "lives": 3, "title": "Remote"}""");
        // Must come before a test creates its service, which fetches the settings on creation.
        RemoteSettingsService.Of(_bed.World).UseDataDirectory(_bed.Recording.Path);
    }

    public void Dispose() => _bed.Dispose();

    private static RemoteConfigManager Manager(Type? serviceType)
    {
        var root = SceneObject.CreateDetached("Remote Config");
        var manager = root.AddComponent<RemoteConfigManager>();
        // The reference is set while the object is still detached, so the manager already has its
        // service when the scene brings it to life.
        if (serviceType is not null) manager.serviceRef = (RemoteConfigServiceMono)root.AddComponent(serviceType);
        World.Current.ActiveScene.Add(root);
        return manager;
    }

    /// <summary>
    /// The defaults differ from the file's 2.5, 3 and "Remote", so the result shows where each
    /// value came from.
    /// </summary>
    private static (float, int, string) ReadAll() =>
        (RemoteConfigManager.GetFloat("speed", 1f), RemoteConfigManager.GetInt("lives", 5), RemoteConfigManager.GetString("title", "Local"));

    [Fact]
    public void WithNoManager_EveryReadGivesItsDefault()
    {
        Assert.Equal((1f, 5, "Local"), ReadAll());
    }

    [Theory]
    [InlineData(typeof(FirebaseRemoteConfig))]
    [InlineData(typeof(EngineRemoteConfigImplementation))]
    [InlineData(null)]
    public void WithAStubServiceOrNoServiceAtAll_EveryReadGivesItsDefault(Type? serviceType)
    {
        Manager(serviceType);

        Assert.Equal((1f, 5, "Local"), ReadAll());
    }

    [Fact]
    public void TheRemoteSettingsService_IsFetchedOnCreation_AndAnswersThroughTheManager()
    {
        Manager(typeof(EngineRemoteSettingImplementation));

        Assert.Equal((2.5f, 3, "Remote"), ReadAll());
        // A key missing from the fetched settings still falls back to the caller's default.
        Assert.Equal(8, RemoteConfigManager.GetInt("absent", 8));
    }

    [Fact]
    public void AMissingTextAnswer_IsReplacedByTheDefault()
    {
        Manager(typeof(NullStringService));

        Assert.Equal((42.5f, 42, "Local"), ReadAll());
    }

    [Fact]
    public void ASecondManager_DestroysItsOwnObject_AndTheFirstStaysRegistered()
    {
        var first = Manager(typeof(EngineRemoteSettingImplementation));

        // If this one took over, the reads below would give 42.5 and 42 instead of the file's 2.5
        // and 3.
        var second = Manager(typeof(NullStringService));

        Assert.Same(first, RemoteConfigManager.Instance);
        Assert.False(second.SceneObject.IsAlive);
        Assert.Equal((2.5f, 3, "Remote"), ReadAll());
    }

    [Fact]
    public void TheManagerGoesWithItsScene_AndReadsThenGiveDefaults()
    {
        Manager(typeof(EngineRemoteSettingImplementation));

        World.Current.LoadEmptyScene("Next");

        Assert.Null(RemoteConfigManager.Instance);
        Assert.Equal((1f, 5, "Local"), ReadAll());
    }
}
