/*
 * Checks mask clipping, layout groups, rect offsets, canvas scaling and drag velocity against
 * positions worked out by hand. Boxes are placed by their lower-left corner relative to the
 * parent, with y pointing up. Some tests query the UI directly after building it, while those on
 * the layout pass or the pointer need world steps first, since layout and velocity are brought up
 * to date there.
 */
using System.Numerics;

namespace Vantage.Engine.Tests.UI;

public class UiMaskAndLayoutTests : UiTest
{
    [Theory]
    [InlineData(150, 150, "Row")]     // inside the mask and the row
    [InlineData(150, 250, null)]      // on the row, outside the mask: scrolled out of view
    [InlineData(50, 50, "Viewport")]
    public void AMask_ClipsWhatThePointerReachesBelowIt(float x, float y, string? hit)
    {
        var canvas = NewCanvas();
        var viewport = ImageBox(canvas, "Viewport", 0, 0, 200, 200);
        viewport.SceneObject.AddComponent<RectMask>();
        // The row runs past the viewport's top edge.
        ImageBox(viewport, "Row", 100, 100, 100, 200);

        // The row spans y 100 to 300 and the viewport ends at 200, so y 250 is on the row but
        // clipped away. At (50, 50) only the viewport is there.
        Assert.Equal(hit, UiSystem.Attach(World).Raycast(new Vector2(x, y))?.SceneObject.Name);
    }

    [Fact]
    public void NestedMasks_ClipToTheirOverlap_AndAnEmptyOverlapHidesEverything()
    {
        var canvas = NewCanvas();
        var outer = ImageBox(canvas, "Outer", 0, 0, 200, 200);
        outer.SceneObject.AddComponent<RectMask>();
        var inner = ImageBox(outer, "Inner", 100, 100, 300, 300);
        inner.SceneObject.AddComponent<RectMask>();
        var leaf = ImageBox(inner, "Leaf", 0, 0, 300, 300);

        // The outer mask covers 0 to 200 and the inner one 100 to 400, so they share 100 to 200.
        // The second vector is the size, not the far corner.
        Assert.Equal(new UiRect(new Vector2(100, 100), new Vector2(100, 100)), RectMask.ClipOf(leaf));

        // The inner mask now starts at 500, clear of the outer one. The clip becomes a rect of
        // zero size, not null, and the point (550, 550), inside the leaf, hits nothing.
        inner.Rect!.anchoredPosition = new Vector2(500, 500);
        Assert.Equal(Vector2.Zero, RectMask.ClipOf(leaf)!.Value.Size);
        Assert.Null(UiSystem.Attach(World).Raycast(new Vector2(550, 550)));
    }

    [Fact]
    public void TheLayoutPass_SizesContentBeforeTheFramesEveryFrameCalls()
    {
        var canvas = NewCanvas();
        var content = Box(canvas, "Content", 0, 0, 400, 10);
        var column = content.AddComponent<VerticalLayoutGroup>();
        column.spacing = 10;
        column.paddingTop = 5;
        column.paddingBottom = 5;
        content.AddComponent<ContentSizeFitter>();
        for (int i = 0; i < 3; i++) Box(content.GetComponent<RectTransform>()!, $"Row{i}", 0, 0, 50, 100);
        var reader = new SceneObject("Reader").AddComponent<HeightReader>();
        // Needed before the first step, because the reader uses Target without a null check.
        reader.Target = content.GetComponent<RectTransform>();

        World.Step(1f / 60);

        // 5 + 3 x 100 + 2 x 10 + 5, already when the reader's every-frame call ran.
        Assert.Equal(330f, reader.Seen);
        var rows = content.Transform.Children.Select(c => c.SceneObject.GetComponent<RectTransform>()!.CanvasRect).ToList();
        // The first row is the topmost: 330 - 5 of padding - 100 of height = 225. Each following
        // row is 110 lower, its height plus the spacing.
        Assert.Equal([new Vector2(0, 225), new Vector2(0, 115), new Vector2(0, 5)], rows.Select(r => r.Min));
        // The rows were made 50 wide; the column stretches them to its own width of 400.
        Assert.All(rows, r => Assert.Equal(new Vector2(400, 100), r.Size));
    }

    [Fact]
    public void ARowMeasuresItsLabels_AndSkipsHiddenOrIgnoredChildren()
    {
        var canvas = NewCanvas();
        var row = Box(canvas, "Row", 0, 0, 10, 40);
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 4;
        row.AddComponent<ContentSizeFitter>().horizontalFit = FitMode.PreferredSize;
        var rect = row.GetComponent<RectTransform>()!;
        Box(rect, "Text", 0, 0, 1, 1).AddComponent<Label>().text = "ab";
        Box(rect, "Hidden", 0, 0, 500, 1).SetActive(false);
        Box(rect, "Ignored", 0, 0, 500, 1).AddComponent<LayoutElement>().ignoreLayout = true;
        Box(rect, "Fixed", 0, 0, 1, 1).AddComponent<LayoutElement>().preferredWidth = 30;
        // Replaces text measuring with 10 units a character, so "ab" is 20 wide whatever the font.
        UiSystem.Attach(World).MeasureText = (text, size) => new Vector2(text.Length * 10, size);

        UiLayout.ForceRebuildLayoutImmediate(rect);

        // Two children count, the label and the fixed element, so there is one gap. Either of the
        // 500-wide ones would push the sum far beyond 54.
        Assert.Equal(20 + 4 + 30, rect.Size.X);
    }

