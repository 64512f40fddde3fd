using System.Numerics;
using Pelmora;
using Vantage.Engine;
using Vostrel.Events;

/// <summary>
/// Walks a puzzle level through its prop groups in priority order: announces the start, the active
/// priority and the count of solved groups, and wins the level once the last group has snapped.
/// </summary>
public class LevelPropsController : Behaviour, ICheckedContent
{
    private const float EndLevelDelay = 0.1f;

    /// <summary>Read by the HUD: at full progress the indicator stays while the pointer is held.</summary>
    public bool DontHideProgressUntilRelease;

    [Serialized] private string m_LevelTitleText = "";
    [Serialized] private Vector3 m_LevelStartedCameraAngle;
    [Serialized] private bool m_UsingLevelEndingCameraAngle;
    [Serialized] private Vector3 m_LevelEndingCameraAngle;
    [Serialized] private ParamsEventChannelSO? m_OnCameraEndLevelFinish;
    [Serialized] private bool m_ManualSetLevelProps;
    [Serialized] private List<Props> m_LevelProps = new();
    [Serialized] private List<Props> m_CompletedProps = new();
    [Serialized] private ParamsEventChannelSO? m_OnCameraReachCorrectAngle;
    [Serialized] private ParamsEventChannelSO? m_OnCameraSnappedCorrectAngle;

    private CustomLevelController? customLevelController;
    private int m_currentPropPriority;
    // Set once the win is under way, so that a late snap cannot end the level a second time.
    private bool endRequested;

    public string LevelTitleText => m_LevelTitleText;

    public Vector3 LevelStartedCameraAngle => m_LevelStartedCameraAngle;

    public bool UsingLevelEndingCameraAngle => m_UsingLevelEndingCameraAngle;

    public Vector3 LevelEndingCameraAngle => m_LevelEndingCameraAngle;

    public List<Props> LevelProps => m_LevelProps;

    public List<Props> CompletedProps => m_CompletedProps;

    /// <summary>True when every group of the level has been solved.</summary>
    public bool IsLevelFinish() => m_CompletedProps.Count == m_LevelProps.Count;

    private bool IsUsingEndingCameraAngle() => m_UsingLevelEndingCameraAngle;

    private bool IsManualSetLevelProps() => m_ManualSetLevelProps;

    protected override void OnCreated() => customLevelController = GetComponent<CustomLevelController>();

    protected override void OnEnabled()
    {
        this.Listen(m_OnCameraReachCorrectAngle, OnPropsReachCorrectAngle);
        this.Listen(m_OnCameraSnappedCorrectAngle, OnPropsSnappedAngle);
        if (IsUsingEndingCameraAngle()) this.Listen(m_OnCameraEndLevelFinish, OnCameraEndLevelFinished);
    }

    protected override void OnStart()
    {
        // Nothing in the game loop starts a level; the level starts itself here, before its own announcements.
        customLevelController?.StartLevel();
        m_currentPropPriority = 0;
        if (!IsManualSetLevelProps()) m_LevelProps = World.FindAll<Props>();
        GameEventHandler.Invoke(LevelEventCode.OnLevelStarted, null, [m_LevelTitleText, m_LevelStartedCameraAngle]);
        GameEventHandler.Invoke(GameplayEventCode.OnLevelPropsPriorityChanged, null, [0]);
        GameEventHandler.Invoke(GameplayEventCode.OnLevelPropsCounted, null, [m_LevelProps.Count, m_CompletedProps.Count]);
    }

    private void OnPropsReachCorrectAngle(object[]? parameter)
    {
        if (!EventPayload.TryReadSolvedGroupStrictly(parameter, out var props)) return;
        if (m_CompletedProps.Contains(props)) return;
        m_CompletedProps.Add(props);
        GameEventHandler.Invoke(GameplayEventCode.OnLevelPropsCounted, null, [m_LevelProps.Count, m_CompletedProps.Count]);
        m_currentPropPriority++;
        if (m_CompletedProps.Count < m_LevelProps.Count)
            GameEventHandler.Invoke(GameplayEventCode.OnLevelPropsPriorityChanged, null, [m_currentPropPriority]);
    }

    private void OnPropsSnappedAngle(object[]? parameter)
    {
        if (parameter is not { Length: > 0 } || !IsLevelFinish()) return;
        if (customLevelController is null || customLevelController.LevelState != CustomLevelController.State.Playing) return;
        if (endRequested) return;
        endRequested = true;
        if (!IsUsingEndingCameraAngle())
        {
            StartRoutine(CommonCoroutine.Delay(EndLevelDelay, false, WinLevel));
            return;
        }
        GameEventHandler.Invoke(CameraEventCode.OnCameraEndLevel, null, [m_LevelEndingCameraAngle]);
    }

    private void OnCameraEndLevelFinished(object[]? parameter)
    {
        if (parameter is not { Length: > 0 }) return;
        WinLevel();
    }

    private void WinLevel()
    {
        // A level ends once.
        if (customLevelController is null || customLevelController.LevelState != CustomLevelController.State.Playing) return;
        customLevelController.LevelState = CustomLevelController.State.Win;
        customLevelController.EndLevel();
    }

    void ICheckedContent.CheckContent(ContentCheck check)
    {
        if (m_ManualSetLevelProps)
        {
            if (m_LevelProps is not { Count: > 0 }) check.Error("m_LevelProps", "no groups are listed; the level can never be won");
            return;
        }
        var root = Transform;
        while (root.Parent is not null) root = root.Parent;
        if (root.SceneObject.GetComponentsInChildren<Props>(includeInactive: true).Count == 0)
            check.Error("-", "the level has no groups (Props); it can never be won");
    }
}
