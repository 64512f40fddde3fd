using System.Numerics;

namespace Vantage.Engine.Raylib;

/// <summary>
/// The pixels a set of boxes covers on screen, as a rectangle from the lower-left corner (x0, y0
/// included, x1, y1 not), gathered box by box. A box reaching behind the eye covers the whole screen,
/// since its projection cannot be bounded.
/// </summary>
internal struct ScreenArea
{
    private readonly int _width, _height;
    private float _minX, _minY, _maxX, _maxY;
    private bool _any;

    public ScreenArea(int width, int height)
    {
        _width = Math.Max(1, width);
        _height = Math.Max(1, height);
        _minX = _minY = float.MaxValue;
        _maxX = _maxY = float.MinValue;
    }

    public readonly int X0 => _any ? Math.Clamp((int)MathF.Floor(_minX), 0, _width) : 0;
    public readonly int Y0 => _any ? Math.Clamp((int)MathF.Floor(_minY), 0, _height) : 0;
    public readonly int X1 => _any ? Math.Clamp((int)MathF.Ceiling(_maxX), 0, _width) : 0;
    public readonly int Y1 => _any ? Math.Clamp((int)MathF.Ceiling(_maxY), 0, _height) : 0;

    /// <summary>True when nothing added lands on screen.</summary>
    public readonly bool IsEmpty => !_any || X1 <= X0 || Y1 <= Y0;

    /// <summary>Makes the area the whole screen.</summary>
    public void AddWhole()
    {
        _any = true;
        _minX = _minY = 0;
        _maxX = _width;
        _maxY = _height;
    }

    /// <summary>Adds a box given in its own space with the matrix to clip space (row-vector).</summary>
    public void Add(Vector3 min, Vector3 max, in Matrix4x4 toClip)
    {
        for (int c = 0; c < 8; c++)
        {
            var corner = new Vector3((c & 1) == 0 ? min.X : max.X, (c & 2) == 0 ? min.Y : max.Y, (c & 4) == 0 ? min.Z : max.Z);
            var clip = Vector4.Transform(new Vector4(corner, 1f), toClip);
            if (!(clip.W > 1e-5f))
            {
                AddWhole();
                return;
            }
            float x = (clip.X / clip.W * 0.5f + 0.5f) * _width;
            float y = (clip.Y / clip.W * 0.5f + 0.5f) * _height;
            if (!float.IsFinite(x) || !float.IsFinite(y))
            {
                AddWhole();
                return;
            }
            _any = true;
            _minX = MathF.Min(_minX, x);
            _minY = MathF.Min(_minY, y);
            _maxX = MathF.Max(_maxX, x);
            _maxY = MathF.Max(_maxY, y);
        }
    }
}
