/*
 * Checks that the shipped first level opens on its turning lesson with a readable caption, and
 * that no other level file carries that lesson. The first test steps the loaded scene; the second
 * only searches the level files' text.
 */
using System.Text.RegularExpressions;
using Vantage.Engine;

namespace Vantage.App.Tests;

/// <summary>The lesson of the shipped first level, on the real content.</summary>
public class FirstLevelLessonTests
{
    [Fact]
    public void TheFirstLevel_OpensOnTheLesson_AndItsCaptionReadsOnAnySky()
    {
        var world = GameSceneTests.LoadShippedScene();
        world.FindFirst<GameMenus>()!.SkipTitle();
        // Waits up to 120 steps, two seconds of game time, for the camera to become controllable;
        // the pattern also treats a null Instance as not ready.
        for (int i = 0; i < 120 && CameraController.Instance is not { IsControllable: true }; i++) world.Step(1f / 60);
        world.Step(1f / 60);

        var lesson = world.FindFirst<PuzzleTutorial>();
        Assert.NotNull(lesson);
        Assert.Equal(PuzzleTutorial.Lesson.Turn, lesson.Current);
        Assert.False(string.IsNullOrEmpty(lesson.Caption));
        Assert.True(lesson.HandShown);
        Assert.False(world.FindFirst<CTAController>(includeInactive: true)!.SceneObject.ActiveSelf, "the swipe hint shows beside the lesson");
        var labels = lesson.Root!.GetComponentsInChildren<Label>(includeInactive: true);
        Assert.NotEmpty(labels);
        var failures = TextContrast.Failures(labels);
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Fact]
    public void OnlyTheFirstLevelFile_HoldsTheLesson()
    {
        // Searching the raw text finds the component at whatever depth it is nested.
        var holders = Directory.GetFiles(Path.Combine(AppRunner.ContentDir(), "levels"), "*.asset.json")
            .Where(f => Regex.IsMatch(File.ReadAllText(f), "\"type\":\\s*\"PuzzleTutorial\""))
            .Select(Path.GetFileName)
            .ToList();

        Assert.Equal(["Level01.asset.json"], holders);
    }
}
