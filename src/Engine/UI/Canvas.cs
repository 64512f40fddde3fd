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

    /// <summary>Draw order among canvases (higher is on top).</summary>
    public int sortingOrder;

    /// <summary>Canvas units to screen pixels, for the current screen size.</summary>
    public float ScaleFactor => MathF.Max(0.01f, Pointer.ScreenSize.Y / MathF.Max(1f, referenceHeight));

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
