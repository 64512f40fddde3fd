using System.Numerics;
using Vantage.Engine;
using Vostrel.Events;

/// <summary>
/// The hint button: swings the camera part-way towards the active group's correct angle and back, once
/// per group. It never swings close enough to solve the group for the player, and shows only while a
/// level is being played with no menu over it and the active group has not had its hint.
/// </summary>
public class CameraHint : Behaviour
{
    /// <summary>Nearest the swing comes to the correct angle, in degrees, and the share of the way it goes.</summary>
    public const float ClosestDegrees = 8f;
    public const float ShareOfTheWay = 0.6f;
    public const float SwingSeconds = 0.7f;

    private readonly HashSet<int> m_Used = new();
    private int m_ActivePriority = -1;
    private bool m_Allowed = true;
    private Tween? m_Swing;

    /// <summary>The button that asks for the hint; set before the component comes to life.</summary>
    public Button? Button { get; set; }

    /// <summary>False while a menu covers the level.</summary>
    public bool Allowed
    {
        get => m_Allowed;
        set
        {
            m_Allowed = value;
            Refresh();
        }
    }

    /// <summary>True while the camera swings.</summary>
    public bool Swinging => m_Swing is { IsActive: true };

    /// <summary>True when the button offers a hint now.</summary>
    public bool Offered => Button?.SceneObject.ActiveSelf ?? false;

    protected override void OnCreated()
    {
        Button?.onClick.AddListener(Give);
        this.Listen(LevelEventCode.OnLevelStarted, (object[]? _) =>
        {
            m_Used.Clear();
            m_ActivePriority = -1;
            Refresh();
        });
        this.Listen(GameplayEventCode.OnLevelPropsPriorityChanged, payload =>
        {
            if (EventPayload.TryReadPriority(payload, out int p)) m_ActivePriority = p;
            Refresh();
        });
        this.Listen(LevelEventCode.OnWinLevel, () =>
        {
            m_ActivePriority = -1;
            Refresh();
        });
        Refresh();
    }

    /// <summary>Swings the camera towards the active group's angle and back; nothing when there is none or it had its hint.</summary>
    public void Give()
    {
        if (!m_Allowed || m_ActivePriority < 0 || m_Used.Contains(m_ActivePriority) || Swinging) return;
        if (CameraController.Instance is not { IsAlive: true } camera) return;
        var group = World.FindAll<Props>().FirstOrDefault(p => p.PriorityLevel == m_ActivePriority && !p.IsCorrect);
        if (group is null) return;
        m_Used.Add(m_ActivePriority);
        Refresh();

        var pivot = camera.Transform;
        var from = pivot.Rotation;
        var correct = Rotations.FromEuler(group.CorrectCameraEuler);
        float angle = Props.AngleBetween(from, correct);
        if (angle <= ClosestDegrees) return;
        float remaining = MathF.Max(ClosestDegrees, angle * (1f - ShareOfTheWay));
        var target = Quaternion.Slerp(from, correct, 1f - remaining / angle);
        float v = 0f;
        void Set(float x)
        {
            v = x;
            pivot.Rotation = Quaternion.Slerp(from, target, x);
        }
        var tweens = TweenSystem.Of(World);
        var swing = tweens.Sequence();
        swing.Append(tweens.To(() => v, Set, 1f, SwingSeconds).SetEase(Ease.InOutSine));
        swing.Append(tweens.To(() => v, Set, 0f, SwingSeconds).SetEase(Ease.InOutSine));
        swing.SetLink(camera.SceneObject);
        m_Swing = swing;
    }

    private void Refresh()
    {
        bool show = m_Allowed && m_ActivePriority >= 0 && !m_Used.Contains(m_ActivePriority);
        Button?.SceneObject.SetActive(show);
    }
}
