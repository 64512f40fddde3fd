using System.Numerics;
using Vantage.Engine;

namespace Vantage.App.Tests;

/// <summary>The shipped game from its title screen into the first level, as a player starts it.</summary>
public class TitleContinueTests
{
    [Fact]
    public void Continue_FromTheTitle_StartsTheLevelAtItsOwnStartAngle()
    {
        var world = new World();
        GameServices.RegisterContent();
        var content = new ContentLibrary(new EmbeddedContentSource(typeof(GameApp).Assembly, "content/"));
        ContentLibrary.Current = content;
        Assert.NotNull(content.LoadScene(GameApp.GameScenePath, world).Value);
        world.Pointer.ScreenSize = new Vector2(1280, 720);
        const float dt = 1f / 60f;
        // The title turns the camera round the finished level behind it for a while.
        for (int i = 0; i < 90; i++) world.Step(dt);
        var menus = world.FindFirst<GameMenus>()!;
        Assert.Equal(MenuScreen.Title, menus.Current);

        var at = menus.Title!.Continue.GetComponent<RectTransform>()!.ScreenRect.Center;
        world.Pointer.Feed(at, true);
        world.Step(dt);
        world.Pointer.Feed(at, false);
        world.Step(dt);
        world.Step(dt);

        Assert.Equal(MenuScreen.None, menus.Current);
        var start = world.FindFirst<LevelPropsController>()!.LevelStartedCameraAngle;
        var camera = CameraController.Instance!;
        Assert.True(Rotations.Angle(camera.Transform.Rotation, Rotations.FromEuler(start)) < 0.01f,
            $"camera at {camera.Transform.EulerAngles}, the level starts at {start}");
    }
}
