namespace Vantage.Engine;

/// <summary>Where <see cref="ICheckedContent.CheckContent"/> reports: problems land on the object's file and path.</summary>
public sealed class ContentCheck
{
    private readonly Action<string, string, ContentSeverity> _report;

    internal ContentCheck(Action<string, string, ContentSeverity> report) => _report = report;

    /// <summary>A problem that keeps the content from playing as made: a level that cannot be won or never ends.</summary>
    public void Error(string field, string message) => _report(field, message, ContentSeverity.Error);

    /// <summary>A problem the content still plays with.</summary>
    public void Warning(string field, string message) => _report(field, message, ContentSeverity.Warning);
}
