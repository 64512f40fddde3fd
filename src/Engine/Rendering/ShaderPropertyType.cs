namespace Vantage.Engine;

/// <summary>The kind of a shader property a value is stored as.</summary>
public enum ShaderPropertyType
{
    /// <summary>A colour.</summary>
    Color = 0,

    /// <summary>Four floats.</summary>
    Vector = 1,

    /// <summary>One float.</summary>
    Float = 2,

    /// <summary>One float within a range.</summary>
    Range = 3,

    /// <summary>A texture.</summary>
    Texture = 4,
}
