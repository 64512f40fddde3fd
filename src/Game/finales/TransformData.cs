using System.Numerics;

/// <summary>A recorded placement of one scene object, for level-building tools.</summary>
[Serializable]
public class TransformData
{
    public string GUID = "";
    public string GameObjectName = "";
    public Vector3 position;
    public Quaternion rotation = Quaternion.Identity;
    public Vector3 scale = Vector3.One;
}
