using Vantage.Engine;
using Vantage.Game.Tests.Core;

namespace Vantage.Game.Tests.Presentation;

public class ChapterBannerTests
{
    [Theory]
    [InlineData(0, "Chapter 1 · Morning Light")]
    [InlineData(2, "Chapter 2 · The Garden")]
    [InlineData(3, "")]     // past the chapters (a list longer than they are is played as one chapter anyway)
    [InlineData(-1, "")]    // a level on trial has no place in the list
    public void TheLine_NamesTheChapterOfTheLevel(int index, string expected)
    {
        _ = new World();
        var chapters = DataAsset.Create<LevelChapters>("Chapters");
        ContentFields.Set(chapters, "m_Chapters", new List<LevelChapter>
        {
            new("Morning Light", 2, Color.White, Color.White, "music-morning"),
            new("The Garden", 1, Color.White, Color.White, "music-garden"),
        });

        Assert.Equal(expected, ChapterBanner.TextFor(chapters, index));
    }

    [Fact]
    public void OneChapterOfEveryLevel_IsNotNamed()
    {
        Assert.Equal("", ChapterBanner.TextFor(LevelChapters.OneChapter(5), 2));
    }
}
