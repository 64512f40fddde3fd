using System.Numerics;
using Vantage.Engine;

/// <summary>
/// The pointer drag as a joystick, shared by everyone who holds the asset. It only forwards what its
/// source (the scene's <see cref="VirtualJoyStick"/>) reports; every read is computed anew.
/// </summary>
public class VirtualJoyStickSharedData : DataAsset
{
    /// <summary>Supplies the raw drag state.</summary>
    public interface Source
    {
        Vector3 GetCurrent();

        Vector3 GetMouseDown();

        bool GetDragging();

        float GetTouchTime();
    }

    /// <summary>Drag length in pixels that counts as a full deflection.</summary>
    public float DragSize = 200f;

    /// <summary>Limit the deflection to <see cref="DragSize"/>.</summary>
    public bool Clamp = true;

    /// <summary>Drag the press point along so it never lies more than <see cref="DragSize"/> behind the pointer.</summary>
    public bool MouseDownFollow;

    // Set at run time; the asset does not own it.
    private Source? source;

    /// <summary>The press point, or zero without a source.</summary>
    public Vector3 MouseDown => source?.GetMouseDown() ?? Vector3.Zero;

    /// <summary>The last pointer position seen while held, or zero without a source.</summary>
    public Vector3 CurrentMouse => source?.GetCurrent() ?? Vector3.Zero;

    /// <summary>Seconds the current touch has lasted, or 0 without a source.</summary>
    public float TouchTime => source?.GetTouchTime() ?? 0f;

    /// <summary>True while the pointer is down; false without a source.</summary>
    public bool Dragging => source?.GetDragging() ?? false;

    /// <summary>From the press point to the pointer while dragging; zero otherwise.</summary>
    public Vector3 RawDragVector => Dragging ? CurrentMouse - MouseDown : Vector3.Zero;

    /// <summary>The drag in units of <see cref="DragSize"/> (at most 1 long when clamped).</summary>
    public Vector3 NormalizedDrag
    {
        get
        {
            var raw = RawDragVector;
            float length = raw.Length();
            if (length == 0f) return Vector3.Zero;
            float m = length / DragSize;
            if (Clamp) m = MathF.Min(m, 1f);
            return raw / length * m;
        }
    }

    /// <summary>The pointer position, pulled back onto the <see cref="DragSize"/> circle around the press point when clamped.</summary>
    public Vector3 ClampedCurrentMouse
    {
        get
        {
            if (!Clamp) return CurrentMouse;
            float m = RawDragVector.Length() / DragSize;
            if (m <= 1f) return CurrentMouse;
            var down = MouseDown;
            return down + (CurrentMouse - down) / m;
        }
    }

    /// <summary>Sets the object the drag state is read from (null for none).</summary>
    public void SetSource(Source? source) => this.source = source;

    internal bool IsSource(Source candidate) => ReferenceEquals(source, candidate);
}
