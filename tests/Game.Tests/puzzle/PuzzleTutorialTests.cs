/*
 * Follows PuzzleTutorial through a level with one group and checks its stage, caption and pointing
 * hand as the player drags, lets go, pauses and moves on. The constructor puts a swipe hint in the
 * game scene; PlayLesson then builds a level with the tutorial under its root, plays it and stores
 * the running tutorial, so it must come before any use of _tutorial. Start angles are given as
 * offsets from Correct, which sets how far the camera has to turn. FollowTheHand drags as the hand
 * shows, while SteerTo goes to a chosen angle.
 */
using System.Numerics;
using Vantage.Engine;
using Vantage.Game.Tests.Core;

namespace Vantage.Game.Tests.Puzzle;

/// <summary>The first level's lesson, played through the puzzle scene's loop and pointer.</summary>
public sealed class PuzzleTutorialTests : IDisposable
{
    private static readonly Vector3 Correct = new(20, 45, 0);
    /// <summary>
    /// The captions are spelled out here rather than read from the tutorial, so a change of wording
    /// there has to be made here too.
    /// </summary>
    private const string Turn = "Drag to turn the pieces";
    private const string LetGo = "They line up: let go!";
    private const string Almost = "Almost: keep turning";
    private const string Done = "That's it!";

    private readonly PuzzleScene _scene = new();
    private readonly CTAController _swipeHint;
    private PuzzleTutorial _tutorial = null!;

    public PuzzleTutorialTests()
    {
        var hint = SceneObject.CreateDetached("SwipeHint");
        var group = hint.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        _swipeHint = hint.AddComponent<CTAController>();
        ContentFields.Set(_swipeHint, "m_TextCanvasGroup", group);
        // The hint belongs to the game scene and not to a level, so it is still there when the
        // next level loads.
        _scene.World.ActiveScene.Add(hint);
    }

    public void Dispose() => _scene.Dispose();

    private void PlayLesson(Vector3 start)
    {
        // The looser threshold of 4 makes room between solved and far off: 7 degrees away misses
        // but is close, 25 is not.
        var template = _scene.LevelTemplate("Tea", [new GroupSetup("Cup", 0, Correct) { AngleThreshold = 4f, ProgressThreshold = 10f }], startAngle: start);
        var lesson = SceneObject.CreateDetached("Tutorial");
        // Being a child of the level, the lesson goes away with it.
        lesson.Transform.SetParent(template.Transform);
        lesson.AddComponent<PuzzleTutorial>();
        _scene.Play(template);
        _scene.Step(3);
        // Taken from the world and not from AddComponent above, so the tests watch the lesson that
        // the loop is running.
        _tutorial = _scene.World.FindFirst<PuzzleTutorial>()!;
    }

    /// <summary>
    /// One angle between the two rotations, in degrees, with pitch and yaw combined.
    /// </summary>
    private float AngleToGo => Props.AngleBetween(_scene.Camera.Transform.Rotation, Rotations.FromEuler(Correct));

    // A player who drags the way the hand shows, a pixel a frame, until the lesson says to let go.
    private bool FollowTheHand(int maxFrames = 600)
    {
        // The direction has length 1, so each frame drags one pixel, or about 0.5 degrees. An
        // offset of 40 degrees takes around 80 frames, far below the limit of 600.
        for (int i = 0; i < maxFrames && _tutorial.Current != PuzzleTutorial.Lesson.LetGo; i++)
            _scene.Move(_tutorial.HandDirection);
        return _tutorial.Current == PuzzleTutorial.Lesson.LetGo;
    }

    [Theory]
    [InlineData(0, 40, false)]
    [InlineData(0, -40, false)]
    [InlineData(30, 0, false)]
    [InlineData(-25, 0, false)]
    [InlineData(-20, 30, false)]
    [InlineData(0, 40, true)]
    [InlineData(25, -35, true)]
    public void TheHand_DragsTheWayThatBringsThePiecesTogether_AndLettingGoThereSolves(float pitchOff, float yawOff, bool inverted)
    {
        // Inverting flips the way to drag: with a yaw offset of 40 the hand must point to negative
        // X, and with inverted controls to positive X.
        PlayerControls.Of(_scene.World).InvertHorizontal = inverted;
        PlayerControls.Of(_scene.World).InvertVertical = inverted;
        PlayLesson(Correct + new Vector3(pitchOff, yawOff, 0));

        Assert.Equal(PuzzleTutorial.Lesson.Turn, _tutorial.Current);
        Assert.Equal(Turn, _tutorial.Caption);
        Assert.True(_tutorial.HandShown);
        Assert.Equal(1f, _tutorial.HandDirection.Length(), 3);
        // The hand points across the screen the way the group lies, not one fixed way.
        if (yawOff != 0f) Assert.True(MathF.Sign(_tutorial.HandDirection.X) == MathF.Sign(-yawOff) * (inverted ? -1 : 1), $"the hand points {_tutorial.HandDirection}");
        // Checked for pure pitch offsets alone, since with both offsets the hand points diagonally
        // and neither axis need dominate.
        if (pitchOff != 0f && yawOff == 0f) Assert.True(MathF.Abs(_tutorial.HandDirection.Y) > 0.9f, $"the hand points {_tutorial.HandDirection}");

        float before = AngleToGo;
        _scene.Press(PuzzleScene.Centre);
        Assert.True(FollowTheHand(), $"following the hand never brought the pieces together; {AngleToGo:0.0} degrees to go");

        Assert.True(AngleToGo < before);
        Assert.Equal(LetGo, _tutorial.Caption);
        _scene.Release();
        Assert.True(_scene.Group("Cup").IsCorrect);
        Assert.Equal(PuzzleTutorial.Lesson.Done, _tutorial.Current);
        Assert.Equal(Done, _tutorial.Caption);
        Assert.False(_tutorial.HandShown);
    }

