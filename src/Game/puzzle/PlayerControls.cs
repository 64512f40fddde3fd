using Vantage.Engine;

/// <summary>
/// How the player likes to turn the camera and how exact a match must be, for one world: the settings
/// screen writes it, the camera and the groups read it. Defaults are the game as designed.
/// </summary>
public sealed class PlayerControls
{
    private float _sensitivity = 1f;
    private float _assist = 1f;

    /// <summary>The world's controls, made on first use.</summary>
    public static PlayerControls Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddService(static _ => new PlayerControls());
    }

    /// <summary>Factor on the drag's turning speed, 0.1..5 (1 as designed); other values are clamped, NaN is 1.</summary>
    public float DragSensitivity
    {
        get => _sensitivity;
        set => _sensitivity = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.1f, 5f);
    }

    public bool InvertHorizontal { get; set; }

    public bool InvertVertical { get; set; }

    /// <summary>Turn the camera with the arrow keys and WASD as well as by dragging.</summary>
    public bool KeyboardOrbit { get; set; } = true;

    /// <summary>Factor on every group's solve threshold, 1..3 (1: off); other values are clamped, NaN is 1.</summary>
    public float AlignmentTolerance
    {
        get => _assist;
        set => _assist = float.IsNaN(value) ? 1f : Math.Clamp(value, 1f, 3f);
    }
}
