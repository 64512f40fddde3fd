namespace Vantage.App;

/// <summary>
/// What a bot run covered, beside its report: every chapter with the levels of it played and won, and
/// every finale and character component with the levels that use it.
/// </summary>
public static class RunSummary
{
    /// <summary>The summary as plain values for JSON, over <paramref name="chapters"/> (every one, played or not).</summary>
    public static Dictionary<string, object> Of(IReadOnlyList<LevelReport> reports, LevelChapters chapters)
    {
        ArgumentNullException.ThrowIfNull(reports);
        ArgumentNullException.ThrowIfNull(chapters);
        var rows = new List<Dictionary<string, object>>();
        for (int c = 0; c < chapters.Count; c++)
        {
            var played = reports.Where(r => r.Chapter == c + 1).ToList();
            rows.Add(new Dictionary<string, object>
            {
                ["chapter"] = c + 1,
                ["title"] = chapters.TitleOf(c),
                ["levelCount"] = chapters.Chapters[c].LevelCount,
                ["music"] = chapters.Chapters[c].Music,
                ["played"] = played.Select(r => r.Index).ToList(),
                ["won"] = played.Count(r => r.Won),
            });
        }
        return new Dictionary<string, object>
        {
            ["levels"] = reports.Count,
            ["won"] = reports.Count(r => r.Won),
            ["chapters"] = rows,
            ["finales"] = UsedBy(reports, r => r.Finales),
            ["characters"] = UsedBy(reports, r => r.Characters),
        };
    }

    private static SortedDictionary<string, List<int>> UsedBy(IReadOnlyList<LevelReport> reports, Func<LevelReport, List<string>> parts)
    {
        var used = new SortedDictionary<string, List<int>>(StringComparer.Ordinal);
        foreach (var report in reports)
            foreach (var part in parts(report))
            {
                if (!used.TryGetValue(part, out var levels)) used[part] = levels = new List<int>();
                if (!levels.Contains(report.Index)) levels.Add(report.Index);
            }
        return used;
    }

    /// <summary>Where the summary of a report goes: beside it, "report.json" giving "report.summary.json".</summary>
    public static string PathFor(string reportFile)
    {
        ArgumentNullException.ThrowIfNull(reportFile);
        string extension = Path.GetExtension(reportFile);
        return (extension.Length > 0 ? reportFile[..^extension.Length] : reportFile) + ".summary" + (extension.Length > 0 ? extension : ".json");
    }
}
