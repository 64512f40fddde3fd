/*
 * Holds references to the setting variables and hands them out read-only; it neither checks a
 * value nor applies one. SettingsApplier does both, and where a variable is null it uses a field
 * of its own instead.
 */
using Vantage.Engine;

/// <summary>
/// The player's settings, each held in a preference-backed variable (content names them), so a change is
/// kept at once and anything listening to a variable hears it. Audio goes through the mixer's settings.
/// </summary>
public class PlayerSettings : DataAsset
{
    /// <summary>
    /// SettingsApplier passes this on whole and keeps no fallback for it, unlike the variables
    /// below.
    /// </summary>
    [Serialized] private Pelmora.MixerVolumeControl? m_Audio;
    [Serialized] private PPrefFloatVariable? m_DragSensitivity;
    [Serialized] private PPrefBoolVariable? m_InvertHorizontal;
    [Serialized] private PPrefBoolVariable? m_InvertVertical;
    [Serialized] private PPrefBoolVariable? m_KeyboardOrbit;
    [Serialized] private PPrefBoolVariable? m_Fullscreen;
    [Serialized] private PPrefBoolVariable? m_VSync;
    [Serialized] private PPrefIntVariable? m_FrameRateCap;
    /// <summary>
    /// Width and height count only as a pair: unless both are above 0, SettingsApplier.ApplyAll
    /// asks for no size.
    /// </summary>
    [Serialized] private PPrefIntVariable? m_WindowWidth;
    [Serialized] private PPrefIntVariable? m_WindowHeight;
    /// <summary>
    /// Here int.MinValue means no remembered place, not -1, so negative coordinates such as -1200
    /// still count as a position.
    /// </summary>
    [Serialized] private PPrefIntVariable? m_WindowX;
    [Serialized] private PPrefIntVariable? m_WindowY;
    [Serialized] private PPrefFloatVariable? m_AssistTolerance;
    [Serialized] private SkyThemes? m_SkyThemes;

    public Pelmora.MixerVolumeControl? Audio => m_Audio;
    public SkyThemes? SkyThemes => m_SkyThemes;
    public PPrefFloatVariable? DragSensitivity => m_DragSensitivity;
    public PPrefBoolVariable? InvertHorizontal => m_InvertHorizontal;
    public PPrefBoolVariable? InvertVertical => m_InvertVertical;
    public PPrefBoolVariable? KeyboardOrbit => m_KeyboardOrbit;
    public PPrefBoolVariable? Fullscreen => m_Fullscreen;
    public PPrefBoolVariable? VSync => m_VSync;
    public PPrefIntVariable? FrameRateCap => m_FrameRateCap;
    public PPrefIntVariable? WindowWidth => m_WindowWidth;
    public PPrefIntVariable? WindowHeight => m_WindowHeight;
    public PPrefIntVariable? WindowX => m_WindowX;
    public PPrefIntVariable? WindowY => m_WindowY;
    public PPrefFloatVariable? AssistTolerance => m_AssistTolerance;
}
