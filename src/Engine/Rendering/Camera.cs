namespace Vantage.Engine;

/// <summary>The eye the host draws the scene from: its object's placement, a vertical field of view and clip planes.</summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 50f;
    /// <summary>Nearest distance drawn, in world units along the view.</summary>
    public float nearClip = 0.1f;

    /// <summary>Farthest distance drawn, in world units along the view.</summary>
    public float farClip = 500f;

    /// <summary>The first enabled camera of the loaded scenes.</summary>
    public static Camera? Main => Objects.FindFirst<Camera>();
}
