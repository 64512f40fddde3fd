using System.Numerics;

namespace Vantage.Engine;

/// <summary>
/// The corner points of a path over the navigation mesh, from the start to the end; made once and
/// filled again by every query, so a character that routes every frame allocates nothing.
/// </summary>
public sealed class NavMeshPath
{
    private Vector3[] _corners = new Vector3[16];

    /// <summary>How far the last query got.</summary>
    public NavMeshPathStatus status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    /// <summary>Number of corner points of the last query; 0 when it found nothing.</summary>
    public int CornerCount { get; private set; }

    /// <summary>The corner points of the last query; the first is the start.</summary>
    public ReadOnlySpan<Vector3> Corners => _corners.AsSpan(0, CornerCount);

    /// <summary>A copy of the corner points (allocates; for tests and tools).</summary>
    public Vector3[] corners => Corners.ToArray();

    /// <summary>Empties the path.</summary>
    public void ClearCorners()
    {
        CornerCount = 0;
        status = NavMeshPathStatus.PathInvalid;
    }

    internal void Add(Vector3 corner)
    {
        if (CornerCount == _corners.Length) Array.Resize(ref _corners, _corners.Length * 2);
        _corners[CornerCount++] = corner;
    }
}
