/*
 * Checks how a LevelChapters asset divides a level list into consecutive chapters, and which
 * errors validation reports when it cannot. Chapter and ChaptersJson build the asset's JSON, and
 * Library puts it in memory beside a fixed list of five levels. From there a test either loads the
 * asset and queries it, or runs ChapterProblems to compare the validation messages. The tests that
 * load assets construct a World first; those that only validate do not.
 */
using Pelmora;
using Vantage.Engine;

namespace Vantage.Game.Tests.Core;

public class LevelChaptersTests
{
    private const string ChaptersPath = "levels/Chapters.asset.json";

    // Five levels (a stand-in each: what the chapters divide is the list, not what the levels hold).
    private static readonly (string, string)[] FiveLevels =
        [.. Enumerable.Range(1, 5).Select(i => ($"levels/L{i}.asset.json", """{"type": "PrefabBasedLevelAsset"}""")),
         ("levels/LevelStorage.asset.json", """{"type": "LevelStorage", "fields": {"levelAssets": [""" +
             string.Join(", ", Enumerable.Range(1, 5).Select(i => $"\"levels/L{i}.asset.json\"")) + "]}}")];

    /// <summary>
    /// The colours are inserted as raw JSON, so a caller supplies the quotes and can also pass
    /// null. Title and music are quoted by the template.
    /// </summary>
    private static string Chapter(string title, int count, string music = "music-loop", string top = "\"#9ad0f5\"", string bottom = "\"#fdf6e3\"") =>
        $$"""{"title": "{{title}}", "levelCount": {{count}}, "skyTop": {{top}}, "skyBottom": {{bottom}}, "music": "{{music}}"}""";

    /// <summary>
    /// Three dollar signs make triple braces the placeholder, which lets the JSON end in two
    /// literal closing braces.
    /// </summary>
    private static string ChaptersJson(params string[] chapters) =>
        $$$"""{"type": "LevelChapters", "name": "Chapters", "fields": {"m_Storage": "levels/LevelStorage.asset.json", "m_Chapters": [{{{string.Join(", ", chapters)}}}]}}""";

    private static ContentLibrary Library(string chaptersJson) => new(new MemoryContent([.. FiveLevels, (ChaptersPath, chaptersJson)]));

    /// <summary>
    /// Keeps only the problems reported on the chapters asset, so anything validation says about
    /// the bare level files does not reach the assertions.
    /// </summary>
    private static List<string> ChapterProblems(string chaptersJson) =>
        Library(chaptersJson).Validate().Where(p => p.File == ChaptersPath).Select(p => $"{p.Field}: {p.Message}").ToList();

    [Fact]
    public void ReadFromContent_ChaptersTakeTheListInOrder()
    {
        _ = new World();
        var chapters = Library(ChaptersJson(Chapter("Morning Light", 2), Chapter("The Garden", 3, top: "\"#a5d6a7\""))).LoadAssetOrThrow<LevelChapters>(ChaptersPath);

        Assert.Equal(["Morning Light", "The Garden"], chapters.Chapters.Select(c => c.Title));
        // Counts 2 and 3 give levels 0 and 1 to chapter 0 and levels 2 to 4 to chapter 1. Index 5
        // is past the list and gives -1.
        Assert.Equal([0, 0, 1, 1, 1, -1], Enumerable.Range(0, 6).Select(chapters.ChapterOf));
        Assert.Equal(-1, chapters.ChapterOf(-1));
        // The chapter index one past the last is accepted here and gives 5, the total number of
        // levels.
        Assert.Equal([0, 2, 5], Enumerable.Range(0, 3).Select(chapters.FirstLevelOf));
        Assert.Equal("The Garden", chapters.TitleOf(1));
        Assert.Equal("", chapters.TitleOf(2));
        Assert.True(Color.TryParseHex("#a5d6a7", out var green));
        Assert.Equal(green, chapters.Chapters[1].SkyTop);
        Assert.Equal(5, chapters.Storage!.LevelAssets.Count);
    }

