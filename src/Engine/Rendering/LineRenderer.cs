using System.Numerics;

namespace Vantage.Engine;

/// <summary>
/// Draws a line through its points, as a tube of <see cref="width"/> in its first material's colour.
/// Points are in the object's own space unless <see cref="useWorldSpace"/> is set; with
/// <see cref="loop"/> the last point joins the first.
/// </summary>
public sealed class LineRenderer : Renderer
{
    public List<Vector3> positions = new();
    public bool loop;
    public bool useWorldSpace;
    public float width = 0.05f;

    /// <summary>Number of points.</summary>
    public int positionCount => positions.Count;

    /// <summary>Replaces every point.</summary>
    public void SetPositions(IEnumerable<Vector3> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        positions.Clear();
        positions.AddRange(points);
    }

    /// <summary>Sets the point count, keeping the first points and filling new ones with zero.</summary>
    public void SetPositionCount(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        if (count < positions.Count) positions.RemoveRange(count, positions.Count - count);
        while (positions.Count < count) positions.Add(Vector3.Zero);
    }

    public void SetPosition(int index, Vector3 point) => positions[index] = point;

    public Vector3 GetPosition(int index) => positions[index];
}
