/// <summary>Marks an enumeration whose values are keys of the event bus and may be named by an event code.</summary>
[AttributeUsage(AttributeTargets.Enum, Inherited = false)]
public sealed class EventCodeAttribute : Attribute
{
}
