/*
 * Bus keys for camera events; they compare by enumeration type and number, so another enumeration
 * can reuse these numbers without clashing.
 */
namespace Vostrel.Events;

/// <summary>
/// EventCode looks values up by exact name, so renaming one makes content that still uses the old
/// name throw.
/// </summary>
[EventCode]
public enum CameraEventCode
{
    [Payload("the solved group (Props)")] OnCameraReachCorrectAngle = 0,
    [Payload] OnCameraResetAngle = 1,
    [Payload("the snapped group (Props)")] OnCameraSnapToCorrectAngle = 2,
    [Payload("active group's progress to its angle (float, 0..1)")] OnCameraRotateWithinProp = 3,
    [Payload] OnCameraOutCorrectAngle = 4,
    [Payload("ending camera angle (Vector3, Euler degrees)")] OnCameraEndLevel = 5,
    [Payload("the camera that swung (CameraController)")] OnCameraEndLevelFinish = 6,
}
