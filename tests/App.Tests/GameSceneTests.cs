/*
 * Loads the shipped game scene from the content embedded in the app's assembly into a fresh world,
 * then checks it without a window. LoadShippedScene is the shared entry: it registers the game's
 * content, makes its library the current one and returns the filled world. The swipe test then
 * drives that world by hand, alternating pointer feeds and steps at the frame rate the scene
 * itself requests.
 */
using System.Numerics;
using Vantage.Engine;

namespace Vantage.App.Tests;

/// <summary>What the shipped game scene asks of the world and of the window host.</summary>
public class GameSceneTests
{
    internal static World LoadShippedScene()
    {
        var world = new World();
        GameServices.RegisterContent();
        var content = new ContentLibrary(new EmbeddedContentSource(typeof(GameApp).Assembly, "content/"));
        // The current library is static, so each load replaces what an earlier test left there.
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

    [Theory]
    [InlineData(0.5)]
    [InlineData(0.6)]
    [InlineData(1.0)]
    public void AFullWidthSwipe_TurnsTheCameraAboutHalfWayRound_AtTheRequestedRate(double seconds)
    {
        var world = LoadShippedScene();
        world.FindFirst<GameMenus>()!.SkipTitle();
        Assert.True(world.Clock.TargetFrameRate > 0, "the game scene requests no frame rate");
        float dt = 1f / world.Clock.TargetFrameRate;
        // Waits at most 120 frames, two seconds at 60 a second; if control never comes, the
        // assertion after the loop fails.
        for (int i = 0; i < 120 && CameraController.Instance is not { IsControllable: true }; i++) world.Step(dt);
        var camera = CameraController.Instance!;
        Assert.True(camera.IsControllable);
        float width = world.Pointer.ScreenSize.X;
        float yaw = camera.Transform.EulerAngles.Y;
        float turned = 0f;

        int frames = (int)Math.Round(seconds / dt);
        // At 0.5 s and 60 frames a second, frames is 30: the pointer is held from x = 0 at i = 0
        // to the full width at i = 30, and i = 31 releases it there.
        for (int i = 0; i <= frames + 1; i++)
        {
            world.Pointer.Feed(new Vector2(width * Math.Min(i, frames) / frames, 360), i <= frames);
            world.Step(dt);
            float now = camera.Transform.EulerAngles.Y;
            // Summed frame by frame, because angles compared only at the ends would show a turn of
            // 200 degrees as 160 the other way.
            turned += Rotations.DeltaAngle(yaw, now);
            yaw = now;
        }

        Assert.InRange(MathF.Abs(turned), 160f, 200f);
    }

    [Fact]
    public void EveryLabelOfTheGameScene_Reads_AtLeast45To1_OnTheLightestAndTheDarkestBackdrop()
    {
        var world = LoadShippedScene();
        var labels = world.FindAll<Label>(includeInactive: true);
        Assert.NotEmpty(labels);

        var failures = TextContrast.Failures(labels);
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }
}
