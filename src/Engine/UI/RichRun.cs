namespace Vantage.Engine;

/// <summary>A stretch of rich text in one look: null colour or size means the label's own.</summary>
public readonly record struct RichRun(string Text, bool Bold, Color? Color, float? Size);
