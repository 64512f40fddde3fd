namespace Vantage.Engine.Tests.Content;

/// <summary>A component that works only beside a <see cref="ValueKit"/>.</summary>
[RequireComponent(typeof(ValueKit))]
public sealed class NeedsValueKit : Component
{
}
