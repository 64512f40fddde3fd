namespace Quarrow;

/// <summary>Whether showing and hiding each have a config, or share one.</summary>
public enum AnimationConfigPair
{
    SeparateConfig = 0,
    GeneralConfig = 1,
}
