using System.Numerics;
using Pelmora.Utils;
using Vantage.Engine;

/// <summary>
/// Fills the surface of a box (or, with <see cref="fillInterior"/>, the whole of it) with a grid of
/// copies <see cref="spacing"/> apart, centred on <see cref="center"/> in the placer's space.
/// </summary>
public class BoxObjectPlacer : ObjectPlacer
{
    public Vector3 center;
    public Vector3 size = Vector3.One;
    public Vector3 spacing = Vector3.One;
    public bool fillInterior;
    public bool gizmo;

    /// <summary>Copies along each axis: size over spacing, to the nearest whole number with halves to the even one.</summary>
    public (int X, int Y, int Z) Counts => (Count(size.X, spacing.X), Count(size.Y, spacing.Y), Count(size.Z, spacing.Z));

    private static int Count(float extent, float step)
    {
        double c = Math.Round((double)extent / step, MidpointRounding.ToEven);
        return double.IsFinite(c) && c > 0 ? (int)Math.Min(c, 10_000) : 0;
    }

    /// <summary>Calls <paramref name="callback"/> with each used grid index and its local position, x outermost and z innermost.</summary>
    public void IterateSpawnPoint(Action<(int I, int J, int K), Vector3> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var (cx, cy, cz) = Counts;
        var offset = center - spacing * (new Vector3(cx, cy, cz) - Vector3.One) * 0.5f;
        for (int i = 0; i < cx; i++)
            for (int j = 0; j < cy; j++)
                for (int k = 0; k < cz; k++)
                {
                    bool surface = i == 0 || j == 0 || k == 0 || i == cx - 1 || j == cy - 1 || k == cz - 1;
                    if (surface || fillInterior) callback((i, j, k), spacing * new Vector3(i, j, k) + offset);
                }
    }

    public override int GetObjectCount()
    {
        var (cx, cy, cz) = Counts;
        int all = cx * cy * cz;
        return fillInterior ? all : all - Math.Max(0, cx - 2) * Math.Max(0, cy - 2) * Math.Max(0, cz - 2);
    }

    public override IReadOnlyList<Vector3> GetPlacements()
    {
        var points = new List<Vector3>();
        IterateSpawnPoint((_, position) => points.Add(position));
        return points;
    }

    public override void UpdatePlacing()
    {
        Clear();
        if (objectTemplate is null) return;
        IterateSpawnPoint((_, position) => Objects.Instantiate(objectTemplate, Transform).Transform.LocalPosition = position);
    }

    public override void Clear() => Transform.DestroyChildren();
}
