using System.Numerics;
using Vantage.Engine;

namespace Vantage.App.Tests;

/// <summary>A puzzle must not solve itself: a minute of aimless dragging leaves the first group unsolved.</summary>
public class RandomDragTests
{
    // The loosest groups past the first three: the gentle chapter openers and Morning Light's two-group house.
    [Theory]
    [InlineData("Level07", 404)]
    [InlineData("Level29", 505)]
    [InlineData("Level30", 606)]
    public void AMinuteOfRandomDrags_DoesNotSolveTheFirstGroupOfALooseLevel(string level, int seed) =>
        AMinuteOfRandomDrags_DoesNotSolveTheFirstGroup(ShippedLevelList.IndexOf(level), seed);

    [Theory]
    [InlineData(0, 101)]
    [InlineData(1, 202)]
    [InlineData(2, 303)]
    public void AMinuteOfRandomDrags_DoesNotSolveTheFirstGroup(int levelIndex, int seed)
    {
        var world = new World();
        Preferences.SetInt("PLAYER_ACHIEVED_LEVEL", levelIndex - 1);
        GameRandom.Reseed(seed);
        GameServices.RegisterContent();
        var content = new ContentLibrary(new EmbeddedContentSource(typeof(GameApp).Assembly, "content/"));
        ContentLibrary.Current = content;
        Assert.NotNull(content.LoadScene(GameApp.GameScenePath, world).Value);
        // Straight into play, as the bot starts: the drags are for the level, not the title screen.
        world.FindFirst<GameMenus>()!.SkipTitle();

        var random = new Random(seed);
        var pointer = new Vector2(640, 360);
        var velocity = Vector2.Zero;
        bool down = false;
        double phaseEnds = 0;
        const float dt = 1f / 60f;
        Props? first = null;
        int releases = 0;
        float widestTurn = 0;
        Quaternion? start = null;
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            double now = world.Clock.Time;
            if (now >= phaseEnds)
            {
                if (down) releases++;
                down = !down;
                phaseEnds = now + (down ? 0.3 + random.NextDouble() * 1.7 : 0.1 + random.NextDouble() * 0.6);
                if (down) pointer = new Vector2(random.Next(100, 1180), random.Next(100, 620));
            }
            if (down)
            {
                // Wandering strokes of up to a few hundred pixels a second, as an idle hand makes.
                velocity += new Vector2((float)(random.NextDouble() - 0.5), (float)(random.NextDouble() - 0.5)) * 120f;
                velocity = Vector2.Clamp(velocity, new Vector2(-500), new Vector2(500));
                pointer += velocity * dt;
            }
            world.Pointer.Feed(pointer, down);
            world.Step(dt);
            first ??= Objects.FindAll<Props>().FirstOrDefault(p => p.PriorityLevel == 0);
            if (first is not null) Assert.False(first.IsCorrect, $"level {levelIndex} solved by random drags at frame {frame}");
            var pivot = CameraController.Instance?.Transform.Rotation;
            if (pivot is { } q && CameraController.Instance!.IsControllable)
            {
                start ??= q;
                widestTurn = MathF.Max(widestTurn, Rotations.Angle(start.Value, q));
            }
        }
        Assert.NotNull(first);
        Assert.True(releases > 20);
        // The drags really reached the camera: it was turned well away from where it started.
        Assert.True(widestTurn > 30f, $"the camera turned only {widestTurn} degrees");
        world.Shutdown();
    }
}
