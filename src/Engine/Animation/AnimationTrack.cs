namespace Vantage.Engine;

/// <summary>
/// One animated channel of a clip: a curve over the clip's time that drives either a channel of a
/// transform below the animator (<see cref="path"/> and <see cref="property"/>) or a float
/// parameter of the animator (<see cref="parameter"/>).
/// </summary>
[Serializable]
public sealed class AnimationTrack
{
    /// <summary>Path of names from the animator's object to the driven object; empty for the animator's object itself.</summary>
    public string path = "";

    /// <summary>The channel: "localPosition.x", "localEulerAngles.y", "localScale.z" and so on.</summary>
    public string property = "";

    /// <summary>When set, the track drives this float parameter of the animator instead of a transform.</summary>
    public string? parameter;

    /// <summary>The value over the clip's time in seconds.</summary>
    public Curve curve = new();
}