    [Fact]
    public void AHiddenLayout_IsNotInThePass()
    {
        var canvas = NewCanvas();
        var content = Box(canvas, "Content", 0, 0, 400, 10);
        content.AddComponent<VerticalLayoutGroup>();
        content.AddComponent<ContentSizeFitter>();
        Box(content.GetComponent<RectTransform>()!, "Row", 0, 0, 50, 100);
        content.SetActive(false);

        World.Step(1f / 60);

        // Still the height it was made with, as the fitter did not run on the inactive object.
        Assert.Equal(10f, content.GetComponent<RectTransform>()!.sizeDelta.Y);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 0.25f)]
    public void Offsets_MoveOneCornerAndKeepTheOther(float pivotX, float pivotY)
    {
        var rect = Box(NewCanvas(), "Box", 100, 100, 200, 100).GetComponent<RectTransform>()!;
        rect.pivot = new Vector2(pivotX, pivotY);
        // Moves the anchored position along with the pivot, so the box covers (100, 100) to (300,
        // 200) in each case. With pivot (1, 0.25) the position is (300, 125).
        rect.anchoredPosition = new Vector2(100, 100) + rect.sizeDelta * rect.pivot;
        var before = rect.CanvasRect;

        // Only the lower-left corner moves, to (110, 120), so the box shrinks to 190 x 80.
        // Position and size must change together, by amounts that depend on the pivot.
        rect.offsetMin += new Vector2(10, 20);
        Assert.Equal(before.Max, rect.CanvasRect.Max);
        Assert.Equal(before.Min + new Vector2(10, 20), rect.CanvasRect.Min);

        // Now the upper-right corner moves, to (270, 195), while the lower-left one keeps its
        // earlier shift.
        rect.offsetMax -= new Vector2(30, 5);
        Assert.Equal(before.Min + new Vector2(10, 20), rect.CanvasRect.Min);
        Assert.Equal(before.Max - new Vector2(30, 5), rect.CanvasRect.Max);
    }

    [Fact]
    public void TheAnchoredPosition3D_KeepsItsDepthOnTheObject()
    {
        var rect = Box(NewCanvas(), "Box", 0, 0, 10, 10).GetComponent<RectTransform>()!;
        rect.anchoredPosition3D = new Vector3(4, 5, -6);
        Assert.Equal(new Vector2(4, 5), rect.anchoredPosition);
        // X and Y go into the anchored position, while the depth is kept in the transform's local
        // Z.
        Assert.Equal(-6f, rect.Transform.LocalPosition.Z);
        Assert.Equal(new Vector3(4, 5, -6), rect.anchoredPosition3D);
    }

    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(720, 1280, 0.5625f)]  // portrait: the width decides
    [InlineData(2560, 1080, 1.5f)]
    public void AReferenceWidth_ShrinksTheCanvasOnNarrowScreens(float w, float h, float k)
    {
        World.Pointer.ScreenSize = new Vector2(w, h);
        var canvas = NewCanvas();
        canvas.referenceWidth = 1280;
        // The smaller of the width and height ratios wins. For 2560 x 1080 the width gives 2 and
        // the height 1080 / 720 = 1.5, so the height decides there.
        Assert.Equal(k, canvas.ScaleFactor, 4);
    }

    [Fact]
    public void DragVelocity_FollowsThePointer_AndSettlesWhenItStops()
    {
        var probe = ImageBox(NewCanvas(), "List", 0, 0, 600, 600).SceneObject.AddComponent<PointerProbe>();
        Frame(100, 100, true);
        for (int i = 1; i <= 20; i++) Frame(100, 100 + i * 10, true);
        // Copied out now, because the event data's velocity goes on changing during the still
        // frames below.
        float moving = probe.Last!.Velocity.Y;
        // Still frames send no drag call, so the probe's Last is not set again here; the velocity
        // has to fall on the event data it already holds.
        for (int i = 0; i < 30; i++) Frame(100, 300, true);

        Assert.InRange(moving, 500f, 620f);  // 10 pixels a frame at 60 frames a second
        Assert.InRange(probe.Last.Velocity.Y, 0f, 5f);
    }

    private sealed class HeightReader : Behaviour
    {
        public RectTransform? Target;
        public float Seen;

        /// <summary>
        /// Reads the size during the every-frame call, so Seen shows whether layout had already run
        /// by then.
        /// </summary>
        protected override void OnUpdate() => Seen = Target!.Size.Y;
    }
}
