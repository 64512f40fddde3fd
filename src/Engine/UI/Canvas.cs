using System.Numerics;

namespace Vantage.Engine;

/// <summary>
/// Root of a UI tree drawn over the scene. Its children's rectangles are laid out in canvas units;
/// the scale factor turns canvas units into screen pixels (reference resolution scaling by height).
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>Screen height the layout was designed for; the scale factor is screen height over it.</summary>
    public float referenceHeight = 720f;

    /// <summary>
    /// Screen width the layout needs at least, in canvas units; 0 scales by height alone. When set, a
    /// screen narrower than the reference aspect scales the canvas down so that this width still fits.
    /// </summary>
    public float referenceWidth;

    /// <summary>Draw order among canvases (higher is on top).</summary>
    public int sortingOrder;

    /// <summary>Canvas units to screen pixels, for the current screen size.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = Pointer.ScreenSize;
            float k = screen.Y / MathF.Max(1f, referenceHeight);
            if (referenceWidth > 0f) k = MathF.Min(k, screen.X / referenceWidth);
            return MathF.Max(0.01f, k);
        }
    }

    /// <summary>The canvas size in canvas units.</summary>
    public Vector2 Size => Pointer.ScreenSize / ScaleFactor;

    private UiSystem? _system;

    protected internal override void OnEnabled()
    {
        // The world's UI answers the pointer from the moment it has something to show.
        if (SceneObject.Scene is { } scene)
        {
            _system = UiSystem.Attach(scene.World);
            _system.AddCanvas(this);
        }
    }

    protected internal override void OnDisabled()
    {
        _system?.RemoveCanvas(this);
        _system = null;
    }
}
