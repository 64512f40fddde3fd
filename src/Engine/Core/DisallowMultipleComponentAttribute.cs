namespace Vantage.Engine;

/// <summary>At most one component of this type (or one derived from it) may sit on a scene object.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class DisallowMultipleComponentAttribute : Attribute
{
}