    [Theory]
    // degrees of yaw still to go at the release, and whether the player had turned the camera there
    [InlineData(7f, true, PuzzleTutorial.Lesson.Almost)]
    [InlineData(25f, true, PuzzleTutorial.Lesson.Turn)]
    [InlineData(7f, false, PuzzleTutorial.Lesson.Turn)]
    public void LettingGoTooSoon_AfterComingClose_GetsAGentleWord_AndTheLessonGoesBackToTurning(float toGo, bool turned, PuzzleTutorial.Lesson expected)
    {
        var target = Correct + new Vector3(0, toGo, 0);
        // A turned camera starts 40 degrees off and is steered to the target. The other case
        // starts at the target, so it is equally close without the player having moved it, and
        // that earns no Almost.
        PlayLesson(turned ? Correct + new Vector3(0, 40, 0) : target);
        _scene.Press(PuzzleScene.Centre);
        if (turned) Assert.True(_scene.SteerTo(target));
        else _scene.Step(10);
        _scene.Release();
        _scene.Step();

        Assert.False(_scene.Group("Cup").IsCorrect);
        Assert.Equal(expected, _tutorial.Current);
        if (expected != PuzzleTutorial.Lesson.Almost) return;
        Assert.Equal(Almost, _tutorial.Caption);
        Assert.True(_tutorial.HandShown, "the hand still shows the way");
        // The word is still there after one second and gone after two.
        _scene.Step(60);
        Assert.Equal(Almost, _tutorial.Caption);
        _scene.Step(60);
        Assert.Equal(Turn, _tutorial.Caption);
    }

    [Fact]
    public void TurningPastTheAngle_WithTheFingerDown_TakesTheLetGoBack()
    {
        PlayLesson(Correct + new Vector3(0, 40, 0));
        _scene.Press(PuzzleScene.Centre);
        Assert.True(FollowTheHand());

        // Carries on through the correct yaw of 45 to 30 on the far side. The hand first pointed
        // to negative X, so it now has to turn round.
        Assert.True(_scene.SteerTo(Correct + new Vector3(0, -15, 0)));
        _scene.Step(30);

        Assert.Equal(PuzzleTutorial.Lesson.Turn, _tutorial.Current);
        Assert.True(_tutorial.HandDirection.X > 0.9f, $"the hand should point back, it points {_tutorial.HandDirection}");
    }

    [Fact]
    public void WhilePaused_NothingOfTheLessonShows_AndItPicksUpWhereItWas()
    {
        PlayLesson(Correct + new Vector3(0, 40, 0));
        _scene.Press(PuzzleScene.Centre);
        Assert.True(_scene.SteerTo(Correct + new Vector3(0, 7, 0)));
        _scene.Release();
        _scene.Step();
        Assert.Equal(Almost, _tutorial.Caption);

        _scene.World.Clock.TimeScale = 0f;
        // 300 frames are five seconds, well past the two in which Almost would run out. Seeing it
        // again after the pause shows that its time stood still.
        _scene.Step(300);
        Assert.Null(_tutorial.Caption);
        Assert.False(_tutorial.HandShown);
        Assert.False(_tutorial.Root!.ActiveSelf);

        _scene.World.Clock.TimeScale = 1f;
        _scene.Step();
        Assert.Equal(Almost, _tutorial.Caption);
    }

    [Fact]
    public void TheSwipeHint_StaysAwayWhileTheLessonTeaches_AndNothingOfTheLessonReachesTheNextLevel()
    {
        PlayLesson(Correct + new Vector3(0, 40, 0));
        // The hint's object is switched off, not just faded, for as long as the lesson teaches.
        Assert.False(_swipeHint.SceneObject.ActiveSelf);

        _scene.Press(PuzzleScene.Centre);
        Assert.True(FollowTheHand());
        _scene.Release();
        // Two and a half seconds cover the snap, the win and the lesson's own move from Done to
        // Over.
        _scene.Step(150);
        Assert.True(_scene.LevelController!.IsVictory());
        Assert.Equal(PuzzleTutorial.Lesson.Over, _tutorial.Current);
        Assert.Null(_tutorial.Caption);
        Assert.True(_swipeHint.SceneObject.ActiveSelf);
        // The object is active again but still fully transparent, so the hint is available without
        // appearing over the won level.
        Assert.Equal(0f, _swipeHint.GetComponent<CanvasGroup>()!.alpha);

        // This template has no Tutorial object, so any lesson or canvas found afterwards would be
        // left from the first level.
        _scene.Play(_scene.LevelTemplate("Next", [new GroupSetup("Lamp", 0, Correct)], startAngle: Correct + new Vector3(0, 40, 0)));
        _scene.Step(3);

        // Inactive objects are searched as well, because a lesson that was merely hidden would
        // count as left behind.
        Assert.Empty(_scene.World.FindAll<PuzzleTutorial>(includeInactive: true));
        Assert.DoesNotContain(_scene.World.FindAll<Canvas>(includeInactive: true), c => c.Name == "TutorialCanvas");
        Assert.True(_swipeHint.SceneObject.ActiveSelf);
    }
}
