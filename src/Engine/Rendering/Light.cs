namespace Vantage.Engine;

/// <summary>A directional light shining along its object's forward.</summary>
public sealed class Light : Behaviour
{
    /// <summary>Colour of the light.</summary>
    public Color color = Color.White;

    /// <summary>Factor on the colour; 0 switches the light's own contribution off.</summary>
    public float intensity = 1f;
}