    [Fact]
    public void ChaptersThatDivideTheList_AreValid()
    {
        Assert.Empty(ChapterProblems(ChaptersJson(Chapter("A", 4), Chapter("B", 1))));
    }

    /// <summary>
    /// The first two rows sum to 4 and 6 against a list of 5. In the third the sum is right, so the
    /// empty chapter must be the one error reported.
    /// </summary>
    [Theory]
    [InlineData(3, 1, "m_Chapters: the chapters take 4 levels, but the level list 'levels/LevelStorage' holds 5; the counts must add up to it")]
    [InlineData(4, 2, "m_Chapters: the chapters take 6 levels, but the level list 'levels/LevelStorage' holds 5; the counts must add up to it")]
    [InlineData(5, 0, "m_Chapters[1].levelCount: 0 levels; a chapter takes at least one")]
    public void CountsThatDoNotAddUpToTheList_AreNamedErrors(int first, int second, string expected)
    {
        Assert.Equal([expected], ChapterProblems(ChaptersJson(Chapter("A", first), Chapter("B", second))));
    }

    [Theory]
    [InlineData("music-jazz", "\"#9ad0f5\"", "\"#fdf6e3\"", "m_Chapters[1].music: no music is called \"music-jazz\"; the game makes")]
    [InlineData("click", "\"#9ad0f5\"", "\"#fdf6e3\"", "m_Chapters[1].music: no music is called \"click\"")]
    [InlineData("music-loop", "\"sky blue\"", "\"#fdf6e3\"", "m_Chapters[1].skyTop: \"sky blue\" is not a colour")]
    [InlineData("music-loop", "\"#9ad0f5\"", "null", "m_Chapters[1].skyBottom")]
    public void AnUnknownMusicOrABadColour_IsReportedOnItsChapterAndField(string music, string top, string bottom, string expected)
    {
        // Chapter A is valid, so each problem has to name index 1. The expected texts are
        // prefixes, because a message may go on after them.
        var problems = ChapterProblems(ChaptersJson(Chapter("A", 2), Chapter("B", 3, music, top, bottom)));

        Assert.Contains(problems, p => p.StartsWith(expected, StringComparison.Ordinal));
        Assert.All(problems, p => Assert.StartsWith("m_Chapters[1].", p, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("""{"type": "LevelChapters", "fields": {"m_Chapters": []}}""", "m_Storage: no level list")]
    [InlineData("""{"type": "LevelChapters", "fields": {"m_Storage": "levels/LevelStorage.asset.json", "m_Chapters": []}}""", "m_Chapters: no chapters")]
    public void ChaptersWithoutAListOrWithoutChapters_AreErrors(string json, string expected)
    {
        // Looks for one matching problem and allows others beside it, as the first row lacks both
        // the list and the chapters.
        Assert.Contains(ChapterProblems(json), p => p.StartsWith(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutChapters_OrWithChaptersOfAnotherList_EveryLevelIsOneChapterWithTheOldMusic()
    {
        _ = new World();
        var library = Library(ChaptersJson(Chapter("A", 2), Chapter("B", 3)));
        var chapters = library.LoadAssetOrThrow<LevelChapters>(ChaptersPath);
        var storage = chapters.Storage!;
        var trial = DataAsset.Create<LevelStorage>("Trial");
        // The trial list shares a level asset with the real one but is a different list, which is
        // enough for the chapters not to apply to it.
        trial.LevelAssets = [storage.LevelAssets[0]];

        Assert.Same(chapters, LevelChapters.For(chapters, storage));
        // Both pairs must give one chapter over the whole list: five levels for the null chapters,
        // one level for the trial list. The last level, index 4 or 0, is then in chapter 0.
        foreach (var (given, list) in new (LevelChapters?, LevelStorage)[] { (null, storage), (chapters, trial) })
        {
            var one = LevelChapters.For(given, list);
            Assert.True(one.IsSingleChapter);
            Assert.Equal(list.LevelAssets.Count, Assert.Single(one.Chapters).LevelCount);
            Assert.Equal(0, one.ChapterOf(list.LevelAssets.Count - 1));
            Assert.Equal("music-loop", one.MusicOf(0));
        }
    }
}
