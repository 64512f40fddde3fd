/*
 * Covers the two HUD texts driven by event channels: the level title and the solved-objects
 * counter. Each test builds an element with the Element helper, raises channels by hand and reads
 * the label and the group's alpha. No fade durations are set, so a show or hide is complete when
 * RaiseEvent returns and no world step is needed. The label comes out of the Element call, so
 * m_TextLabel can be set only once the element is already in the scene.
 */
using Vantage.Game.Tests.Core;

namespace Vantage.Game.Tests.Presentation;

public class HudTextTests : HudTest
{
    /// <summary>
    /// Each row is the payload, the expected text and the expected alpha. A payload without a
    /// string, such as 42, still shows the title but empties its text; an empty or null payload
    /// leaves both the old text and the hidden state.
    /// </summary>
    public static TheoryData<object[]?, string, float> TitlePayloads => new()
    {
        { new object[] { "Cup of Tea", System.Numerics.Vector3.Zero }, "Cup of Tea", 1f },
        { new object[] { 42 }, "", 1f },
        { Array.Empty<object>(), "old", 0f },
        { null, "old", 0f },
    };

    [Theory]
    [MemberData(nameof(TitlePayloads))]
    public void TheTitle_TakesAStringFromTheLevelStart_AndShows_ButIgnoresAnEmptyStart(object[]? payload, string text, float alpha)
    {
        var title = Element<LevelTitleController>(out var group, out var label, ("m_OnLevelStarted", LevelStarted), ("m_OnLevelWin", LevelWin));
        ContentFields.Set(title, "m_TextLabel", label);
        label.text = "old";
        group.alpha = 0f;

        LevelStarted.RaiseEvent(payload);

        Assert.Equal(text, label.text);
        Assert.Equal(alpha, group.alpha);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheTitle_HidesOnAWin_AndOnTheFirstDragWhenItsDraggingChannelIsSet(bool draggingChannelSet)
    {
        // With null here the element has no dragging channel, so the drag raised below reaches
        // nobody and alpha stays 1.
        var dragging = draggingChannelSet ? DraggingStarted : null;
        var title = Element<LevelTitleController>(out var group, out var label, ("m_OnLevelStarted", LevelStarted), ("m_OnLevelWin", LevelWin), ("m_OnDraggingPassThreshold", dragging));
        ContentFields.Set(title, "m_TextLabel", label);
        LevelStarted.RaiseEvent(["Cup"]);

        DraggingStarted.RaiseEvent();
        float afterDrag = group.alpha;
        // Brings the title back after the drag hid it, so that the win has something to hide in
        // both cases.
        LevelStarted.RaiseEvent(["Cup"]);
        LevelWin.RaiseEvent();

        Assert.Equal(draggingChannelSet ? 0f : 1f, afterDrag);
        Assert.Equal(0f, group.alpha);
    }

    [Fact]
    public void TheCounter_ReadsSolvedOverTotal_AndCountsEveryReachEvent_EvenARepeat()
    {
        var counter = Element<LevelObjectCounter>(out var group, out var label,
            ("m_OnLevelStarted", LevelStarted), ("m_OnLevelPropsCounted", Counted), ("m_OnCameraReachCorrectAngle", Reach),
            ("m_OnDraggingStarted", DraggingStarted), ("m_OnLevelFinished", LevelWin));
        ContentFields.Set(counter, "m_TextLabel", label);
        group.alpha = 0f;
        var cup = new object();
        var texts = new List<string>();

        LevelStarted.RaiseEvent(["Three cups"]); texts.Add(label.text);
        // The payload is the total first, then the solved count: [3, 0] reads as 0/3.
        Counted.RaiseEvent([3, 0]); texts.Add(label.text);
        Reach.RaiseEvent([cup]); texts.Add(label.text);
        // The same cup again still counts, taking 1/3 to 2/3; the counter does not track which
        // object was reached.
        Reach.RaiseEvent([cup]); texts.Add(label.text);
        Reach.RaiseEvent([new object()]); texts.Add(label.text);
        Reach.RaiseEvent(null); texts.Add(label.text);
        // A new start resets the solved count but keeps the old total, hence 0/3 until the next
        // count arrives.
        LevelStarted.RaiseEvent(["Next"]); texts.Add(label.text);

        Assert.Equal(["0/0", "0/3", "1/3", "2/3", "3/3", "3/3", "0/3"], texts);
    }

    [Fact]
    public void TheCounter_AppearsOnTheFirstDrag_AndGoesWhenTheLevelFinishes()
    {
        Element<LevelObjectCounter>(out var group, out _, ("m_OnLevelStarted", LevelStarted), ("m_OnDraggingStarted", DraggingStarted), ("m_OnLevelFinished", LevelWin));
        group.alpha = 0f;

        LevelStarted.RaiseEvent(["Cup"]);
        float atStart = group.alpha;
        DraggingStarted.RaiseEvent();
        float afterDrag = group.alpha;
        LevelWin.RaiseEvent();

        Assert.Equal(0f, atStart);
        Assert.Equal(1f, afterDrag);
        Assert.Equal(0f, group.alpha);
    }

    [Fact]
    public void ADisabledElement_NoLongerListens()
    {
        var counter = Element<LevelObjectCounter>(out _, out var label, ("m_OnLevelPropsCounted", Counted));
        ContentFields.Set(counter, "m_TextLabel", label);
        // Disabling must drop the subscription made when the element came to life; otherwise the
        // label would read 0/5.
        counter.Enabled = false;

        Counted.RaiseEvent([5, 0]);

        Assert.Equal("", label.text);
    }
}
