namespace Vantage.Engine;

/// <summary>A component of this type works only beside a component of the required type on the same scene object.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = true)]
public sealed class RequireComponentAttribute(Type required) : Attribute
{
    /// <summary>The companion type; any component assignable to it counts.</summary>
    public Type Required { get; } = required;
}
