using System.Numerics;

namespace Vantage.Engine;

/// <summary>
/// The record the UI hands to pointer handlers: one per press, updated as the press goes on.
/// Positions are screen pixels, origin lower-left.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>A record as the UI would hand it over, for tools and tests that drive a handler directly.</summary>
    public static PointerEventData Made(Vector2 position, Vector2 delta, Vector2 pressPosition) =>
        new() { Position = position, Delta = delta, PressPosition = pressPosition };

    /// <summary>Pointer position now.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>
    /// Pointer speed in pixels per real second, smoothed over the last few frames of the drag; a scroll
    /// view coasts on from it after the release. Zero until the pointer moves.
    /// </summary>
    public Vector2 Velocity { get; internal set; }

    /// <summary>Where the press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>True between the begin-drag and end-drag notifications.</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>The object that took the press (null once a drag elsewhere cancelled it).</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object that receives the drag notifications, if any.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>The object of the topmost graphic under the pointer now, or null.</summary>
    public SceneObject? PointerCurrentRaycast { get; internal set; }
}
