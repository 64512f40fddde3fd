using System.Collections;
using System.Numerics;
using Vantage.Engine;
using Vostrel.Events;

/// <summary>
/// The orbit pivot of the puzzle camera. The player turns it by dragging; a solved group takes it out
/// of the player's hands and swings it to the group's angle; a level may end with a swing to its ending angle.
/// </summary>
public class CameraController : Singleton<CameraController>
{
    private const float SwingDuration = 1f;
    private const float ResumeDelay = 0.1f;

    [Serialized] private float m_RotateSpeed;
    [Serialized] private GameSettings? m_Settings;
    [Serialized] private float m_TouchTimeThreshold = 0.1f;
    [Serialized] private VirtualJoyStickSharedData? m_JoystickData;
    [Serialized] private Transform? m_CameraRig;
    [Serialized] private ParamsEventChannelSO? m_OnLevelStarted;
    [Serialized] private ParamsEventChannelSO? m_OnCameraReachCorrectAngle;
    [Serialized] private ParamsEventChannelSO? m_OnCameraSnappedToCorrectAngle;
    [Serialized] private VoidEventChannelSO? m_OnLevelSolved;
    [Serialized] private ParamsEventChannelSO? m_OnCameraEndLevel;
    [Serialized] private ParamsEventChannelSO? m_OnLevelPropPriorityChanged;
    [Serialized] private VoidEventChannelSO? m_OnFinishLevelAction;

    private bool isControllable;
    private float m_TouchTime;
    private Vector3 m_PreviousMousePos;
    private Vector3 m_CurrentMousePos;
    private Vector3 m_MouseDelta;
    private float m_originalZDistance;
    private Routine? CR_ForceRotateRunner;

    public bool IsControllable
    {
        get => isControllable;
        set => isControllable = value;
    }

    /// <summary>The shared joystick asset; the orbit itself reads the pointer.</summary>
    public VirtualJoyStickSharedData? JoystickData => m_JoystickData;

    /// <summary>The rig's distance along the pivot's forward axis, as it was placed.</summary>
    public float OriginalZDistance => m_originalZDistance;

    /// <summary>True while a snap holds the orbit back.</summary>
    // A snap stopped from outside (its object switched off, a bad payload) must not block the orbit for good.
    public bool IsSnapping => CR_ForceRotateRunner is { IsFinished: false };

    /// <summary>Sets the pivot's world Euler angles in degrees.</summary>
    public void SetCameraToEuleAngle(Vector3 angle) => Transform.EulerAngles = angle;

    protected override void OnCreated()
    {
        base.OnCreated();
        // The window host feeds only the keys something listens to.
        foreach (var key in new[] { "Left", "Right", "Up", "Down", "A", "D", "W", "S" }) Keyboard.Listen(key);
        if (m_CameraRig is null) return;
        // Under the pivot, turning the pivot in place orbits the rig at a constant distance.
        m_CameraRig.SetParent(Transform, keepWorld: true);
        m_originalZDistance = m_CameraRig.LocalPosition.Z;
    }

    protected override void OnEnabled()
    {
        // A change of the stored sensitivity reaches the world's controls, which the drag and the keys read.
        this.Listen(m_Settings?.DragSensitivity, _ => Controls.DragSensitivity = GameSettings.Factor(m_Settings?.DragSensitivity));
        this.Listen(m_OnLevelStarted, OnCameraStartedAngle);
        this.Listen(m_OnCameraReachCorrectAngle, OnCameraReachCorrectAngle);
        this.Listen(m_OnCameraSnappedToCorrectAngle, OnCameraSnappedToCorrectAngle);
        this.Listen(m_OnLevelSolved, OnLevelSolved);
        this.Listen(m_OnCameraEndLevel, OnCameraEndLevel);
        this.Listen(m_OnLevelPropPriorityChanged, OnLevelPropPriorityChanged);
        this.Listen(m_OnFinishLevelAction, OnFinishLevelEvent);
    }

    protected override void OnUpdate()
    {
        // A pause ends the touch like a snap does: the finger is lifted before the camera turns again.
        if (isControllable && !IsSnapping && !Clock.IsGameTimeStopped)
        {
            if (!Pointer.IsHeld) OrbitWithKeys();
            if (Pointer.WentDown)
            {
                m_PreviousMousePos = PointerPosition();
                m_TouchTime = Clock.GameTime;
                return;
            }
            if (Pointer.IsHeld && m_TouchTime > 0f)
            {
                Orbit();
                return;
            }
        }
        ResetPointerState();
    }

    private void Orbit()
    {
        m_CurrentMousePos = PointerPosition();
        var d = m_CurrentMousePos - m_PreviousMousePos;
        float magnitude = d.Length();
        m_MouseDelta = magnitude > 0f ? d / magnitude : Vector3.Zero;
        if (Clock.GameTime - m_TouchTime > m_TouchTimeThreshold && m_MouseDelta != Vector3.Zero)
        {
            var controls = Controls;
            float step = magnitude * m_RotateSpeed * Clock.DeltaTime * controls.DragSensitivity;
            Turn(step * m_MouseDelta.X * (controls.InvertHorizontal ? -1f : 1f), step * m_MouseDelta.Y * (controls.InvertVertical ? -1f : 1f));
        }
        m_PreviousMousePos = m_CurrentMousePos;
    }

