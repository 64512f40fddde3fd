using Vantage.Engine;

/// <summary>Turns on the camera's own depth textures, which the host renders before the opaque pass.</summary>
public class CameraDepthTextureMode : Behaviour
{
    public DepthTextureMode depthTextureMode = DepthTextureMode.Depth | DepthTextureMode.DepthNormals;

    protected override void OnCreated() => SetCameraDepthTextureMode();

    /// <summary>Applies <see cref="depthTextureMode"/> to the camera on the same object.</summary>
    public void SetCameraDepthTextureMode()
    {
        var camera = GetComponent<Camera>();
        if (camera is null)
        {
            Log.Warning($"{SceneObject.Path}: CameraDepthTextureMode has no camera on its object");
            return;
        }
        camera.depthTextureMode = depthTextureMode;
    }
}
