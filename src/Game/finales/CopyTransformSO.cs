using Vantage.Engine;

/// <summary>Placements and camera angles recorded by level-building tools; the game itself never reads them.</summary>
public class CopyTransformSO : DataAsset
{
    public List<TransformData> transformData = new();
    public List<CameraData> cameraData = new();
}
