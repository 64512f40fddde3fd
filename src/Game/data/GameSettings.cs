using Vantage.Engine;

/// <summary>
/// The player's tunable settings, each a persisted variable: whoever shows or uses one subscribes
/// to its change. Sensitivity multiplies the drag's turning speed; assist tolerance widens every
/// group's solve threshold by a factor (1 is off); the volumes are the mixer's linear levels.
/// </summary>
public class GameSettings : DataAsset
{
    [Serialized] private FloatVariable? m_DragSensitivity;
    [Serialized] private FloatVariable? m_AssistTolerance;
    [Serialized] private FloatVariable? m_MusicVolume;
    [Serialized] private FloatVariable? m_EffectsVolume;

    public FloatVariable? DragSensitivity => m_DragSensitivity;

    public FloatVariable? AssistTolerance => m_AssistTolerance;

    public FloatVariable? MusicVolume => m_MusicVolume;

    public FloatVariable? EffectsVolume => m_EffectsVolume;

    /// <summary>A setting's value kept usable: a missing, non-finite or non-positive one counts as 1.</summary>
    public static float Factor(FloatVariable? variable)
    {
        if (variable is null) return 1f;
        float v = variable.value;
        return float.IsFinite(v) && v > 0f ? v : 1f;
    }
}
