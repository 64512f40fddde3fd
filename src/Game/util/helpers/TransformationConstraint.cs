/// <summary>Which parts of a placement a copy takes.</summary>
[Flags]
public enum TransformationConstraint
{
    None = 0,
    Position = 1,
    Rotation = 2,
    Scale = 4,
    All = 7,
}
