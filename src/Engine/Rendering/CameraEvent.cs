namespace Vantage.Engine;

/// <summary>Points in a camera's frame where attached command buffers run.</summary>
public enum CameraEvent
{
    /// <summary>After the camera's own depth textures, before opaque surfaces are drawn.</summary>
    BeforeForwardOpaque = 0,

    /// <summary>After opaque surfaces, before the sky and see-through ones.</summary>
    AfterForwardOpaque = 1,
}
