using Vantage.Engine;

namespace Vantage.App.Tests;

/// <summary>The shipped scene with the shipped chapters: the first level's chapter named on the HUD and its loop playing.</summary>
public class ChapterSceneTests
{
    [Fact]
    public void TheFirstLevel_NamesItsChapterUnderTheTitle_AndPlaysItsChaptersLoop()
    {
        var world = new World();
        GameServices.RegisterContent();
        var content = new ContentLibrary(new EmbeddedContentSource(typeof(GameApp).Assembly, "content/"));
        ContentLibrary.Current = content;
        Assert.NotNull(content.LoadScene(GameApp.GameScenePath, world).Value);
        world.FindFirst<GameMenus>()!.SkipTitle();
        var music = world.FindFirst<ChapterMusic>()!;
        // The loop is made on a worker thread; the frames go on meanwhile.
        for (int i = 0; i < 600 && music.Playing is null; i++)
        {
            world.Step(1f / 60f);
            if (music.Playing is null) Thread.Sleep(5);
        }
        for (int i = 0; i < 40; i++) world.Step(1f / 60f);

        var banner = world.FindFirst<ChapterBanner>()!;
        var game = world.FindFirst<Pelmora.StateGameController>()!;
        string first = game.Chapters.TitleOf(0);
        Assert.Equal($"Chapter 1 · {first}", banner.SceneObject.Transform.Find("Text")!.SceneObject.GetComponent<Label>()!.text);
        Assert.True(banner.GetComponent<CanvasGroup>()!.alpha > 0.9f);
        Assert.Equal(game.Chapters.Chapters[0].Music, music.Playing);
        Assert.Contains(world.Audio.Played, p => p.Clip == game.Chapters.Chapters[0].Music);
    }
}
