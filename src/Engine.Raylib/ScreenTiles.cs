namespace Vantage.Engine.Raylib;

/// <summary>
/// The screen cut into square tiles, marked where something was drawn, and read back as rectangles
/// (runs of marked tiles along each row), so a pass over the drawn pixels skips the sky between pieces.
/// Rectangles are in pixels from the lower-left corner, x0 and y0 included, x1 and y1 not.
/// </summary>
internal sealed class ScreenTiles
{
    private readonly int _size;
    private bool[] _marked = [];
    private int _columns, _rows, _width, _height;
    private readonly List<(int X0, int Y0, int X1, int Y1)> _rectangles = new();

    /// <summary>Tiles of <paramref name="size"/> pixels a side.</summary>
    public ScreenTiles(int size) => _size = Math.Max(1, size);

    /// <summary>Unmarks every tile of a screen of this size.</summary>
    public void Reset(int width, int height)
    {
        _width = Math.Max(1, width);
        _height = Math.Max(1, height);
        _columns = (_width + _size - 1) / _size;
        _rows = (_height + _size - 1) / _size;
        if (_marked.Length < _columns * _rows) _marked = new bool[_columns * _rows];
        else Array.Clear(_marked, 0, _columns * _rows);
    }

    /// <summary>Marks every tile the rectangle, widened by <paramref name="margin"/> pixels, touches.</summary>
    public void Mark(int x0, int y0, int x1, int y1, int margin)
    {
        x0 = Math.Max(0, x0 - margin);
        y0 = Math.Max(0, y0 - margin);
        x1 = Math.Min(_width, x1 + margin);
        y1 = Math.Min(_height, y1 + margin);
        if (x1 <= x0 || y1 <= y0) return;
        for (int row = y0 / _size; row <= (y1 - 1) / _size; row++)
            for (int column = x0 / _size; column <= (x1 - 1) / _size; column++)
                _marked[row * _columns + column] = true;
    }

    /// <summary>The marked tiles as rectangles, cut at the screen's edges; valid until the next change.</summary>
    public IReadOnlyList<(int X0, int Y0, int X1, int Y1)> Rectangles()
    {
        _rectangles.Clear();
        for (int row = 0; row < _rows; row++)
        {
            for (int column = 0; column < _columns; column++)
            {
                if (!_marked[row * _columns + column]) continue;
                int end = column;
                while (end + 1 < _columns && _marked[row * _columns + end + 1]) end++;
                _rectangles.Add((column * _size, row * _size, Math.Min(_width, (end + 1) * _size), Math.Min(_height, (row + 1) * _size)));
                column = end;
            }
        }
        return _rectangles;
    }
}
