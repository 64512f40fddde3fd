namespace Vantage.Engine;

/// <summary>A named colour property of a material, as content writes it.</summary>
[Serializable]
public sealed class MaterialColor
{
    public string name = "";
    public Color value = Color.Black;
}
