/*
 * Checks how the level select groups levels into chapter pages, which page it opens on, and which
 * rows can be picked. The constructor links the chapters to the fixture's level storage and to the
 * controller, then adds the menus and starts a level. Each test sets the progress and opens the
 * screen, then reads its pages and lists or drives it with fed keys and pointer input.
 */
using System.Numerics;
using Pelmora;
using Vantage.Engine;
using Vantage.Game.Tests.Core;

namespace Vantage.Game.Tests.Menus;

/// <summary>The level select over five levels in two chapters (three, then two).</summary>
public sealed class ChapterSelectTests
{
    private readonly GameLoopFixture loop = new(Enumerable.Range(0, 5).Select(i => (LevelAsset)GameLoopFixture.LevelAsset($"L{i}")).ToArray());
    private readonly GameMenus menus;

    public ChapterSelectTests()
    {
        var chapters = DataAsset.Create<LevelChapters>("Chapters");
        ContentFields.Set(chapters, "m_Storage", loop.Storage);
        ContentFields.Set(chapters, "m_Chapters", new List<LevelChapter>
        {
            new("Morning Light", 3, Color.White, Color.White, "music-morning"),
            new("The Garden", 2, Color.Green, Color.White, "music-garden"),
        });
        ContentFields.Set(loop.Controller, "m_Chapters", chapters);
        loop.World.Pointer.ScreenSize = new Vector2(1280, 720);
        var o = SceneObject.CreateDetached("Menus");
        menus = o.AddComponent<GameMenus>();
        ContentFields.Set(menus, "m_GameController", loop.Controller);
        loop.World.ActiveScene.Add(o);
        loop.Controller.StartNextLevel();
        loop.Step();
    }

    /// <summary>
    /// Progress is the index of the last level won, with -1 for none. It is set before the screen
    /// opens, so that the opening page and the locks are worked out from it.
    /// </summary>
    private void OpenLevels(int achieved)
    {
        loop.Controller.playerAchievedLevel.Value = achieved;
        menus.Open(MenuScreen.Levels);
        loop.Step(30);
    }

    /// <summary>
    /// Holds the key down for a single step, then leaves 30 steps after the release before anything
    /// is read.
    /// </summary>
    private void Press(string key)
    {
        loop.World.Keyboard.Feed(key, true);
        loop.Step();
        loop.World.Keyboard.Feed(key, false);
        loop.Step(30);
    }

    /// <summary>
    /// With progress 1, levels 0 and 1 are done, so the first page shows 2 of 3 and the next level
    /// is still on it. With progress 2 the next level is index 3, so the second page is shown.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 0, false, true)]
    [InlineData(1, 0, 2, false, true)]
    // The second chapter opens with its first level.
    [InlineData(2, 1, 3, false, false)]
    [InlineData(4, 1, 3, false, false)]
    public void EachChapterIsAPage_HeadedByItsTitleAndLevelsDone_AndLockedUntilItsFirstLevelOpens(
        int achieved, int shownChapter, int firstDone, bool firstLocked, bool secondLocked)
    {
        OpenLevels(achieved);
        var levels = menus.Levels!;

        Assert.Equal(shownChapter, levels.CurrentChapter);
        // The second chapter starts at index 3, so its done count is progress + 1 - 3, never below
        // zero: progress 4 gives 2.
        Assert.Equal(
            [new LevelSelectScreen.ChapterPage("Morning Light", firstDone, 3, firstLocked),
             new LevelSelectScreen.ChapterPage("The Garden", Math.Max(0, achieved - 2), 2, secondLocked)],
            levels.Pages);
        Assert.Equal([3, 2], levels.Lists.Select(l => l.ItemCount));
    }

    [Fact]
    public void ARowOfALockedChapter_CannotBePicked_AndOneOfAnOpenChapterStartsItsLevel()
    {
        // A level of the locked chapter marked started (progress lost, say) stays shut with its chapter.
        LevelRecord.MarkStarted(loop.World.Preferences, 4);
        OpenLevels(0);
        var levels = menus.Levels!;
        // A locked chapter can still be paged to; only its rows are shut.
        Press("Right");
        Assert.Equal(1, levels.CurrentChapter);
        var locked = levels.Lists[1].GetAllView();
        Assert.All(locked, row => Assert.False(row.GetComponent<Button>()!.interactable));

        Press("Left");
        Assert.Equal(0, levels.CurrentChapter);
        // Already on the first page, so another Left must stay there and not wrap round.
        Press("Left");
        Assert.Equal(0, levels.CurrentChapter);
        var open = levels.Lists[0].GetAllView();
        // Row 1 is the level just past progress 0, so it is open though not yet won.
        var at = open[1].GetComponent<RectTransform>()!.ScreenRect.Center;
        loop.World.Pointer.Feed(at, true);
        loop.Step();
        loop.World.Pointer.Feed(at, false);
        loop.Step(3);

        Assert.Equal(MenuScreen.None, menus.Current);
        Assert.Equal("L1", loop.Controller.CurrentSession!.LevelAsset.Name);
    }

    [Fact]
    public void WithoutChapters_TheListIsOneChapter()
    {
        // Cleared after the menus were built, so the level select must cope with chapters that are
        // gone by the time it opens.
        ContentFields.Set(loop.Controller, "m_Chapters", null);
        OpenLevels(0);

        var page = Assert.Single(menus.Levels!.Pages);
        Assert.Equal(new LevelSelectScreen.ChapterPage("Levels", 1, 5, false), page);
    }
}
