/*
 * Groups compile-time numbers and tag strings with layer numbers that are looked up by name at run
 * time.
 */
namespace Vostrel.Const;

/// <summary>Named constants shared by the framework.</summary>
public static class Const
{
    public static class IntValue
    {
        public const int Zero = 0;
        public const int One = 1;
    }

    public static class FloatValue
    {
        public const float ZeroF = 0f;
        public const float Half = 0.5f;
        public const float OneF = 1f;
    }

    public static class EngineTag
    {
        public const string Default = "Untagged";
        public const string Player = "Player";
        public const string MainCamera = "MainCamera";
    }

    /// <summary>Layer numbers looked up by name; -1 for a name that names no layer.</summary>
    public static class EngineLayerMask
    {
        /// <summary>
        /// Each lookup runs once, when this nested class is initialised, and its result is kept.
        /// The value is a layer index, not a bit mask: index 5 as a mask would be 1 &lt;&lt; 5 =
        /// 32.
        /// </summary>
        public static readonly int Default = Vantage.Engine.Layers.NameToLayer("Default");
        public static readonly int UI = Vantage.Engine.Layers.NameToLayer("UI");
        public static readonly int IgnoreRaycast = Vantage.Engine.Layers.NameToLayer("Ignore Raycast");
        public static readonly int Player = Vantage.Engine.Layers.NameToLayer("Player");
    }
}
