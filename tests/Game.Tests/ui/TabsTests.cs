/*
 * Covers three parts of the tab interface, each with its own builder. Pages makes a Tabview with
 * pages 600 units wide, Bar makes a TabbarController with buttons and backgrounds, and Unit makes
 * a MainTabUnit with two icons. The builders assemble the objects detached, fill in the references
 * and only then add the root to the active scene. Slides and scaling advance with World steps of
 * Dt, while clicks and icon changes are checked straight after the call.
 */
using System.Numerics;
using Pelmora;
using Vantage.Engine;
using Vantage.Game.Tests.Core;

namespace Vantage.Game.Tests.UI;

public class TabsTests
{
    private const float Dt = 0.05f;
    private readonly World world = new();

    public TabsTests() => world.Pointer.ScreenSize = new Vector2(1280, 720);

    private (Tabview view, List<RectTransform> pages) Pages(int count)
    {
        var canvas = SceneObject.CreateDetached("Canvas");
        canvas.AddComponent<Canvas>();
        var root = SceneObject.CreateDetached("Tabs");
        root.Transform.SetParent(canvas.Transform, keepWorld: false);
        var rect = root.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(600, 400);
        var pages = new List<RectTransform>();
        for (int i = 0; i < count; i++)
        {
            var page = SceneObject.CreateDetached($"Page{i}");
            page.Transform.SetParent(root.Transform, keepWorld: false);
            var r = page.AddComponent<RectTransform>();
            // The first page is in view and the others wait one page width to the right. The y of
            // 7 is there to show that slides leave the vertical position alone.
            r.anchoredPosition = new Vector2(i == 0 ? 0 : 600, 7);
            pages.Add(r);
        }
        var view = root.AddComponent<Tabview>();
        // The page list is set before the canvas joins the scene.
        ContentFields.Set(view, "rectTransforms", pages);
        world.ActiveScene.Add(canvas);
        return (view, pages);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(-4, 0)]   // clamps to the current tab
    public void ChangingToTheCurrentTab_DoesNothing(int tab, int expected)
    {
        var (view, pages) = Pages(3);
        view.ChangeTab(tab);
        world.Step(Dt);
        // Asking for the current tab starts no slide, even when the index only becomes the current
        // one by clamping, as -4 becomes 0.
        Assert.False(view.AnimatonIsRunning);
        Assert.Equal(expected, view.CurrentTab);
        Assert.Equal(new Vector2(0, 7), pages[0].anchoredPosition);
    }

    [Fact]
    public void ASlide_ClampsTheTab_MovesOnlyTwoPages_AndRunsItsTimePlusTwoFrames()
    {
        var (view, pages) = Pages(3);
        // With three pages, 99 is clamped to the last index, 2.
        view.ChangeTab(99);
        Assert.True(view.AnimatonIsRunning);
        // Placed at once: outgoing at 0, incoming one page width to the right.
        Assert.Equal(new Vector2(600, 7), pages[2].anchoredPosition);

        var running = new List<bool>();
        for (int i = 0; i < 8; i++)
        {
            world.Step(Dt);
            running.Add(view.AnimatonIsRunning);
        }

        // 0.2 s is four frames of moving, then one to land, then the end.
        Assert.Equal([true, true, true, true, true, false, false, false], running);
        Assert.Equal(2, view.CurrentTab);
        // The outgoing page ends one width to the left, while page 1, which took no part, keeps
        // its place at 600.
        Assert.Equal(new Vector2(-600, 7), pages[0].anchoredPosition);
        Assert.Equal(new Vector2(0, 7), pages[2].anchoredPosition);
        Assert.Equal(new Vector2(600, 7), pages[1].anchoredPosition);
        // The incoming page has become the last child of its parent.
        Assert.Equal("Page2", pages[2].Transform.Parent!.Children[^1].SceneObject.Name);
    }

    [Fact]
    public void SlidingBack_RunsLeftToRight()
    {
        var (view, pages) = Pages(2);
        view.ChangeTab(1);
        // Eight steps are enough for the first slide to finish, so the way back starts from rest.
        for (int i = 0; i < 8; i++) world.Step(Dt);
        view.ChangeTab(0);
        // Going to a lower index, the incoming page is placed on the left at once. One step is a
        // quarter of the slide, 150 units, so it moves from -600 to -450 and the outgoing page
        // from 0 to 150.
        Assert.Equal(-600f, pages[0].anchoredPosition.X, 3);
        world.Step(Dt);
        Assert.Equal(-450f, pages[0].anchoredPosition.X, 3);
        Assert.Equal(150f, pages[1].anchoredPosition.X, 3);
    }

