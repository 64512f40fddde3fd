namespace Vantage.App;

/// <summary>A command line the App cannot run with.</summary>
public sealed class UsageException(string message) : Exception(message);
