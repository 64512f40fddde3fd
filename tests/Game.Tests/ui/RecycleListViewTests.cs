/*
 * Exercises RecycleListView in a viewport 250 units high, with rows whose data is simply their
 * height. The constructor hands the list a Rows handler, which supplies the template and sizes
 * each holder, and then puts the list under a canvas. Tests append data, send drag events or
 * scroll requests directly to the list, and advance the World by Dt, since rows are laid out and
 * positions clamped during a step. They then read Position and the holders in use.
 */
using System.Numerics;
using Pelmora;
using Vantage.Engine;

namespace Vantage.Game.Tests.UI;

public class RecycleListViewTests
{
    private const float Dt = 0.1f;
    private readonly World world = new();
    private readonly RecycleListView list;
    private readonly Rows rows = new();

    public RecycleListViewTests()
    {
        world.Pointer.ScreenSize = new Vector2(1280, 720);
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var o = SceneObject.CreateDetached("List");
        var rect = o.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(400, 250);
        list = o.AddComponent<RecycleListView>();
        // The handler is in place before the list joins the canvas and before any data is
        // appended.
        list.Init(rows);
        o.Transform.SetParent(canvas.Transform, keepWorld: false);
    }

    /// <summary>Rows of a height given by their data (an int), counting what it built and filled.</summary>
    private sealed class Rows : RecycleListView.IHandler
    {
        public readonly SceneObject Template;
        public int Filled;

        public Rows()
        {
            Template = SceneObject.CreateDetached("Row");
            var r = Template.AddComponent<RectTransform>();
            // Anchors and pivot sit at the top centre, so a row's anchored Y is minus the distance
            // of its top edge from the top of the view.
            r.anchorMin = r.anchorMax = new Vector2(0.5f, 1f);
            r.pivot = new Vector2(0.5f, 1f);
        }

        public SceneObject GetPrefab(object data) => Template;

        public void UpdateView(object data, SceneObject holder)
        {
            Filled++;
            // The cast unboxes the height, so row data of any type but int would throw here.
            holder.GetComponent<RectTransform>()!.sizeDelta = new Vector2(400, (int)data);
            holder.Name = $"Row{data}";
        }
    }

    /// <summary>
    /// Only the middle vector varies between calls. A positive dy raises Position, that is, it
    /// scrolls towards later rows.
    /// </summary>
    private static PointerEventData Drag(float dx, float dy) => PointerEventData.Made(new Vector2(200, 200), new Vector2(dx, dy), new Vector2(200, 200));

    /// <summary>
    /// Cast boxes each height separately, so equal heights are still distinct objects. The tests
    /// that look up data[2] or data[8] rely on this, because an equal height also stands at index
    /// 0.
    /// </summary>
    private List<object> Data(params int[] heights) => heights.Cast<object>().ToList();

    [Fact]
    public void AnEmptyList_DoesNothing()
    {
        list.Position = 40;
        world.Step(Dt);
        // Without rows there is no clamping, so the position stays as it was set.
        Assert.Equal(40f, list.Position);
        Assert.Empty(list.GetAllView());
    }

    [Fact]
    public void ItemsTakeAUnitMoreThanTheirHolders_AndOnlyVisibleOnesHaveHolders()
    {
        var data = Data(100, 100, 100, 100, 100);
        list.AppendData(data);
        world.Step(Dt);

        // The viewport is 250 high: rows 0..2 reach into it (row 2 starts at 202).
        Assert.Equal(3, list.GetAllView().Count);
        var tops = list.GetAllView().Select(h => h.GetComponent<RectTransform>()!.anchoredPosition.Y).ToList();
        // Each row of 100 takes 101, so a fourth would start at 303, below the viewport's 250.
        Assert.Equal([0f, -101f, -202f], tops);
    }

    [Fact]
    public void ContentShorterThanTheViewport_StaysAtTheTop_WhateverTheDrag()
    {
        list.AppendData(Data(50, 50));
        world.Step(Dt);
        list.OnBeginDrag(Drag(0, 30));
        list.OnDrag(Drag(0, 80));
        world.Step(Dt);
        // The two rows take 2 × 51 = 102 units, less than 250, so there is no room to scroll and 0
        // is the only position left.
        Assert.Equal(0f, list.Position);
    }

    [Fact]
    public void DraggingPastTheTop_ClampsNextFrame_AndStopsTheInertia()
    {
        list.AppendData(Data(100, 100, 100, 100, 100));
        world.Step(Dt);
        list.OnBeginDrag(Drag(0, -30));
        list.OnDrag(Drag(0, -30));
        list.OnEndDrag(Drag(0, 0));
        world.Step(Dt);
        // A second step would reveal any speed that had survived the clamp.
        world.Step(Dt);
        Assert.Equal(0f, list.Position);
    }