    private (TabbarController bar, List<Button> buttons, List<Image> bgs) Bar(int count)
    {
        var root = SceneObject.CreateDetached("Bar");
        var entries = new List<TabbarController.TabButton>();
        var buttons = new List<Button>();
        var bgs = new List<Image>();
        for (int i = 0; i < count; i++)
        {
            var b = SceneObject.CreateDetached($"Tab{i}");
            b.Transform.SetParent(root.Transform, keepWorld: false);
            var button = b.AddComponent<Button>();
            var bg = SceneObject.CreateDetached("Bg");
            bg.Transform.SetParent(b.Transform, keepWorld: false);
            var image = bg.AddComponent<Image>();
            entries.Add(new TabbarController.TabButton { btn = button, bg = image });
            buttons.Add(button);
            bgs.Add(image);
        }
        var bar = root.AddComponent<TabbarController>();
        // The controller receives its entries before it joins the scene. The backgrounds are left
        // active, which is why the cases without a switch expect three times True.
        bar.SetButtons(entries);
        world.ActiveScene.Add(root);
        return (bar, buttons, bgs);
    }

    [Theory]
    [InlineData("none", 0, "", "True,True,True")]
    [InlineData("refuses", 0, "", "True,True,True")]
    [InlineData("allows", 2, "changed 2;clicked 2", "False,False,True")]
    public void AClickedTab_SwitchesOnlyWhenTheOwnerAllowsIt(string decider, int index, string journal, string backgrounds)
    {
        var (bar, buttons, bgs) = Bar(3);
        var seen = new List<string>();
        // The index is read while the event runs, so "changed 2" shows that CurrentIndex is
        // already updated when listeners are called.
        bar.TabIndexChanged.AddListener(() => seen.Add($"changed {bar.CurrentIndex}"));
        bar.TabButtonClicked = i => seen.Add($"clicked {i}");
        // The "none" case makes neither call, so the bar has no decider at all.
        if (decider == "refuses") bar.Init(_ => false);
        if (decider == "allows") bar.Init(_ => true);

        buttons[2].Click();

        Assert.Equal(index, bar.CurrentIndex);
        // When the index is expected to stay 0 the filter drops the "clicked" entries, so those
        // cases check only that nothing changed. In the "allows" case everything is kept, and the
        // order of the two notifications is checked as well.
        Assert.Equal(journal, string.Join(";", seen.Where(s => s.StartsWith("changed", StringComparison.Ordinal) || index == 2)));
        Assert.Equal(backgrounds, string.Join(",", bgs.Select(b => b.SceneObject.ActiveSelf)));
    }

    private MainTabUnit Unit(bool active)
    {
        var root = SceneObject.CreateDetached("Unit");
        var unit = root.AddComponent<MainTabUnit>();
        var container = SceneObject.CreateDetached("Img");
        container.Transform.SetParent(root.Transform, keepWorld: false);
        unit.imgContainer = container.Transform;
        unit.activeIcon = Child(root, "On");
        unit.inActiveIcon = Child(root, "Off");
        // The active state is set before the unit joins the scene, so an inactive unit is inactive
        // from the start.
        root.SetActive(active);
        world.ActiveScene.Add(root);
        return unit;
    }

    private static Image Child(SceneObject parent, string name)
    {
        var o = SceneObject.CreateDetached(name);
        o.Transform.SetParent(parent.Transform, keepWorld: false);
        return o.AddComponent<Image>();
    }

    [Fact]
    public void ATabUnit_GrowsToItsHighlight_OverItsRunTime_IconsAtOnce()
    {
        var unit = Unit(active: true);
        // Starts from the normal scale, so that the value after one step is known.
        unit.imgContainer!.LocalScale = unit.normalScale;
        unit.ChangeState(true, 0.2f);
        Assert.True(unit.activeIcon!.SceneObject.ActiveSelf);
        Assert.False(unit.inActiveIcon!.SceneObject.ActiveSelf);
        // The first step happens at once, inside the call (a zero frame time so far).
        world.Step(Dt);
        // One step of 0.05 is a quarter of the 0.2 s run.
        Assert.Equal(1.05f, unit.imgContainer.LocalScale.X, 4);
        // Six steps make 0.3 s, past the end of the run, so the scale must rest exactly on the
        // highlight.
        for (int i = 0; i < 5; i++) world.Step(Dt);
        Assert.Equal(unit.highlightScale, unit.imgContainer.LocalScale);
    }

    [Fact]
    public void AnInactiveTabUnit_IgnoresChangeState_IconsIncluded()
    {
        var unit = Unit(active: false);
        // Puts the icons in the opposite state to the one requested, so any change would show.
        // ActiveSelf is an icon's own flag, so the inactive parent does not affect it.
        unit.activeIcon!.SceneObject.SetActive(false);
        unit.ChangeState(true, 0.2f);
        Assert.False(unit.activeIcon.SceneObject.ActiveSelf);
        Assert.True(unit.inActiveIcon!.SceneObject.ActiveSelf);
    }
}
