using Vantage.Engine;

/// <summary>The game keeps its own classes in no namespace; this one shares its short name with two others.</summary>
public sealed class Twin : Component;
