using System.Numerics;
using Vantage.Engine;
using Vostrel.Events;

/// <summary>
/// One puzzle group: scattered pieces that line up into an intact model from one camera angle. While its
/// priority is the current one it measures how close the camera is and solves itself once the player lets go there.
/// </summary>
public class Props : Behaviour, ICheckedContent
{
    /// <summary>How a group is solved.</summary>
    public enum SolvedType
    {
        NearCorrectAngle = 0,
        FarAwayFromCorrectAngle = 1,
    }

    private const float SolveProgress = 0.89f;

    [Serialized] private SolvedType m_SolvedType = SolvedType.NearCorrectAngle;
    [Serialized] private int m_PriorityLevel;
    [Serialized] private bool m_PerformInternalBehaviour = true;
    [Serialized] private Vector3 m_CorrectCameraEuler;
    [Serialized] private VirtualJoyStickSharedData? m_JoystickData;
    [Serialized] private float m_AngleThreshold = 1f;
    [Serialized] private GameSettings? m_Settings;
    [Serialized] private float m_ProgressThreshold = 10f;
    [Serialized] private SceneObject? m_OriginalObject;
    [Serialized] private SceneObject? m_IncorrectObject;
    [Serialized] private ParamsEventChannelSO? m_OnLevelPropsPriorityChanged;
    [Serialized] private float m_OnCorrectObjectTransitionDuration = 1f;
    [Serialized] private List<Renderer?> m_Renderers = new();
    [Serialized] private string m_RimLightString = "_RimMin";
    [Serialized] private Curve? m_RimLightCurve = new();
    [Serialized] private float m_RimLightDuration = 1f;

    private float m_Progress;
    private object? _progressBox;
    private bool m_IsCorrect;
    private CameraController? m_CameraController;
    private int m_CurrentPropPriority;

    public SolvedType propsSolvedType => m_SolvedType;

    public int PriorityLevel => m_PriorityLevel;

    public Vector3 CorrectCameraEuler => m_CorrectCameraEuler;

    public bool IsCorrect => m_IsCorrect;

    public SceneObject? OriginalObject { get => m_OriginalObject; set => m_OriginalObject = value; }

    public SceneObject? IncorrectObject { get => m_IncorrectObject; set => m_IncorrectObject = value; }

    public Curve? RimLightCurve { get => m_RimLightCurve; set => m_RimLightCurve = value; }

    public float OnCorrectObjectTransitionDuration { get => m_OnCorrectObjectTransitionDuration; set => m_OnCorrectObjectTransitionDuration = value; }

    public float RimLightDuration { get => m_RimLightDuration; set => m_RimLightDuration = value; }

    public VirtualJoyStickSharedData? JoystickData { get => m_JoystickData; set => m_JoystickData = value; }

    public float AngleThreshold { get => m_AngleThreshold; set => m_AngleThreshold = value; }

    public float ProgressThreshold { get => m_ProgressThreshold; set => m_ProgressThreshold = value; }

    public ParamsEventChannelSO? OnLevelPropsPriorityChanged { get => m_OnLevelPropsPriorityChanged; set => m_OnLevelPropsPriorityChanged = value; }

    public string RimLightString { get => m_RimLightString; set => m_RimLightString = value; }

    /// <summary>The current priority as last announced to this group.</summary>
    internal int CurrentPropPriority => m_CurrentPropPriority;

    protected override void OnCreated() => m_CameraController = CameraController.Instance;

    protected override void OnStart() => m_IsCorrect = false;

    protected override void OnEnabled()
    {
        this.Listen(m_OnLevelPropsPriorityChanged, OnLevelPropsPriorityChangedValue);
        // A change of the stored setting reaches the world's controls, which every group reads.
        this.Listen(m_Settings?.AssistTolerance, _ => Controls.AlignmentTolerance = GameSettings.Factor(m_Settings?.AssistTolerance));
    }

    protected override void OnUpdate()
    {
        // Without a camera there is nothing to measure; while paused nothing is measured, announced or solved.
        if (m_CameraController is null || !m_CameraController.IsAlive || Clock.IsGameTimeStopped) return;
        bool active = m_PriorityLevel == m_CurrentPropPriority;
        // A solved group that stays current (the last one) keeps publishing its progress.
        if (active) m_Progress = CameraRotateProgressMeasure(m_SolvedType == SolvedType.FarAwayFromCorrectAngle);
        if (m_IsCorrect || !active || Pointer.IsHeld || !ReadyToSolve(m_Progress)) return;
        if (m_SolvedType == SolvedType.FarAwayFromCorrectAngle) Log.Info("Solved");
        Solve();
    }

    /// <summary>
    /// True when letting go now would solve the group: it is the active group, not yet solved, the camera
    /// is where its solve rule wants it and the progress is past what a solve needs. Never while game time
    /// stands still. Read after the camera has moved in a frame (late in the frame) it answers for the next.
    /// </summary>
    public bool WouldSolveOnRelease
    {
        get
        {
            if (m_CameraController is null || !m_CameraController.IsAlive || Clock.IsGameTimeStopped) return false;
            if (m_IsCorrect || m_PriorityLevel != m_CurrentPropPriority) return false;
            var pivot = m_CameraController.Transform;
            float progress = ProgressOf(pivot.Rotation, pivot.EulerAngles, m_CorrectCameraEuler, SolveThreshold, SolveProgressThreshold,
                m_SolvedType == SolvedType.FarAwayFromCorrectAngle);
            return ReadyToSolve(progress);
        }
    }

