namespace Vantage.Engine;

/// <summary>An asset read while validating, with the file it came from as messages name it.</summary>
public readonly record struct ContentAsset(string File, DataAsset Asset);
