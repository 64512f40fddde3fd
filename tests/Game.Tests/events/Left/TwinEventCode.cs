namespace Vantage.Game.Tests.Events.Left;

// Shares its short name with another marked enumeration, so only the full name finds it.
[EventCode]
public enum TwinEventCode
{
    Ping = 0,
}
