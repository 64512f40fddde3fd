using Vantage.Engine;

namespace Vantage.App.Tests;

/// <summary>What the shipped game scene asks of the world and of the window host.</summary>
public class GameSceneTests
{
    private static World LoadShippedScene()
    {
        var world = new World();
        GameServices.RegisterContent();
        var content = new ContentLibrary(new EmbeddedContentSource(typeof(GameApp).Assembly, "content/"));
        ContentLibrary.Current = content;
        Assert.NotNull(content.LoadScene(GameApp.GameScenePath, world).Value);
        return world;
    }

    [Fact]
    public void TheGameScene_Requests60FramesASecond_WithoutVSync()
    {
        var world = LoadShippedScene();

        Assert.Equal(60, world.Clock.TargetFrameRate);
        Assert.Equal(0, world.Clock.VSyncCount);
    }
}
