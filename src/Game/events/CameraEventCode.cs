namespace Vostrel.Events;

[EventCode]
public enum CameraEventCode
{
    OnCameraReachCorrectAngle = 0,
    OnCameraResetAngle = 1,
    OnCameraSnapToCorrectAngle = 2,
    OnCameraRotateWithinProp = 3,
    OnCameraOutCorrectAngle = 4,
    OnCameraEndLevel = 5,
    OnCameraEndLevelFinish = 6,
}
