/*
 * Has a bot play the shipped levels and, at each shot named as solved, projects the solved group's
 * meshes and each child of the level's Dressing object through the camera into screen rectangles.
 * Rect does the projection with the world as it stands during the callback. Overlaps are gathered
 * as text and asserted after the run, so a single failure lists them together.
 */
using System.Numerics;
using Pelmora;
using Vantage.Engine;

namespace Vantage.App.Tests;

/// <summary>A level's chapter dressing never covers a group's picture: from each group's correct angle, where the
/// player lines it up, every decoration projects clear of that group.</summary>
public class DressingClearanceTests
{
    [Fact]
    public void FromEachGroupsCorrectAngle_TheDressingStaysClearOfItsPicture()
    {
        var world = new World();
        Preferences.SetInt("PLAYER_ACHIEVED_LEVEL", -1);
        GameRandom.Reseed(11);
        GameServices.RegisterContent();
        var content = new ContentLibrary(new EmbeddedContentSource(typeof(GameApp).Assembly, "content/"));
        ContentLibrary.Current = content;
        Assert.NotNull(content.LoadScene(GameApp.GameScenePath, world).Value);
        world.FindFirst<GameMenus>()!.SkipTitle();
        var game = world.FindFirst<StateGameController>()!;
        int levels = game.LevelStorage!.LevelAssets.Count;
        var problems = new List<string>();
        int dressed = 0;
        // The solve shot is taken once the camera has snapped to the solved group's exact angle.
        var bot = new AutoplayBot(world, levels, 120f, false, shot =>
        {
            var solved = System.Text.RegularExpressions.Regex.Match(shot, @"-solved-(\d+)\.png$");
            if (!solved.Success) return;
            var root = game.CurrentSession!.LevelController!.SceneObject;
            var dressing = root.Transform.Find("Dressing");
            if (dressing is null) return;
            // Shot names count groups from one and PriorityLevel counts from zero, so
            // "-solved-3.png" looks for priority 2. Single throws when no group, or more than one,
            // has that priority.
            int priority = int.Parse(solved.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) - 1;
            var group = root.GetComponentsInChildren<Props>().Single(p => p.PriorityLevel == priority);
            // A group solved by looking away is not being looked at when it is solved.
            if (group.propsSolvedType == Props.SolvedType.FarAwayFromCorrectAngle) return;
            dressed++;
            var pictures = group.SceneObject.GetComponentsInChildren<MeshRenderer>()
                .Where(r => r.IsActiveAndEnabled && r.SharedMaterial?.shader != "ShadowCatcher")
                .Select(r => Rect(world, r)).OfType<(Vector2 Min, Vector2 Max)>().ToList();
            foreach (var item in dressing.Children)
            {
                var rects = item.SceneObject.GetComponentsInChildren<MeshRenderer>().Select(r => Rect(world, r)).OfType<(Vector2 Min, Vector2 Max)>().ToList();
                if (rects.Count == 0) continue;
                // One box around the whole decoration, gaps between its meshes included: x ranges
                // 10..20 and 30..40 become 10..40.
                var box = (Min: rects.Aggregate(rects[0].Min, (a, r) => Vector2.Min(a, r.Min)), Max: rects.Aggregate(rects[0].Max, (a, r) => Vector2.Max(a, r.Max)));
                // The comparisons are strict, so a picture starting at x = 100 beside a box ending
                // there counts as clear.
                if (pictures.Any(p => p.Min.X < box.Max.X && box.Min.X < p.Max.X && p.Min.Y < box.Max.Y && box.Min.Y < p.Max.Y))
                    problems.Add($"{root.Name}: {item.SceneObject.Name} covers {group.SceneObject.Name} from its correct angle");
            }
        });

        // At most 108,000 steps of 1/60 s, or 30 minutes of game time; running out leaves ExitCode
        // null and fails the first assertion below.
        for (int frame = 0; frame < 60 * 60 * 30 && bot.ExitCode is null; frame++)
        {
            bot.BeforeFrame();
            world.Step(1f / 60f);
            bot.AfterFrameDrawn();
        }

        Assert.Equal(0, bot.ExitCode);
        // Without this count, a run that never found dressing to measure would pass with an empty
        // problem list.
        Assert.True(dressed > 0, "no dressed level was seen from a group's correct angle");
        Assert.Empty(problems);
    }

    // The screen rectangle (pixels from the top left) of a renderer's mesh, or null when it is behind the camera.
    private static (Vector2 Min, Vector2 Max)? Rect(World world, MeshRenderer renderer)
    {
        if (renderer.mesh is not { } mesh) return null;
        var screen = world.Pointer.ScreenSize;
        var camera = world.FindFirst<Camera>()!;
        var eye = camera.Transform;
        var toCamera = Quaternion.Inverse(eye.Rotation);
        // Half the height over the tangent of half the field of view, which is in degrees: 720 px
        // at 90 degrees gives 360.
        float focal = screen.Y / 2f / MathF.Tan(camera.fieldOfView * MathF.PI / 360f);
        var toWorld = renderer.Transform.LocalToWorld;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var v in mesh.Vertices)
        {
            var p = Vector3.Transform(Vector3.Transform(v, toWorld) - eye.Position, toCamera);
            // One vertex at or nearer than the near plane drops the whole renderer, and OfType
            // then removes the null from the caller's list.
            if (p.Z <= camera.nearClip) return null;
            var s = new Vector2(screen.X / 2f + p.X / p.Z * focal, screen.Y / 2f - p.Y / p.Z * focal);
            min = Vector2.Min(min, s);
            max = Vector2.Max(max, s);
        }
        return (min, max);
    }
}
