namespace Vantage.Game.Tests.Analytics;

/// <summary>A test back end that writes what it receives into a shared journal.</summary>
internal interface IJournaling
{
    List<string> Journal { get; set; }
}