    // The solve rule but for the release; strict comparisons throughout.
    private bool ReadyToSolve(float progress)
    {
        if (progress <= SolveProgress) return false;
        float a = AngleBetween(m_CameraController!.Transform.Rotation, Rotations.FromEuler(m_CorrectCameraEuler));
        return m_SolvedType switch
        {
            SolvedType.NearCorrectAngle => a < SolveThreshold,
            SolvedType.FarAwayFromCorrectAngle => a > m_AngleThreshold,
            _ => false,
        };
    }

    // The player\'s alignment assist widens the whole rule, progress included, so the wider angle can really solve;
    // looking away stays as hard as it was.
    private float Tolerance => m_SolvedType == SolvedType.NearCorrectAngle ? Controls.AlignmentTolerance : 1f;

    // Read every frame: looked up in the world once.
    private PlayerControls? m_Controls;

    private PlayerControls Controls => m_Controls ??= PlayerControls.Of(World);

    private float SolveThreshold => m_AngleThreshold * Tolerance;

    private float SolveProgressThreshold => m_ProgressThreshold * Tolerance;

    /// <summary>Measures how close the camera is to the correct pitch and yaw, publishes it and returns it.</summary>
    protected float CameraRotateProgressMeasure(bool reverse)
    {
        var pivot = m_CameraController!.Transform;
        float progress = ProgressOf(pivot.Rotation, pivot.EulerAngles, m_CorrectCameraEuler, SolveThreshold, SolveProgressThreshold, reverse);
        GameEventHandler.Invoke(CameraEventCode.OnCameraRotateWithinProp, null, [BoxedProgress(progress)]);
        return progress;
    }

    // The payload array is made fresh for every raise; the boxed number in it is immutable, so while the
    // camera rests the same box goes out again rather than a new one each frame.
    private object BoxedProgress(float progress)
    {
        if (_progressBox is not float last || BitConverter.SingleToInt32Bits(last) != BitConverter.SingleToInt32Bits(progress))
            _progressBox = progress;
        return _progressBox;
    }

    /// <summary>
    /// The progress rule: pitch and yaw differences (roll ignored), each clamped to the span
    /// <paramref name="progressThreshold"/> + <paramref name="angleThreshold"/>, averaged; 1 at the angle unless reversed.
    /// </summary>
    internal static float ProgressOf(Quaternion rotation, Vector3 euler, Vector3 correct, float angleThreshold, float progressThreshold, bool reverse)
    {
        // Rebuilt from the read-back angles, so each difference changes one angle only.
        float ax = AngleBetween(rotation, Rotations.FromEuler(correct.X, euler.Y, euler.Z));
        float ay = AngleBetween(rotation, Rotations.FromEuler(euler.X, correct.Y, euler.Z));
        float range = progressThreshold + angleThreshold;
        float d = (Math.Clamp(ax, 0f, range) / range + Math.Clamp(ay, 0f, range) / range) * 0.5f;
        return reverse ? d : 1f - d;
    }

    /// <summary>Degrees between two rotations, 0 to 180; rotations a hair apart count as equal.</summary>
    internal static float AngleBetween(Quaternion a, Quaternion b)
    {
        float dot = Quaternion.Dot(a, b);
        if (dot > 0.999999f) return 0f;
        return 2f * MathF.Acos(MathF.Min(MathF.Abs(dot), 1f)) * 57.29578f;
    }

    private void Solve()
    {
        m_IsCorrect = true;
        m_Progress = 1f;
        SFXManager.Instance?.PlayCorrectSFX();
        if (m_PerformInternalBehaviour) OnCameraSnapCorrectAngle();
        else GameEventHandler.Invoke(CameraEventCode.OnCameraReachCorrectAngle, null, [this]);
    }

    /// <summary>
    /// The group's own solve behaviour: announces the solve at once, then morphs the pieces into the
    /// intact model and flashes its rim light over the next frames.
    /// </summary>
    public void OnCameraSnapCorrectAngle()
    {
        PropsMorph.Run(this, m_IncorrectObject!, m_OriginalObject!, m_OnCorrectObjectTransitionDuration, m_Renderers, m_RimLightString, m_RimLightCurve);
        GameEventHandler.Invoke(CameraEventCode.OnCameraReachCorrectAngle, null, [this]);
        GameEventHandler.Invoke(CameraEventCode.OnCameraRotateWithinProp, null, [BoxedProgress(m_Progress)]);
    }

    private void OnLevelPropsPriorityChangedValue(object[]? parameters)
    {
        if (EventPayload.TryReadPriority(parameters, out int priority)) m_CurrentPropPriority = priority;
    }

    void ICheckedContent.CheckContent(ContentCheck check)
    {
        if (!(m_ProgressThreshold >= 0f))
            check.Error("m_ProgressThreshold", $"is {m_ProgressThreshold}; below 0 the group's progress never reaches a solve");
        if (!(m_AngleThreshold > 0f))
        {
            string message = $"is {m_AngleThreshold}; no angle comes closer than that";
            // Solved by turning away, the group still solves at once; near the angle it never does.
            if (m_SolvedType == SolvedType.FarAwayFromCorrectAngle) check.Warning("m_AngleThreshold", message + ", so the group solves at the first turn");
            else check.Error("m_AngleThreshold", message + ", so the group can never be solved");
        }
        if (m_PriorityLevel < 0)
            check.Error("m_PriorityLevel", $"is {m_PriorityLevel}; priorities count up from 0, so the group never becomes active");
    }
}
