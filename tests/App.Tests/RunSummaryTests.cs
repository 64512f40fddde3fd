/*
 * Covers what the end-of-run summary is built from: LevelParts sorts component types into finale
 * parts, character parts or neither, RunSummary.Of gathers level reports by chapter and by part,
 * and PathFor names the output file. The reports are made by the Row helper and the chapters are
 * set by hand, so the summary test plays no level.
 */
using Vantage.Engine;

namespace Vantage.App.Tests;

public class RunSummaryTests
{
    [Theory]
    [InlineData(typeof(HeartSolvedBehaviour), true, false)]
    [InlineData(typeof(ToiletCharacterBehaviour), true, false)]   // a character's finale is a finale
    [InlineData(typeof(PropsRimLightControl), true, false)]
    [InlineData(typeof(GameObjectEventExecuter), true, false)]
    [InlineData(typeof(AnimationExecuter), true, false)]
    [InlineData(typeof(ArrowHit), true, false)]
    [InlineData(typeof(Pelmora.StateMachineBehaviour.Patrol), false, true)]
    [InlineData(typeof(Pelmora.StateMachineBehaviour.StateMachineController), false, true)]
    [InlineData(typeof(Pelmora.ForceBasedCharacterController), false, true)]
    [InlineData(typeof(NavMeshAgent), false, true)]
    [InlineData(typeof(Props), false, false)]
    [InlineData(typeof(LevelPropsController), false, false)]
    [InlineData(typeof(MeshRenderer), false, false)]
    [InlineData(typeof(Vostrel.Events.GameEventNotifier), false, false)]
    public void AComponent_IsAFinalePart_ACharacterPart_OrNeither(Type type, bool finale, bool character)
    {
        // Both questions are put to each type, so a finale part wrongly counted as a character
        // part fails as well.
        Assert.Equal(finale, LevelParts.IsFinale(type));
        Assert.Equal(character, LevelParts.IsCharacter(type));
    }

    /// <summary>
    /// Only the arguments vary; the other constructor values are fixed filler that the summary test
    /// does not check.
    /// </summary>
    private static LevelReport Row(int index, int chapter, bool won, string[] finales, string[] characters) =>
        new(index, $"L{index}", 1, won, 10, [], []) { Chapter = chapter, Finales = [.. finales], Characters = [.. characters] };

    [Fact]
    public void TheSummary_ListsEveryChapter_PlayedOrNot_AndEachFinaleAndCharacterPartWithItsLevels()
    {
        _ = new World();
        var chapters = DataAsset.Create<LevelChapters>("Chapters");
        // The field is found by its name as a string, so renaming m_Chapters breaks this line at
        // run time and not at compile time.
        SerializedFields.Find(typeof(LevelChapters), "m_Chapters")!.SetValue(chapters, new List<LevelChapter> { new("Morning Light", 2, Color.White, Color.White, "music-morning"), new("The Garden", 2, Color.White, Color.White, "music-garden") });
        LevelReport[] reports = [Row(0, 1, true, ["ArrowHit"], []), Row(1, 1, false, ["ArrowHit", "DogRing"], ["Patrol"])];

        var summary = RunSummary.Of(reports, chapters);

        Assert.Equal(2, summary["levels"]);
        Assert.Equal(1, summary["won"]);
        var rows = (List<Dictionary<string, object>>)summary["chapters"];
        Assert.Equal(["Morning Light", "The Garden"], rows.Select(r => (string)r["title"]));
        // Chapter numbers in reports count from 1 while rows count from 0, so both reports land in
        // rows[0]. The list holds level indexes, here 0 and 1, and not a count.
        Assert.Equal([0, 1], (List<int>)rows[0]["played"]);
        Assert.Equal(1, rows[0]["won"]);
        // A chapter nobody played keeps its row, with an empty list.
        Assert.Empty((List<int>)rows[1]["played"]);
        var finales = (SortedDictionary<string, List<int>>)summary["finales"];
        Assert.Equal(["ArrowHit", "DogRing"], finales.Keys);
        // ArrowHit is in both reports and so lists levels 0 and 1; Patrol is only in the second
        // and lists level 1.
        Assert.Equal([0, 1], finales["ArrowHit"]);
        Assert.Equal([1], ((SortedDictionary<string, List<int>>)summary["characters"])["Patrol"]);
    }

    [Theory]
    [InlineData("/tmp/run/report.json", "/tmp/run/report.summary.json")]
    [InlineData("/tmp/run/report", "/tmp/run/report.summary.json")]
    [InlineData("/tmp/run.d/out.txt", "/tmp/run.d/out.summary.txt")]
    public void TheSummary_GoesBesideTheReport(string report, string summary)
    {
        // The word goes before the extension, and a name without one gets ".summary.json". The dot
        // in "run.d" belongs to the folder and must not be taken for an extension.
        Assert.Equal(summary, RunSummary.PathFor(report));
    }
}
