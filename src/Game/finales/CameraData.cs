/// <summary>A recorded camera angle (Euler degrees) of one scene object, for level-building tools.</summary>
[Serializable]
public class CameraData
{
    public string GUID = "";
    public string GameObjectName = "";
    public System.Numerics.Vector3 cameraRotation;
}
