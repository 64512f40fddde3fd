using System.Numerics;

namespace Vantage.Engine;

/// <summary>The current world's primary pointer.</summary>
public static class Pointer
{
    /// <summary>True in the frame the button went down.</summary>
    public static bool WentDown => World.Current.Pointer.WentDown;

    /// <summary>True while the button is held.</summary>
    public static bool IsHeld => World.Current.Pointer.IsHeld;

    /// <summary>True in the frame the button went up.</summary>
    public static bool WentUp => World.Current.Pointer.WentUp;

    /// <summary>Position in screen pixels, origin lower-left.</summary>
    public static Vector2 Position => World.Current.Pointer.Position;

    /// <summary>True when the pointer is over a UI element that takes the pointer.</summary>
    public static bool IsOverUi => World.Current.Pointer.IsOverUi;

    /// <summary>Screen size in pixels.</summary>
    public static Vector2 ScreenSize => World.Current.Pointer.ScreenSize;
}
