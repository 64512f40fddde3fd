using System.Numerics;
using Vantage.Engine;

/// <summary>
/// A piecewise cubic Bézier curve in its object's own space. Each control point carries tangent
/// handles (positions, not offsets) and twist handles marking the up direction, so the curve also
/// gives an orientation along its length. Segment i runs from point i to point i + 1, and with
/// <see cref="loop"/> the last point joins the first.
/// </summary>
public class Bezier : Behaviour
{
    /// <summary>One control point with its handles; a new one has its handles a unit behind and ahead along z, twist handles a unit above them.</summary>
    [Serializable]
    public class Point
    {
        public Vector3 position;
        public Vector3 inTangentHandle = new(0, 0, -1);
        public Vector3 inTangentTwistHandle = new(0, 1, -1);
        public Vector3 outTangentHandle = new(0, 0, 1);
        public Vector3 outTangentTwistHandle = new(0, 1, 1);
        public bool broken;

        public Vector3 InTangentPosition => inTangentHandle;

        public Vector3 OutTangentPosition => outTangentHandle;

        public Quaternion OutRotation => Rotations.LookRotation(outTangentHandle - position, outTangentTwistHandle - outTangentHandle);

        public Quaternion InRotation => Rotations.LookRotation(position - inTangentHandle, inTangentTwistHandle - inTangentHandle);
    }

    public List<Point> controlPoints = new() { new Point(), new Point { position = new Vector3(0, 0, 1) } };
    public bool loop;

    public static Vector3 BezierPathCalculation(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float u = 1f - t;
        return (u * u * u * p0) + (3f * u * u * t * p1) + (3f * u * t * t * p2) + (t * t * t * p3);
    }

    /// <summary>Whether segment <paramref name="index"/> exists: one before the last point, or the closing one of a loop.</summary>
    public bool HasSegment(int index)
    {
        int n = controlPoints.Count;
        if (index < 0 || n < 2) return false;
        return index < n - 1 || (loop && index == n - 1);
    }

    /// <summary>The point of segment <paramref name="index"/> at <paramref name="t"/>, or false when there is no such segment.</summary>
    public bool LocalPosition(int index, float t, out Vector3 position)
    {
        if (!HasSegment(index))
        {
            position = Vector3.Zero;
            return false;
        }
        var a = controlPoints[index];
        var b = controlPoints[(index + 1) % controlPoints.Count];
        position = BezierPathCalculation(a.position, a.outTangentHandle, b.inTangentHandle, b.position, t);
        return true;
    }

    /// <summary>The frame of segment <paramref name="index"/> at <paramref name="t"/> in local space; the identity and false when there is no such segment.</summary>
    public bool LocalEvaluate(int index, float t, out Matrix4x4 matrix)
    {
        if (!LocalPosition(index, t, out var position))
        {
            matrix = Matrix4x4.Identity;
            return false;
        }
        var a = controlPoints[index];
        var b = controlPoints[(index + 1) % controlPoints.Count];
        var rotation = Nlerp(a.OutRotation, b.InRotation, Math.Clamp(t, 0f, 1f));
        matrix = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        return true;
    }

    /// <summary>The same frame in world space.</summary>
    public bool Evaluate(int index, float t, out Matrix4x4 matrix)
    {
        bool found = LocalEvaluate(index, t, out var local);
        matrix = local * Transform.LocalToWorld;
        return found;
    }

    /// <summary>The length of the open curve (a loop's closing segment left out), each segment as <paramref name="res"/> chords.</summary>
    public float GetApproximateLength(int res)
    {
        float length = 0f;
        for (int i = 0; i < controlPoints.Count - 1; i++) length += SegmentLength(i, res);
        return length;
    }

    /// <summary>
    /// <paramref name="pointCount"/> frames spread evenly by arc length from the curve's start to its
    /// end, each segment measured with <paramref name="res"/> chords.
    /// </summary>
    public Matrix4x4[] GetPoints(int pointCount, int res)
    {
        var frames = new Matrix4x4[Math.Max(0, pointCount)];
        int segments = controlPoints.Count - 1;
        if (pointCount == 0 || segments < 1) return frames;
        var lengths = new float[segments];
        for (int i = 0; i < segments; i++) lengths[i] = SegmentLength(i, res);
        float total = lengths.Sum();
        for (int k = 0; k < pointCount; k++)
        {
            float distance = pointCount == 1 ? 0f : total * k / (pointCount - 1);
            int s = 0;
            while (s < segments - 1 && distance > lengths[s])
            {
                distance -= lengths[s];
                s++;
            }
            float t = lengths[s] > 0f ? Math.Clamp(distance / lengths[s], 0f, 1f) : 0f;
            LocalEvaluate(s, t, out frames[k]);
        }
        return frames;
    }

    private float SegmentLength(int index, int res)
    {
        if (res <= 0) return 0f;
        float length = 0f;
        LocalPosition(index, 0f, out var previous);
        for (int k = 1; k <= res; k++)
        {
            LocalPosition(index, (float)k / res, out var next);
            length += Vector3.Distance(previous, next);
            previous = next;
        }
        return length;
    }

    private static Quaternion Nlerp(Quaternion a, Quaternion b, float t)
    {
        if (Quaternion.Dot(a, b) < 0f) b = -b;
        return Quaternion.Normalize(Quaternion.Lerp(a, b, t));
    }
}
