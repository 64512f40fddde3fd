using Vantage.Engine;

/// <summary>
/// Draws the Bézier curve beside it through the line renderer beside it, each segment as
/// <see cref="SegmentCount"/> pieces. The line is built before the first frame (what an editor would
/// have saved) and again only on <see cref="Rebuild"/> or, with <see cref="autoUpdate"/>, every frame.
/// </summary>
public class BezierLineRenderer : Behaviour
{
    public int segmentCount = 20;
    public bool autoUpdate;

    private Bezier? bezier;
    private LineRenderer? lineRenderer;

    public int SegmentCount => Math.Max(segmentCount, 1);

    protected override void OnStart() => Rebuild();

    protected override void OnUpdate()
    {
        if (autoUpdate) Rebuild();
    }

    /// <summary>Fills the line with the curve's points in local space; neighbouring segments share a doubled joint point.</summary>
    public void Rebuild()
    {
        bezier ??= GetComponent<Bezier>();
        lineRenderer ??= GetComponent<LineRenderer>();
        if (bezier is null || lineRenderer is null) return;
        int n = bezier.controlPoints.Count;
        int per = SegmentCount + 1;
        int count = Math.Max(0, n - 1) * per + (bezier.loop && n > 0 ? per : 0);
        lineRenderer.loop = bezier.loop;
        lineRenderer.useWorldSpace = false;
        lineRenderer.SetPositionCount(count);
        for (int i = 0; i * per < count; i++)
            for (int j = 0; j <= SegmentCount; j++)
            {
                bezier.LocalPosition(i, (float)j / SegmentCount, out var p);
                lineRenderer.SetPosition(i * per + j, p);
            }
    }
}