    private void Turn(float yaw, float pitch) => Transform.Rotation = Turned(Transform.Rotation, yaw, pitch);

    // Yaw about world up, then pitch about the pivot's own right axis as the yaw left it.
    private static Quaternion Turned(Quaternion rotation, float yaw, float pitch)
    {
        var yawed = Quaternion.Normalize(Rotations.AngleAxis(yaw, Rotations.Up) * rotation);
        return Rotations.AngleAxis(-pitch, Vector3.Transform(Rotations.Right, yawed)) * yawed;
    }

    /// <summary>
    /// Where the pivot would face after one frame of <paramref name="deltaTime"/> seconds in which a held drag moved
    /// the pointer by <paramref name="drag"/> pixels (y up), with the player's sensitivity and inverted axes.
    /// </summary>
    public Quaternion RotationAfterDrag(Vector2 drag, float deltaTime)
    {
        var controls = Controls;
        float step = m_RotateSpeed * deltaTime * controls.DragSensitivity;
        return Turned(Transform.Rotation, step * drag.X * (controls.InvertHorizontal ? -1f : 1f), step * drag.Y * (controls.InvertVertical ? -1f : 1f));
    }

    // Read every frame: looked up in the world once.
    private PlayerControls? m_Controls;

    private PlayerControls Controls => m_Controls ??= PlayerControls.Of(World);

    // Degrees a second the keys turn the camera at sensitivity 1.
    private const float KeyTurnSpeed = 60f;

    // Arrow keys and WASD turn the camera like a steady drag; like a drag, a group solves once they are let go.
    private void OrbitWithKeys()
    {
        var controls = Controls;
        if (!controls.KeyboardOrbit) return;
        var keys = Keyboard;
        float x = (keys.IsHeld("Right") || keys.IsHeld("D") ? 1f : 0f) - (keys.IsHeld("Left") || keys.IsHeld("A") ? 1f : 0f);
        float y = (keys.IsHeld("Up") || keys.IsHeld("W") ? 1f : 0f) - (keys.IsHeld("Down") || keys.IsHeld("S") ? 1f : 0f);
        if (x == 0f && y == 0f) return;
        float step = KeyTurnSpeed * Clock.DeltaTime * controls.DragSensitivity;
        Turn(step * x * (controls.InvertHorizontal ? -1f : 1f), step * y * (controls.InvertVertical ? -1f : 1f));
    }

    private Vector3 PointerPosition() => new(Pointer.Position, 0f);

    // Also ends the touch: a finger that stays down must be lifted before it turns the camera again.
    private void ResetPointerState()
    {
        m_CurrentMousePos = Vector3.Zero;
        m_MouseDelta = Vector3.Zero;
        m_PreviousMousePos = Vector3.Zero;
        m_TouchTime = 0f;
    }

    private void OnCameraStartedAngle(object[]? parameters)
    {
        ResetPointerState();
        isControllable = false;
        if (!EventPayload.TryReadLevelStarted(parameters, out _, out var angle)) return;
        isControllable = true;
        if (angle is { } start) SetCameraToEuleAngle(start);
    }

    private void OnCameraReachCorrectAngle(object[]? parameters)
    {
        isControllable = false;
        CR_ForceRotateRunner = StartRoutine(CR_LerpToCorrectAngle(parameters));
    }

    private void OnCameraSnappedToCorrectAngle(object[]? parameters) => ResetPointerState();

    private void OnLevelSolved()
    {
        ResetPointerState();
        isControllable = false;
    }

    private void OnCameraEndLevel(object[]? parameters) => StartRoutine(CR_LerpToEndLevelAngle(parameters));

    private void OnLevelPropPriorityChanged(object[]? parameters)
    {
        ResetPointerState();
        isControllable = true;
    }

    private void OnFinishLevelEvent()
    {
        ResetPointerState();
        isControllable = true;
    }

    private IEnumerator CR_LerpToCorrectAngle(object[]? parameters)
    {
        ResetPointerState();
        if (!EventPayload.TryReadSolvedGroup(parameters, out var props)) yield break;
        if (props.propsSolvedType == Props.SolvedType.NearCorrectAngle)
            yield return Swing(Rotations.FromEuler(props.CorrectCameraEuler));
        yield return null;
        GameEventHandler.Invoke(CameraEventCode.OnCameraSnapToCorrectAngle, null, [props]);
        ResetPointerState();
        yield return new WaitSeconds(ResumeDelay);
        CR_ForceRotateRunner = null;
    }

    private IEnumerator CR_LerpToEndLevelAngle(object[]? parameters)
    {
        if (!EventPayload.TryReadAngle(parameters, out var angle)) yield break;
        yield return Swing(Rotations.FromEuler(angle));
        GameEventHandler.Invoke(CameraEventCode.OnCameraEndLevelFinish, null, [this]);
    }

    private IEnumerator Swing(Quaternion target)
    {
        var start = Transform.Rotation;
        float t = 0f;
        do
        {
            t += Clock.DeltaTime;
            Transform.Rotation = Quaternion.Lerp(start, target, MathF.Min(t, 1f));
            yield return null;
        } while (t < SwingDuration);
    }
}
