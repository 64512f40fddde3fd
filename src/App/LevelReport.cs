namespace Vantage.App;

/// <summary>One level the autoplay bot played, as written to --report.</summary>
/// <remarks><paramref name="Events"/>: what the level's characters did, in game seconds (state switches, route points reached).</remarks>
public sealed record LevelReport(int Index, string Title, int Groups, bool Won, long Frames, List<string> Components, List<string> Events)
{
    /// <summary>The game-over panel as the level left it: its title and the buttons it offered.</summary>
    public string Panel { get; init; } = "";

    /// <summary>Clips played from the level's end until the bot moved on.</summary>
    public List<string> Sounds { get; init; } = new();

    /// <summary>The level's chapter, counted from 1; 0 for a level outside the list (on trial).</summary>
    public int Chapter { get; init; }

    public string ChapterTitle { get; init; } = "";

    /// <summary>The level's finale components (<see cref="LevelParts.IsFinale"/>), by type name.</summary>
    public List<string> Finales { get; init; } = new();

    /// <summary>The level's character components (<see cref="LevelParts.IsCharacter"/>), by type name.</summary>
    public List<string> Characters { get; init; } = new();
    /// <summary>Each group's outline overlaps as the level started.</summary>
    public List<GroupSilhouette> Silhouettes { get; init; } = new();
}
