namespace Vantage.Engine.Tests.Content.Left;

/// <summary>Shares its short name with <see cref="Right.Twin"/>.</summary>
public sealed class Twin : Component;
