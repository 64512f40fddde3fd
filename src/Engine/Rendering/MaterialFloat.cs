namespace Vantage.Engine;

/// <summary>A named float property of a material, as content writes it.</summary>
[Serializable]
public sealed class MaterialFloat
{
    public string name = "";
    public float value;
}
