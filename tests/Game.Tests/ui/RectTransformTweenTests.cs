/*
 * Steps a RectTransformTween through time in a World and checks where its rectangle stands and
 * which notifications it raises. Build assembles the drawer while detached, sets its fields, adds
 * it to the active scene and only then subscribes a VisibilityJournal. The tests then call a show
 * or hide method, advance by Dt, and compare the position and the journal.
 */
using System.Numerics;
using Pelmora;
using Vantage.Engine;
using Vantage.Game.Tests.Core;

namespace Vantage.Game.Tests.UI;

public class RectTransformTweenTests
{
    /// <summary>
    /// A 0.2 s transition takes four of these steps, so the 300 units of travel go by 75 at a time.
    /// </summary>
    private const float Dt = 0.05f;
    private static readonly Vector2 HideAt = new(0, -300);
    private readonly World world = new();

    private (RectTransformTween Tween, RectTransform Rect, VisibilityJournal Journal) Build(bool showByDefault)
    {
        var o = SceneObject.CreateDetached("Drawer");
        var rect = o.AddComponent<RectTransform>();
        var tween = o.AddComponent<RectTransformTween>();
        ContentFields.Set(tween, "transitionDuration", 0.2f);
        ContentFields.Set(tween, "hidePosition", HideAt);
        ContentFields.Set(tween, "showByDefault", showByDefault);
        ContentFields.Set(tween, "container", rect);
        // The fields are set before this, so the tween has them when it joins the scene.
        world.ActiveScene.Add(o);
        return (tween, rect, new VisibilityJournal(tween));
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, -300f)]
    public void OnCreation_TheRectangleIsPlacedAtOnce(bool showByDefault, float y)
    {
        var (_, rect, journal) = Build(showByDefault);

        Assert.Equal(new Vector2(0, y), rect.anchoredPosition);
        Assert.Empty(journal.Entries);
    }

    [Fact]
    public void Hide_SlidesLinearly_AndEndsAtTheHidePosition()
    {
        var (tween, rect, journal) = Build(showByDefault: true);
        var ys = new List<float>();

        tween.Hide();
        for (int i = 0; i < 5; i++)
        {
            world.Step(Dt);
            ys.Add(rect.anchoredPosition.Y);
        }

        // The fourth step arrives at -300; the fifth shows that it stays there.
        Assert.Equal([-75f, -150f, -225f, -300f, -300f], ys.Select(y => MathF.Round(y, 2)));
        Assert.Equal(["start hide", "end hide"], journal.Entries);
    }

    [Fact]
    public void Show_OnAnAlreadyShownDrawer_NotifiesAStartOfHiding_AndEndsShownInTheNextFrame()
    {
        var (tween, rect, journal) = Build(showByDefault: true);

        tween.Show();
        // A copy is needed, because Entries goes on growing during the step below.
        var before = journal.Entries.ToList();
        world.Step(Dt);

        Assert.Equal(["start hide"], before);
        Assert.Equal(Vector2.Zero, rect.anchoredPosition);
        Assert.Equal(["start hide", "end show"], journal.Entries);
    }

    [Fact]
    public void Hide_InTheMiddleOfAShow_ReversesFromWhereItIs_WithoutAStart()
    {
        var (tween, rect, journal) = Build(showByDefault: false);
        tween.Show();
        world.Step(Dt);
        world.Step(Dt);

        tween.Hide();
        world.Step(Dt);
        var reversed = rect.anchoredPosition;
        for (int i = 0; i < 4; i++) world.Step(Dt);

        // Two steps of showing lead from -300 to -150, and one step of hiding leads back to -225.
        Assert.Equal(new Vector2(0, -225), reversed);
        Assert.Equal(HideAt, rect.anchoredPosition);
        Assert.Equal(["start show", "end hide"], journal.Entries);
    }

    [Fact]
    public void ShowImmediately_StopsARunningSlide_WithoutNotifications()
    {
        var (tween, rect, journal) = Build(showByDefault: false);
        tween.Show();
        world.Step(Dt);

        tween.HideImmediately();
        for (int i = 0; i < 5; i++) world.Step(Dt);

        Assert.Equal(HideAt, rect.anchoredPosition);
        // The slide cut short leaves only its start in the journal, with no end of either kind.
        Assert.Equal(["start show"], journal.Entries);
    }
}
