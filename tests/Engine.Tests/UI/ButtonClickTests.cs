/*
 * Checks when pointer input turns into a button click, and what locks, covering graphics, failing
 * listeners and copying do to it. The tests place boxes on a canvas, feed pointer positions and
 * step the world through helpers inherited from UiTest, then read the inherited Journal, where a
 * button made by ButtonBox leaves its name and "clicked". Buttons sit at (100, 100), so the usual
 * pointer position of (120, 120) falls inside them. Press and release normally arrive in separate
 * frames, and the pressed state has to be read between the two.
 */
namespace Vantage.Engine.Tests.UI;

public class ButtonClickTests : UiTest
{
    // Each step is where the pointer is fed before a frame: 'b' over the button, 'o' off it;
    // upper case held down, lower case up.
    [Theory]
    [InlineData("B,b", 1)]
    [InlineData("B,B,B,b", 1)]
    [InlineData("B,o", 0)]         // released off the button
    [InlineData("O,b", 0)]         // pressed elsewhere, released on it
    [InlineData("B,O,b", 1)]       // dragged off and back before the release
    [InlineData("B,O,o", 0)]
    [InlineData("B,b,B,b", 2)]
    [InlineData("b,b", 0)]
    public void AClick_IsAPressAndAReleaseOverTheSameButton(string steps, int clicks)
    {
        var canvas = NewCanvas();
        ButtonBox(canvas, "Ok", 100, 100);
        ImageBox(canvas, "Elsewhere", 600, 100, 100, 50);

        // Each letter becomes one frame: "B,O,b" is held at x 120, held at x 620 and released at x
        // 120. The 620 falls on the other image, so "off the button" still means over some UI.
        foreach (var s in steps.Split(','))
            Frame(char.ToLowerInvariant(s[0]) == 'b' ? 120 : 620, 120, char.IsUpper(s[0]));

        Assert.Equal(clicks, Journal.Count(l => l == "Ok clicked"));
    }

    [Fact]
    public void APressAndReleaseBetweenTwoFrames_StillClicks()
    {
        var button = ButtonBox(NewCanvas(), "Ok", 100, 100);

        // Both changes arrive before the single step, so looking only at the pointer's latest
        // state would miss the press.
        World.Pointer.Feed(new(120, 120), true);
        World.Pointer.Feed(new(120, 120), false);
        World.Step(1f / 60);

        Assert.Equal(["Ok clicked"], Journal);
        Assert.False(button.IsPressed);
    }

    [Theory]
    [InlineData("button not interactable")]
    [InlineData("group not interactable")]
    [InlineData("button disabled")]
    public void ALockedButton_NeitherClicksNorShowsPressed(string lockedBy)
    {
        var canvas = NewCanvas();
        var button = ButtonBox(canvas, "Ok", 100, 100);
        switch (lockedBy)
        {
            case "button not interactable": button.interactable = false; break;
            // The group sits on the canvas object, above the button, so this case checks that a
            // lock reaches down to descendants.
            case "group not interactable": canvas.SceneObject.AddComponent<CanvasGroup>().interactable = false; break;
            case "button disabled": button.Enabled = false; break;
        }

        Frame(120, 120, true);
        // Read while the pointer is still down; after the release it would be false for an
        // unlocked button as well.
        bool pressed = button.IsPressed;
        Frame(120, 120, false);
        // A click made from code must be stopped by the lock just as a pointer click is.
        button.Click();

        Assert.False(pressed);
        Assert.Empty(Journal);
    }

    [Fact]
    public void ThePressedState_LastsFromTheDownToTheUp()
    {
        var button = ButtonBox(NewCanvas(), "Ok", 100, 100);
        var seen = new List<bool>();

        Frame(120, 120, true); seen.Add(button.IsPressed);
        Frame(125, 120, true); seen.Add(button.IsPressed);
        Frame(125, 120, false); seen.Add(button.IsPressed);

        Assert.Equal([true, true, false], seen);
    }

    [Fact]
    public void APressOnAChildWithoutHandlers_GoesToTheButtonAboveIt()
    {
        var button = ButtonBox(NewCanvas(), "Ok", 100, 100, 200, 80);
        // Placed relative to the button, the icon covers 110 to 150 on both axes, so the tap at
        // (120, 120) hits the icon first.
        var icon = ImageBox(button, "Icon", 10, 10, 40, 40);

        Tap(120, 120);

        Assert.Equal(["Ok clicked"], Journal);
        Assert.Equal("Icon", UiSystem.Of(World)!.Raycast(new(120, 120))!.Name);
        _ = icon;
    }

    [Fact]
    public void AButtonCoveredByAnotherGraphic_IsNotClicked()
    {
        var canvas = NewCanvas();
        ButtonBox(canvas, "Ok", 100, 100);
        // Added after the button under the same parent, so it lies on top and takes the tap.
        ImageBox(canvas, "Cover", 0, 0, 400, 400);

        Tap(120, 120);

        Assert.Empty(Journal);
    }

    [Fact]
    public void AFailingClickListener_IsLogged_AndTheFrameGoesOn()
    {
        var button = ButtonBox(NewCanvas(), "Ok", 100, 100);
        button.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        var after = new SceneObject("After").AddComponent<FrameCounter>();

        Tap(120, 120);

        Assert.Equal(["Ok clicked"], Journal);
        Assert.Single(Errors);
        // A tap is a press frame and a release frame; a count of 2 shows that the exception cut
        // neither short.
        Assert.Equal(2, after.Frames);
    }

    [Fact]
    public void ACopyOfATemplateButton_HasItsOwnClickEvent_AimedAtTheCopy()
    {
        var template = SceneObject.CreateDetached("Panel");
        var holder = template.AddComponent<ClickCounter>();
        var buttonObject = SceneObject.CreateDetached("Button");
        buttonObject.Transform.SetParent(template.Transform, keepWorld: false);
        var templateButton = buttonObject.AddComponent<Button>();
        // The call points at the template's own counter, as saved content would. Instantiate has
        // to redirect it to the counter in each copy, or clicking a copy would count on the
        // template.
        templateButton.onClick.calls.Add(new PersistentCall { target = holder, method = nameof(ClickCounter.Count) });

        var first = Objects.Instantiate(template);
        var second = Objects.Instantiate(template);
        var firstButton = first.GetComponentInChildren<Button>()!;
        // Only the first copy gets this listener and only the second is clicked, so an event
        // shared between copies would show in the journal.
        firstButton.onClick.AddListener(() => Journal.Add("first's listener"));
        second.GetComponentInChildren<Button>()!.Click();

        Assert.NotSame(templateButton.onClick, firstButton.onClick);
        Assert.Empty(Journal);
        Assert.Equal(0, holder.Clicks);
        Assert.Equal(0, first.GetComponent<ClickCounter>()!.Clicks);
        Assert.Equal(1, second.GetComponent<ClickCounter>()!.Clicks);
    }
}
