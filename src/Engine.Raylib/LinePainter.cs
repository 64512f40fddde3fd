using System.Numerics;
using RL = Raylib_cs.Raylib;

namespace Vantage.Engine.Raylib;

/// <summary>Draws line renderers as thin tubes, one per segment, in their material's colour.</summary>
internal static class LinePainter
{
    private const int Sides = 6;

    public static int Draw(List<(LineRenderer Line, Matrix4x4 Model)> lines)
    {
        int drawn = 0;
        foreach (var (line, model) in lines)
        {
            var points = line.positions;
            var material = line.sharedMaterials.Count > 0 ? line.sharedMaterials[0] : null;
            var color = RaylibHost.ToRaylib(material?.color ?? Engine.Color.White);
            // A local line scales its width with its object, as its points do.
            float scale = line.useWorldSpace ? 1f : MathF.Cbrt(MathF.Abs(model.GetDeterminant()));
            float radius = MathF.Max(0.001f, line.width * scale * 0.5f);
            int segments = line.loop ? points.Count : points.Count - 1;
            for (int i = 0; i < segments; i++)
            {
                var a = Place(points[i], line.useWorldSpace, model);
                var b = Place(points[(i + 1) % points.Count], line.useWorldSpace, model);
                if (Vector3.DistanceSquared(a, b) < 1e-12f) continue;
                RL.DrawCylinderEx(RaylibFrame.Mirror(a), RaylibFrame.Mirror(b), radius, radius, Sides, color);
                // A ball at each joint hides the seams where two tubes meet at an angle.
                RL.DrawSphereEx(RaylibFrame.Mirror(b), radius, 4, Sides, color);
            }
            drawn++;
        }
        return drawn;
    }

    private static Vector3 Place(Vector3 p, bool world, in Matrix4x4 model) => world ? p : Vector3.Transform(p, model);
}
