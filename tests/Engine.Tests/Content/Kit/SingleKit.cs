namespace Vantage.Engine.Tests.Content;

/// <summary>A component an object may hold only one of.</summary>
[DisallowMultipleComponent]
public class SingleKit : Component
{
}
