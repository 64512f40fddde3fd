using System.Numerics;

namespace Vantage.Engine;

/// <summary>Checks and triangulates simple 2D polygons for extrusions.</summary>
internal static class Outline
{
    /// <summary>Points closer than this count as one.</summary>
    public const float Epsilon = 1e-5f;

    /// <summary>Shoelace area: positive when the points run counterclockwise (x right, y up).</summary>
    public static float SignedArea(IReadOnlyList<Vector2> pts)
    {
        double sum = 0;
        for (int i = 0; i < pts.Count; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % pts.Count];
            sum += (double)a.X * b.Y - (double)b.X * a.Y;
        }
        return (float)(sum * 0.5);
    }

    /// <summary>
    /// The outline without repeated points (nor a last point repeating the first), counterclockwise.
    /// Throws when fewer than three points remain, it encloses no area or its edges cross.
    /// </summary>
    public static List<Vector2> Clean(IReadOnlyList<Vector2> outline)
    {
        var pts = new List<Vector2>(outline.Count);
        foreach (var p in outline)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) throw new ArgumentException($"outline point {p} is not finite");
            if (pts.Count == 0 || Vector2.DistanceSquared(pts[^1], p) > Epsilon * Epsilon) pts.Add(p);
        }
        while (pts.Count > 1 && Vector2.DistanceSquared(pts[0], pts[^1]) <= Epsilon * Epsilon) pts.RemoveAt(pts.Count - 1);
        if (pts.Count < 3) throw new ArgumentException("the outline needs at least three distinct points");
        CheckSimple(pts);
        float area = SignedArea(pts);
        if (MathF.Abs(area) < Epsilon * Epsilon) throw new ArgumentException("the outline encloses no area");
        if (area < 0) pts.Reverse();
        return pts;
    }

    /// <summary>Ear clipping of a counterclockwise simple polygon: indices, three per triangle, counterclockwise.</summary>
    public static List<int> Triangulate(List<Vector2> pts)
    {
        var result = new List<int>((pts.Count - 2) * 3);
        var remaining = new List<int>(pts.Count);
        for (int i = 0; i < pts.Count; i++) remaining.Add(i);
        int guard = 0;
        int k = 0;
        int straight = -1;
        while (remaining.Count > 3)
        {
            int n = remaining.Count;
            k %= n;
            int ip = remaining[(k + n - 1) % n], ic = remaining[k], inx = remaining[(k + 1) % n];
            var a = pts[ip];
            var b = pts[ic];
            var c = pts[inx];
            float turn = Cross(b - a, c - b);
            if (MathF.Abs(turn) <= Epsilon * Epsilon * 0.01f) straight = k;
            else if (turn > 0 && IsEar(pts, remaining, ip, ic, inx))
            {
                result.Add(ip); result.Add(ic); result.Add(inx);
                remaining.RemoveAt(k);
                guard = 0;
                straight = -1;
                continue;
            }
            k++;
            if (++guard <= n) continue;
            // Only points on straight stretches are left to clip; dropping one adds no area but
            // leaves a seam with the wall there, so it is the last resort.
            if (straight < 0) throw new ArgumentException("the outline could not be triangulated; it may touch itself");
            remaining.RemoveAt(straight);
            guard = 0;
            straight = -1;
        }
        if (Cross(pts[remaining[1]] - pts[remaining[0]], pts[remaining[2]] - pts[remaining[1]]) > 0)
        {
            result.Add(remaining[0]); result.Add(remaining[1]); result.Add(remaining[2]);
        }
        return result;
    }

    private static bool IsEar(List<Vector2> pts, List<int> remaining, int ip, int ic, int inx)
    {
        var a = pts[ip];
        var b = pts[ic];
        var c = pts[inx];
        foreach (int j in remaining)
        {
            if (j == ip || j == ic || j == inx) continue;
            var p = pts[j];
            // Points on the ear's edge block it too, or the clip could cut across a reflex corner.
            if (Cross(b - a, p - a) >= 0 && Cross(c - b, p - b) >= 0 && Cross(a - c, p - c) >= 0) return false;
        }
        return true;
    }

    private static void CheckSimple(List<Vector2> pts)
    {
        int n = pts.Count;
        for (int i = 0; i < n; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % n];
            for (int j = i + 1; j < n; j++)
            {
                // Neighbouring edges share a point by design.
                if (j == i + 1 || (i == 0 && j == n - 1)) continue;
                var c = pts[j];
                var d = pts[(j + 1) % n];
                if (SegmentsTouch(a, b, c, d))
                    throw new ArgumentException($"the outline crosses itself: edge {i} ({a} to {b}) meets edge {j} ({c} to {d})");
            }
        }
    }

    private static bool SegmentsTouch(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        float d1 = Cross(b - a, c - a), d2 = Cross(b - a, d - a);
        float d3 = Cross(d - c, a - c), d4 = Cross(d - c, b - c);
        if (((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0))) return true;
        return (d1 == 0 && OnSegment(a, b, c)) || (d2 == 0 && OnSegment(a, b, d))
            || (d3 == 0 && OnSegment(c, d, a)) || (d4 == 0 && OnSegment(c, d, b));
    }

    private static bool OnSegment(Vector2 a, Vector2 b, Vector2 p) =>
        p.X >= MathF.Min(a.X, b.X) && p.X <= MathF.Max(a.X, b.X) && p.Y >= MathF.Min(a.Y, b.Y) && p.Y <= MathF.Max(a.Y, b.Y);

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
