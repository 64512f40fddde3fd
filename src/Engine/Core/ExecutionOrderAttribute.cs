namespace Vantage.Engine;

/// <summary>
/// Where a component type's steps run among the others in one frame: lower orders first, equal
/// orders in the order their components were enabled. Components without the attribute are at 0.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    /// <summary>The order; negative runs before the default, positive after.</summary>
    public int Order { get; } = order;
}
