namespace Vantage.App;

/// <summary>One level the autoplay bot played, as written to --report.</summary>
public sealed record LevelReport(int Index, string Title, int Groups, bool Won, long Frames, List<string> Components);