    [Fact]
    public void AReleaseCoasts_LosingSixtyUnitsASecond_UntilItStops()
    {
        list.AppendData(Data(100, 100, 100, 100, 100, 100, 100));
        world.Step(Dt);
        list.OnBeginDrag(Drag(0, 20));
        list.OnDrag(Drag(0, 20));
        list.OnEndDrag(Drag(0, 0));
        // Only the delta of OnDrag moves the list, and it does so before any step; the 20 given to
        // OnBeginDrag is not added.
        Assert.Equal(20f, list.Position);

        var positions = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            world.Step(Dt);
            positions.Add(MathF.Round(list.Position, 3));
        }
        // 20 - 6, then 14 - 6, then 8 - 6, then the speed is spent.
        Assert.Equal([34f, 42f, 44f, 44f, 44f, 44f], positions);
    }

    [Fact]
    public void AMostlyHorizontalDrag_IsForwarded_AndDoesNotScroll()
    {
        list.AppendData(Data(100, 100, 100, 100, 100));
        var pager = new Forwarded();
        // All three handlers are one object, so its journal shows the order of the forwarded
        // calls.
        list.emitDragEvents = true;
        list.beginDragHandler = pager;
        list.dragHandler = pager;
        list.endDragHandler = pager;
        world.Step(Dt);

        list.OnBeginDrag(Drag(40, 20));
        list.OnDrag(Drag(40, 20));
        list.OnEndDrag(Drag(0, 0));
        world.Step(Dt);

        Assert.Equal(["begin", "drag", "end"], pager.Journal);
        // The drag also had a vertical part of 20, and none of it reached the list.
        Assert.Equal(0f, list.Position);
    }

    [Fact]
    public void ClearedHolders_WaitInactiveInThePool_AndAreReused()
    {
        list.AppendData(Data(100, 100));
        world.Step(Dt);
        var holders = list.GetAllView();
        list.ClearData();
        Assert.All(holders, h => Assert.False(h.ActiveSelf));

        list.AppendData(Data(60, 60));
        world.Step(Dt);
        // Compared as sets, because it does not matter which holder serves which row.
        Assert.Equal(holders.ToHashSet(), list.GetAllView().ToHashSet());
        Assert.All(holders, h => Assert.True(h.ActiveSelf));
    }

    [Fact]
    public void AGlide_RunsToItsItem_AndStopsOnceItIsInView()
    {
        var data = Data(100, 100, 100, 100, 100, 100, 100, 100, 100, 100);
        list.AppendData(data);
        world.Step(Dt);

        list.ScrollTo(new object());   // not in the list
        Assert.False(list.IsGliding);
        list.ScrollTo(data[1]);        // already in view
        // Item 1 covers 101 to 201, inside the viewport at position 0, so the glide ends without
        // moving the list.
        world.Step(Dt);
        Assert.False(list.IsGliding);
        Assert.Equal(0f, list.Position);

        list.ScrollTo(data[8]);
        // The limit of ten steps keeps the test from looping forever if the glide does not end.
        for (int i = 0; i < 10 && list.IsGliding; i++) world.Step(Dt);
        Assert.False(list.IsGliding);
        Assert.Contains(list.GetAllView(), h => h.Name == "Row100" && h.GetComponent<RectTransform>()!.anchoredPosition.Y > -250);
        // Item 8 starts at 8 × 101 = 808, the position that would put it at the very top. The
        // range is wide because the glide may stop as soon as the item is in view.
        Assert.InRange(list.Position, 500f, 808f);
    }

    [Fact]
    public void SetPositionTo_PutsTheItemAtTheTop()
    {
        var data = Data(100, 50, 100, 100, 100, 100);
        list.AppendData(data);
        // Called before the first step, while no row has been given its height.
        list.SetPositionTO(data[2]);
        Assert.Equal(2, list.LastFirstItemInVP);
        Assert.Equal(2f, list.Position);  // heights are not measured yet: 0 + 1 each
        world.Step(Dt);
    }

    private sealed class Forwarded : IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Journal = new();
        public void OnBeginDrag(PointerEventData eventData) => Journal.Add("begin");
        public void OnDrag(PointerEventData eventData) => Journal.Add("drag");
        public void OnEndDrag(PointerEventData eventData) => Journal.Add("end");
    }
}
