namespace Vantage.Engine;

/// <summary>A named colour property of a material, as content writes it.</summary>
[Serializable]
public sealed class MaterialColor
{
    /// <summary>Property name, such as "_RimColor".</summary>
    public string name = "";

    /// <summary>Its value.</summary>
    public Color value = Color.Black;
}
