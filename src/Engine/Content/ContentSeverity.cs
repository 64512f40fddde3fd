namespace Vantage.Engine;

/// <summary>How bad a content problem is.</summary>
public enum ContentSeverity
{
    /// <summary>Something was left unbuilt or at its default.</summary>
    Error,

    /// <summary>Everything was built, but a designer should look (an ambiguous path, a key given twice).</summary>
    Warning,
}
