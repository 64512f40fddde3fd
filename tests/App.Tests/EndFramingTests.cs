using System.Numerics;
using Pelmora;
using Vantage.Engine;

namespace Vantage.App.Tests;

/// <summary>At the end of every shipped level the finished model is in view between the win panel's strips.</summary>
public class EndFramingTests
{
    [Fact]
    public void EveryShippedLevel_EndsWithItsModelInViewBetweenTheWinPanelsParts()
    {
        var world = new World();
        Preferences.SetInt("PLAYER_ACHIEVED_LEVEL", -1);
        GameRandom.Reseed(7);
        GameServices.RegisterContent();
        var content = new ContentLibrary(new EmbeddedContentSource(typeof(GameApp).Assembly, "content/"));
        ContentLibrary.Current = content;
        Assert.NotNull(content.LoadScene(GameApp.GameScenePath, world).Value);
        world.FindFirst<GameMenus>()!.SkipTitle();
        var game = world.FindFirst<StateGameController>()!;
        int levels = game.LevelStorage!.LevelAssets.Count;
        var problems = new List<string>();
        int ends = 0;
        var bot = new AutoplayBot(world, levels, 120f, false, shot =>
        {
            if (!shot.EndsWith("-end.png", StringComparison.Ordinal)) return;
            ends++;
            if (Framing(world, game) is { } problem) problems.Add($"{shot}: {problem}");
        });

        for (int frame = 0; frame < 60 * 60 * 30 && bot.ExitCode is null; frame++)
        {
            bot.BeforeFrame();
            world.Step(1f / 60f);
            bot.AfterFrameDrawn();
        }

        Assert.Equal(0, bot.ExitCode);
        Assert.Equal(levels, ends);
        Assert.Empty(problems);
    }

    // Null when every visible mesh of the level projects between the lowest edge of the panel's upper parts
    // and the highest edge of its lower parts (pixels from the top of the screen).
    private static string? Framing(World world, StateGameController game)
    {
        var screen = world.Pointer.ScreenSize;
        var (top, bottom) = FreeBand(world, screen);
        var camera = world.FindFirst<Camera>()!;
        var eye = camera.Transform;
        var toCamera = Quaternion.Inverse(eye.Rotation);
        float focal = screen.Y / 2f / MathF.Tan(camera.fieldOfView * MathF.PI / 360f);
        float highest = float.MaxValue, lowest = float.MinValue;
        var root = game.CurrentSession!.LevelController!.SceneObject;
        // In a level the player walks, the ground (solid scenery that nothing moves) runs past the screen's
        // edges by design; what must stay in view is what stands on it.
        bool walked = root.GetComponentsInChildren<NavMeshSurface>(includeInactive: true).Count > 0;
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (!renderer.IsActiveAndEnabled || !renderer.visible || renderer.mesh is not { } mesh) continue;
            // A shadow catcher shows only the shadow on the ground; the model is what casts it.
            if (renderer.SharedMaterial?.shader == "ShadowCatcher") continue;
            if (walked && renderer.GetComponent<Collider>() is not null && renderer.GetComponentInParent<Rigidbody>() is null) continue;
            var toWorld = renderer.Transform.LocalToWorld;
            foreach (var v in mesh.Vertices)
            {
                var p = Vector3.Transform(Vector3.Transform(v, toWorld) - eye.Position, toCamera);
                if (p.Z <= camera.nearClip) continue;
                float y = screen.Y / 2f - p.Y / p.Z * focal;
                highest = MathF.Min(highest, y);
                lowest = MathF.Max(lowest, y);
            }
        }
        if (highest == float.MaxValue) return "nothing of the level is in front of the camera";
        if (highest < top || lowest > bottom) return $"the model spans {highest:0}..{lowest:0} px, the panel leaves {top:0}..{bottom:0} px free";
        return null;
    }

    // The panel's parts other than its full-screen shade: those in the upper half bound the free band from above,
    // the others from below.
    private static (float Top, float Bottom) FreeBand(World world, Vector2 screen)
    {
        var panel = world.FindFirst<Pelmora.Template.GameOverUI>(includeInactive: true)!;
        float top = 0f, bottom = screen.Y;
        foreach (var image in panel.SceneObject.GetComponentsInChildren<Image>(includeInactive: true))
        {
            var r = image.GetComponent<RectTransform>()!.ScreenRect;
            if (r.Size.X >= screen.X && r.Size.Y >= screen.Y) continue;
            float rectTop = screen.Y - r.Max.Y, rectBottom = screen.Y - r.Min.Y;
            if (r.Center.Y > screen.Y / 2f) top = MathF.Max(top, rectBottom);
            else bottom = MathF.Min(bottom, rectTop);
        }
        return (top, bottom);
    }
}
