/*
 * Drives a wrapping carousel of three elements with constructed drag events and frames of 0.02 s.
 * A drag to the left raises the position, and a slot is 300 wide, so position 300 puts element 1
 * in the centre. The constructor builds the row and runs one frame, so a test starts from a
 * finished layout.
 */
using System.Numerics;
using Pelmora;
using Vantage.Engine;

namespace Vantage.Game.Tests.UI;

public class CentralSnapScrollViewTests
{
    private const float Dt = 0.02f;
    private readonly World world = new();
    private readonly CentralSnapScrollView view;
    private readonly List<RectTransform> elements = new();
    private int changes;

    public CentralSnapScrollViewTests()
    {
        world.Pointer.ScreenSize = new Vector2(1280, 720);
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var o = SceneObject.CreateDetached("Carousel");
        o.AddComponent<RectTransform>();
        for (int i = 0; i < 3; i++)
        {
            var e = SceneObject.CreateDetached($"E{i}");
            e.Transform.SetParent(o.Transform, keepWorld: false);
            var r = e.AddComponent<RectTransform>();
            r.sizeDelta = new Vector2(300, 200);
            elements.Add(r);
        }
        view = o.AddComponent<CentralSnapScrollView>();
        // Hooked up before the row joins the canvas, so a change notified during set-up would be
        // counted; the first test expects none.
        view.IndexPositionChanged = () => changes++;
        o.Transform.SetParent(canvas.Transform, keepWorld: false);
        world.Step(Dt);
    }

    private static PointerEventData Drag(float dx) => PointerEventData.Made(new Vector2(640, 360), new Vector2(dx, 0), new Vector2(640, 360));

    private float[] Xs => elements.Select(e => MathF.Round(e.anchoredPosition.X, 3)).ToArray();

    [Fact]
    public void AtTheStart_TheCentralElementIsWidened_AndItsNeighboursPushedAside()
    {
        // The central element is three times its 300 width. Half of 900 plus half of 300 puts a
        // neighbour's centre 600 away, and the last element wraps round to the left side.
        Assert.Equal([0f, 600f, -600f], Xs);
        Assert.Equal([900f, 300f, 300f], elements.Select(e => e.sizeDelta.X));
        Assert.Equal(0, view.CurrentCentralIndex);
        Assert.Equal(0, changes);
    }

    [Fact]
    public void HalfwayBetweenTwoSlots_TheLowerStaysCentral()
    {
        view.OnBeginDrag(Drag(-150));
        view.OnDrag(Drag(-150));
        // 150 is exactly half a slot, and the tie goes to the lower index.
        Assert.Equal(150f, view.position);
        Assert.Equal(0, view.CurrentCentralIndex);
    }

    [Fact]
    public void AReleaseCoasts_LosingItsInertia_ThenSnapsInItsSnapTime()
    {
        view.OnBeginDrag(Drag(-10));
        view.OnDrag(Drag(-10));
        view.OnEndDrag(Drag(0));
        var seen = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            world.Step(Dt);
            seen.Add(MathF.Round(view.position, 3));
        }
        // 10 - 100 x 0.02 = 8 further, then 6, 4, 2; the spent speed leaves it where it is.
        Assert.Equal([18f, 24f, 28f, 30f, 30f], seen);
        // Then back to the centre slot, linearly, in 0.2 s (ten frames).
        for (int i = 0; i < 9; i++) world.Step(Dt);
        // 30 is less than half a slot, so the snap goes back to 0. The tenth frame lands there,
        // but IsMoving turns false only in the frame after.
        Assert.True(view.IsMoving);
        world.Step(Dt);
        Assert.Equal(0f, view.position, 3);
        world.Step(Dt);
        Assert.False(view.IsMoving);
    }

    [Fact]
    public void WhileBlocked_DragsDoNotMoveTheRow_ButAReleaseStillCoastsAndSnaps()
    {
        view.OnBeginDrag(Drag(-200));
        view.OnDrag(Drag(-200));
        view.IsBlock = true;
        // Unblocked, this drag would take the position to 250. The release is not held back: the
        // row coasts on from 200 and settles at 300. The frame limit below ends the loop even if
        // the row never comes to rest.
        view.OnDrag(Drag(-50));
        Assert.Equal(200f, view.position);
        view.OnEndDrag(Drag(0));
        for (int i = 0; i < 200 && view.IsMoving; i++) world.Step(Dt);
        Assert.Equal(300f, view.position, 3);
        Assert.Equal(1, view.CurrentCentralIndex);
    }

    [Fact]
    public void SetPosition_OfTheRightNeighbour_MovesOneSlotAtOnce_AndTellsOnce()
    {
        int told = 0;
        view.OnIndexChanged.AddListener(() => told++);
        view.SetPosition(elements[1]);
        Assert.Equal(300f, view.position);
        Assert.Equal(1, view.CurrentCentralIndex);
        Assert.Equal((1, 1), (told, changes));
    }

    [Fact]
    public void ScrollingPastTheLastSlot_Wraps_AndTheOrderRepeats()
    {
        var seen = new List<int>();
        for (int i = 0; i < 7; i++)
        {
            // Seven drags of one slot travel 2100 in all, yet the position stays within two slots
            // of 0 because it wraps.
            view.OnDrag(Drag(-300));
            seen.Add(view.CurrentCentralIndex);
        }
        Assert.Equal([1, 2, 0, 1, 2, 0, 1], seen);
        Assert.InRange(view.position, -600f, 600f);
    }
}
