/*
 * Pins down how CanvasGroupUI fades its group and when the group takes the pointer. The
 * constructor builds one element with a 0.5 s show and a 0.2 s hide, and the tests step the world
 * by Dt (0.05 s), so a full show takes 10 steps and a full hide 4.
 */
using Vantage.Engine;

namespace Vantage.Game.Tests.Presentation;

public class CanvasGroupUITests : HudTest
{
    private readonly CanvasGroup group;
    private readonly CanvasGroupUI ui;

    public CanvasGroupUITests()
    {
        ui = Element<CanvasGroupUI>(out group, out _, ("m_ShowDuration", 0.5f), ("m_HideDuration", 0.2f));
    }

    [Fact]
    public void ShowUI_FadesInOverTheShowTime_AndTakesThePointerOnlyOnceFullyShown()
    {
        group.alpha = 0f;
        var trace = new List<string>();

        ui.ShowUI();
        for (int i = 0; i < 11; i++)
        {
            // Recorded before the step, so entry i is the state after i steps: entry 5 is 0.25 s
            // into the 0.5 s show, alpha 0.5, and entry 10 is its end.
            trace.Add($"{group.alpha:0.0} {group.interactable} {group.blocksRaycasts}");
            World.Step(Dt);
        }

        Assert.Equal("0.0 False False", trace[0]);
        Assert.Equal("0.5 False False", trace[5]);
        Assert.Equal("1.0 True True", trace[10]);
    }

    [Fact]
    public void HideUI_FadesOutOverTheHideTime_AndLetsThePointerThroughAtOnce()
    {
        group.alpha = 1f;

        ui.HideUI();
        // The call itself changes nothing yet; the first step lowers alpha by 0.05 / 0.2 to 0.75
        // and stops the group blocking the pointer.
        var atStart = (group.alpha, group.blocksRaycasts);
        World.Step(Dt);
        var after = (group.alpha, group.blocksRaycasts);
        Steps(0.2f);

        Assert.Equal((1f, true), atStart);
        Assert.Equal((0.75f, false), after);
        Assert.Equal(0f, group.alpha);
    }

    [Theory]
    [InlineData(0.5f, "show", 0f)]
    [InlineData(0.5f, "hide", 1f)]
    public void AFadeFromHalfway_RestartsFromTheFarEnd(float alpha, string call, float firstAlpha)
    {
        group.alpha = alpha;

        if (call == "show") ui.ShowUI();
        else ui.HideUI();

        Assert.Equal(firstAlpha, group.alpha);
    }

    [Theory]
    [InlineData(1f, "show")]
    [InlineData(0f, "hide")]
    public void AFadeToWhereTheGroupAlreadyIs_DoesNothing(float alpha, string call)
    {
        group.alpha = alpha;
        // A show that ran to its end would turn this on, so it staying false reveals that no fade
        // took place.
        group.interactable = false;

        if (call == "show") ui.ShowUI();
        else ui.HideUI();
        Steps(1f);

        Assert.Equal(alpha, group.alpha);
        Assert.False(group.interactable);
    }

    [Fact]
    public void HideUI_DuringAShow_StopsTheShow()
    {
        group.alpha = 0f;
        ui.ShowUI();
        Steps(0.25f);

        ui.HideUI();
        // One second outlasts both fades, so a show still running would have had time to raise
        // alpha again.
        Steps(1f);

        Assert.Equal(0f, group.alpha);
    }
}
