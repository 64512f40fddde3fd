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
}
