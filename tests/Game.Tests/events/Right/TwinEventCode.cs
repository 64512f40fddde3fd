namespace Vantage.Game.Tests.Events.Right;

// Shares its short name with another marked enumeration, so only the full name finds it.
[EventCode]
public enum TwinEventCode
{
    Pong = 0,
}
