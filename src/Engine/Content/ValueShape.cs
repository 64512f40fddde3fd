namespace Vantage.Engine;

/// <summary>How a field's declared type is read from JSON, worked out once per type.</summary>
internal enum ValueShape
{
    Unsupported,
    Bool,
    Integer,
    Real,
    String,
    Char,
    Enum,
    Vector2,
    Vector3,
    Vector4,
    Quaternion,
    Color,
    Array,
    List,
    SceneReference,
    AssetReference,
    AnyReference,
    Nested,
}
