using System.Numerics;
using Vantage.Engine;

namespace Vantage.App;

/// <summary>
/// Measures, for each group of a level as it starts, how much the outline of its pieces seen from a
/// given angle overlaps the outline of its intact model seen from the group's correct angle, and
/// judges the figures: from where the player starts the pieces must not already make the object, and
/// from the correct angle they must.
/// </summary>
public static class SilhouetteCheck
{
    /// <summary>Cells across and down of each outline: coarse, so the check costs little and ignores slivers.</summary>
    public const int Width = 160, Height = 90;

    /// <summary>
    /// Above this overlap, on the screen or as a shape anywhere on it, a start picture already gives the
    /// object away. The shipped levels start at 0.42 at most (a parasol's canopy, a flat disc among the
    /// roof pieces) and mostly under 0.1; the same levels with their pieces left whole start above 0.5
    /// in 34 of 43 groups, the rest being views where even the whole object is seen edge-on.
    /// </summary>
    public const float StartMaximum = 0.5f;

    /// <summary>
    /// Below this overlap the pieces from the correct angle do not make the intact outline, so the
    /// puzzle cannot be solved by eye. Pieces pushed along their rays from the correct eye match it to
    /// the cell (every shipped group measures 1.00); a tenth of the outline missing or extra is a part
    /// out of place.
    /// </summary>
    public const float SolvedMinimum = 0.9f;

    /// <summary>The figures of every group of the level under <paramref name="camera"/>'s orbit, in priority order.</summary>
    public static List<GroupSilhouette> Measure(CameraController camera, IReadOnlyList<Props> groups, Vector3 startAngle)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(groups);
        var eye = new OrbitEye(camera);
        var ordered = groups.Where(g => g is not null && g.IsAlive).OrderBy(g => g.PriorityLevel).ToList();
        var results = new List<GroupSilhouette>(ordered.Count);
        var intact = eye.NewMask();
        var pieces = eye.NewMask();
        Props? previous = null;
        foreach (var group in ordered)
        {
            string name = group.SceneObject.Path;
            bool farAway = group.propsSolvedType == Props.SolvedType.FarAwayFromCorrectAngle;
            if (group.OriginalObject is not { } model || group.IncorrectObject is not { } scattered)
            {
                results.Add(new GroupSilhouette(name, group.PriorityLevel, farAway, 0, float.NaN, float.NaN, null) { StartShape = float.NaN });
                previous = group;
                continue;
            }
            intact.Clear();
            intact.AddRenderers(model, eye.WorldToView(group.CorrectCameraEuler), IsPictured);
            float solved = PiecesOverlap(eye, pieces, intact, model, scattered, group.CorrectCameraEuler).InPlace;
            var start = PiecesOverlap(eye, pieces, intact, model, scattered, startAngle);
            // A later group is first seen from where the camera snapped for the one before.
            var handover = previous is { propsSolvedType: Props.SolvedType.NearCorrectAngle } before && before.PriorityLevel < group.PriorityLevel
                ? PiecesOverlap(eye, pieces, intact, model, scattered, before.CorrectCameraEuler)
                : ((float InPlace, float Shape)?)null;
            results.Add(new GroupSilhouette(name, group.PriorityLevel, farAway, intact.Coverage, start.InPlace, solved, handover?.InPlace)
            {
                StartShape = start.Shape,
                HandoverShape = handover?.Shape,
            });
            previous = group;
        }
        return results;
    }

    /// <summary>What is wrong with a group's figures, or null when it passes.</summary>
    public static string? Fault(GroupSilhouette group)
    {
        ArgumentNullException.ThrowIfNull(group);
        if (float.IsNaN(group.Solved)) return $"group {group.Group} lacks its intact model or its pieces";
        // Turned away from, not towards: its pictures make no promise about the object.
        if (group.FarAway) return null;
        if (group.IntactCells == 0) return $"group {group.Group}: the intact model is out of view from the correct angle";
        if (group.Solved < SolvedMinimum)
            return $"group {group.Group}: from the correct angle the pieces do not make the intact outline (overlap {group.Solved:0.00}, at least {SolvedMinimum:0.00} wanted)";
        float start = MathF.Max(group.Start, group.StartShape);
        if (start > StartMaximum)
            return $"group {group.Group}: the start picture already shows the object (overlap {start:0.00} with the solved outline, at most {StartMaximum:0.00} wanted)";
        float handover = MathF.Max(group.Handover ?? 0f, group.HandoverShape ?? 0f);
        if (handover > StartMaximum)
            return $"group {group.Group}: from the angle the group before it snaps to, the object already shows (overlap {handover:0.00}, at most {StartMaximum:0.00} wanted)";
        return null;
    }

    // In place: as the two pictures lie on the screen; shape: moved onto each other, wherever they lie.
    private static (float InPlace, float Shape) PiecesOverlap(OrbitEye eye, SilhouetteMask pieces, SilhouetteMask intact, SceneObject model, SceneObject scattered, Vector3 angle)
    {
        pieces.Clear();
        pieces.AddRenderers(scattered, eye.WorldToView(angle), r => IsPictured(r) && !IsUnder(r.Transform, model.Transform));
        return (SilhouetteMask.Overlap(pieces, intact), SilhouetteMask.ShapeOverlap(pieces, intact));
    }

    // A floor that only catches the model's shadow is no part of the picture.
    private static bool IsPictured(MeshRenderer renderer) => renderer.SharedMaterial?.shader != "ShadowCatcher";

    private static bool IsUnder(Transform t, Transform ancestor)
    {
        for (var p = t; p is not null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    /// <summary>The rendering camera as the orbit pivot would carry it to any angle.</summary>
    private sealed class OrbitEye
    {
        private readonly Vector3 _pivot;
        private readonly Vector3 _offset;
        private readonly Quaternion _turn;
        private readonly float _fieldOfView;
        private readonly float _near;

        public OrbitEye(CameraController controller)
        {
            var pivot = controller.Transform;
            var camera = controller.SceneObject.GetComponentInChildren<Camera>(includeInactive: true);
            var inverse = Quaternion.Inverse(pivot.Rotation);
            _pivot = pivot.Position;
            // Without a rendering camera under the pivot, the pivot itself is the eye.
            _offset = camera is null ? Vector3.Zero : Vector3.Transform(camera.Transform.Position - pivot.Position, inverse);
            _turn = camera is null ? Quaternion.Identity : inverse * camera.Transform.Rotation;
            _fieldOfView = camera is not null && camera.fieldOfView is > 0f and < 180f ? camera.fieldOfView : 50f;
            _near = camera is not null && camera.nearClip > 0f && float.IsFinite(camera.nearClip) ? camera.nearClip : 0.1f;
        }

        public SilhouetteMask NewMask() => new(Width, Height, _fieldOfView, _near);

        public Matrix4x4 WorldToView(Vector3 pivotEuler)
        {
            var rotation = Rotations.FromEuler(pivotEuler);
            return SilhouetteMask.WorldToView(_pivot + Vector3.Transform(_offset, rotation), rotation * _turn);
        }
    }
}
