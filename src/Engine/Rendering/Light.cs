namespace Vantage.Engine;

/// <summary>A directional light shining along its object's forward.</summary>
public sealed class Light : Behaviour
{
    public Color color = Color.White;
    public float intensity = 1f;
}
