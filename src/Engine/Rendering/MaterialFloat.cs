namespace Vantage.Engine;

/// <summary>A named float property of a material, as content writes it.</summary>
[Serializable]
public sealed class MaterialFloat
{
    /// <summary>Property name, such as "_RimMin".</summary>
    public string name = "";

    /// <summary>Its value.</summary>
    public float value;
}
