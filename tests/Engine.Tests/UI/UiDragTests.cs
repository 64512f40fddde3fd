/*
 * Checks how a held pointer turns into a drag and who receives the notifications. A PointerProbe
 * on an image records them while the tests feed one pointer position per frame, so the expected
 * journals can be followed frame by frame.
 */
namespace Vantage.Engine.Tests.UI;

public class UiDragTests : UiTest
{
    [Fact]
    public void ADrag_BeginsPastTheThreshold_FollowsEachMove_AndEndsWithTheRelease()
    {
        var probe = ImageBox(NewCanvas(), "List", 0, 0, 600, 600).SceneObject.AddComponent<PointerProbe>();

        Frame(100, 100, true);
        Frame(105, 100, true);   // within the 10-pixel threshold
        // Now 15 pixels from the press, so the drag begins. Its first delta is 10, measured from
        // the previous frame's 105 and not from the press at 100.
        Frame(115, 100, true);
        Frame(115, 100, true);   // no movement, no drag call
        Frame(140, 100, true);
        Frame(140, 100, false);

        // The release sends up before end, and no click follows a drag.
        Assert.Equal(["List down", "List begin", "List drag 10", "List drag 25", "List up", "List end"], probe.Journal);
        Assert.Equal(new System.Numerics.Vector2(100, 100), probe.Last!.PressPosition);
        Assert.Equal(new System.Numerics.Vector2(140, 100), probe.Last.Position);
    }

    [Fact]
    public void DraggingAListUnderAButton_TakesThePressFromTheButton_SoItDoesNotClick()
    {
        var list = ImageBox(NewCanvas(), "List", 0, 0, 600, 600);
        var probe = list.SceneObject.AddComponent<PointerProbe>();
        var button = ButtonBox(list, "Row", 50, 50, 300, 100);

        Frame(100, 100, true);
        bool pressedBefore = button.IsPressed;
        // The pointer moves 30 pixels upwards, past the threshold, and the list above the button
        // in the hierarchy takes over the press.
        Frame(100, 130, true);
        Frame(100, 130, false);

        Assert.True(pressedBefore);
        Assert.False(button.IsPressed);
        Assert.Empty(Journal);
        // There is no "List down", because the button took the press. The delta reads 0 because
        // the probe writes only the horizontal part.
        Assert.Equal(["List begin", "List drag 0", "List end"], probe.Journal);
    }

    [Fact]
    public void APressOverNothing_SendsNothing_AndThePointerIsNotOverUi()
    {
        var probe = ImageBox(NewCanvas(), "Box", 0, 0, 100, 100).SceneObject.AddComponent<PointerProbe>();

        Frame(500, 500, true);
        bool over = Pointer.IsOverUi;
        // Moving onto the box with the pointer already held must not count as a press on it.
        Frame(50, 50, true);
        Frame(50, 50, false);

        Assert.False(over);
        Assert.Empty(probe.Journal);
        Assert.Null(UiSystem.Of(World)!.CurrentPress);
    }

    [Fact]
    public void HandlersRunBeforeTheFramesEveryFrameCalls()
    {
        var probe = ImageBox(NewCanvas(), "Box", 0, 0, 100, 100).SceneObject.AddComponent<PointerProbe>();
        var watcher = new SceneObject("Watcher").AddComponent<JournalOnUpdate>();
        // Both components write to one list, which makes their order within the frame visible.
        watcher.Journal = probe.Journal;

        Frame(50, 50, true);

        Assert.Equal(["Box down", "update"], probe.Journal);
    }
}
