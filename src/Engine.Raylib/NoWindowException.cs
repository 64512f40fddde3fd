namespace Vantage.Engine.Raylib;

/// <summary>Thrown by the host when no window can be opened; the message says why, for the player.</summary>
public sealed class NoWindowException(string message) : Exception(message);
