using System.Numerics;
using Vantage.Engine;

/// <summary>A polyline of points in its object's own space: the route of patrolling and path-following characters.</summary>
public class PolyPath : Component
{
    /// <summary>One point of the line.</summary>
    [Serializable]
    public class Point
    {
        /// <summary>Where the point lies, in the path's own space.</summary>
        public Vector3 position;

        /// <summary>Kept for the tools that lay paths out; the path itself does not use it.</summary>
        public Vector3 rotation;

        public Point()
        {
        }

        public Point(Vector3 position) => this.position = position;
    }

    /// <summary>The points in order.</summary>
    public List<Point> points = [new Point(Vector3.Zero), new Point(new Vector3(0, 0, 1))];

    /// <summary>A new list of the points in world space, in order; changing it leaves the path as it is.</summary>
    public List<Vector3> GetWorldPosition()
    {
        var list = new List<Vector3>(points.Count);
        GetWorldPosition(list);
        return list;
    }

    /// <summary>Fills <paramref name="into"/> with the points in world space, for callers that ask every frame.</summary>
    public void GetWorldPosition(List<Vector3> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        foreach (var p in points) into.Add(Transform.TransformPoint(p?.position ?? Vector3.Zero));
    }
}
