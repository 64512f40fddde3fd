namespace Vantage.Engine;

/// <summary>One thing wrong in a content file, found while reading it.</summary>
/// <param name="File">The file, as its source describes it (for a folder, the real path).</param>
/// <param name="ObjectPath">The object ("/Level01/Props/Cup"), the asset's name, or "-".</param>
/// <param name="Field">The field or key, with the position inside it ("levelAssets[2]"), or "-".</param>
/// <param name="Message">What is wrong.</param>
/// <param name="Severity">Whether something was left unbuilt.</param>
public sealed record ContentProblem(string File, string ObjectPath, string Field, string Message, ContentSeverity Severity)
{
    /// <summary>"&lt;file&gt;: &lt;object path&gt;: &lt;field&gt;: &lt;message&gt;", the form written to the log.</summary>
    public override string ToString() => $"{File}: {ObjectPath}: {Field}: {Message}";
}
