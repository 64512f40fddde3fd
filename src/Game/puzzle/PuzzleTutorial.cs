using System.Numerics;
using Vantage.Engine;
using Vostrel.Events;

/// <summary>
/// Teaches the first level's one move: a caption and a hand that drags the way that brings the active
/// group's pieces together; once a release would solve it, "let go"; a release too soon gets a gentle
/// "keep turning"; the solve gets a word of praise, and then the tutorial steps aside for the rest of the
/// level. While it teaches, the usual swipe hint stays away, so one hand shows at a time. Nothing shows
/// while the game is paused. Its UI is built in code under its own object and goes with the level.
/// </summary>
public class PuzzleTutorial : Behaviour
{
    /// <summary>Where the lesson stands.</summary>
    public enum Lesson
    {
        Waiting,
        Turn,
        LetGo,
        Almost,
        Done,
        Over,
    }

    [Serialized] private string m_TurnText = "Drag to turn the pieces";
    [Serialized] private string m_LetGoText = "They line up: let go!";
    [Serialized] private string m_AlmostText = "Almost: keep turning";
    [Serialized] private string m_DoneText = "That's it!";
    [Serialized] private float m_AlmostSeconds = 1.6f;
    [Serialized] private float m_DoneSeconds = 1.8f;
    // A release this close (group progress, 0..1) counts as "almost"; the start of a level is usually about half-way.
    [Serialized] private float m_AlmostProgress = 0.7f;
    [Serialized] private float m_HandTravel = 170f;
    [Serialized] private float m_HandPeriod = 1.5f;

    private const int TrailDots = 5;
    // Seconds the lesson takes to come in at the level's start, with the rest of the HUD.
    private const float FadeInSeconds = 0.6f;
    // Pixels of the probe drag that finds which way brings the pieces closer.
    private const float ProbePixels = 4f;

    private readonly List<Props> m_Groups = new();
    // Each dot of the track: its dark plate, then the white dot on it.
    private readonly List<Image> m_Trail = new();
    private readonly List<RectTransform> m_TrailRects = new();
    private readonly List<Image> m_HandImages = new();
    private Lesson m_Stage = Lesson.Waiting;
    private float m_StageClock;
    private float m_HandClock;
    private float m_LastProgress;
    private Quaternion m_PressRotation;
    private bool m_Turned;
    private Vector2 m_Direction;
    private bool m_HasDirection;
    private SceneObject? m_Root;
    private CanvasGroup? m_Fade;
    private float m_Shown;
    private SceneObject? m_Hand;
    private RectTransform? m_HandRect;
    private Label? m_Caption;
    private CTAController? m_SwipeHint;

    /// <summary>Where the lesson stands.</summary>
    public Lesson Current => m_Stage;

    /// <summary>The caption on screen now, or null when none shows.</summary>
    public string? Caption => m_Root is { ActiveSelf: true } && m_Caption is { } caption ? caption.text : null;

    /// <summary>True while the hand shows.</summary>
    public bool HandShown => m_Root is { ActiveSelf: true } && m_Hand is { ActiveSelf: true };

    /// <summary>The way the hand drags, a unit vector in screen pixels with y up; zero before there is one.</summary>
    public Vector2 HandDirection => m_HasDirection ? m_Direction : Vector2.Zero;

    /// <summary>The tutorial's canvas, for a look at what it draws.</summary>
    public SceneObject? Root => m_Root;

    protected override void OnCreated()
    {
        Build();
        this.Listen(LevelEventCode.OnLevelStarted, (object[]? _) => Begin());
        this.Listen(CameraEventCode.OnCameraReachCorrectAngle, OnSolved);
        this.Listen(CameraEventCode.OnCameraRotateWithinProp, payload =>
        {
            if (EventPayload.TryReadProgress(payload, out float progress)) m_LastProgress = progress;
        });
        this.Listen(LevelEventCode.OnWinLevel, () => Enter(Lesson.Over));
    }

    protected override void OnDisabled()
    {
        GiveBackSwipeHint();
        base.OnDisabled();
    }

    private void Begin()
    {
        m_Groups.Clear();
        m_Groups.AddRange(World.FindAll<Props>());
        m_HasDirection = false;
        m_Turned = false;
        m_Shown = 0f;
        Enter(m_Groups.Count > 0 ? Lesson.Turn : Lesson.Over);
    }

    private void OnSolved(object[]? payload)
    {
        if (m_Stage is Lesson.Waiting or Lesson.Done or Lesson.Over) return;
        Enter(Lesson.Done);
    }

    private void Enter(Lesson stage)
    {
        m_Stage = stage;
        m_StageClock = 0f;
        if (stage == Lesson.Over) GiveBackSwipeHint();
    }

    protected override void OnLateUpdate()
    {
        bool teaching = m_Stage is not (Lesson.Waiting or Lesson.Over);
        if (teaching) KeepSwipeHintAway();
        // While paused nothing shows and no clock runs: the lesson waits where it was.
        if (!teaching || Clock.IsGameTimeStopped)
        {
            m_Root?.SetActive(false);
            return;
        }
        float dt = Clock.DeltaTime;
        m_StageClock += dt;
        Advance();
        Show(dt);
    }

    private void Advance()
    {
        var group = ActiveGroup();
        bool wouldSolve = group is { WouldSolveOnRelease: true };
        var pointer = Pointer;
        var camera = CameraController.Instance is { IsAlive: true } c ? c : null;
        if (pointer.WentDown && camera is not null)
        {
            m_PressRotation = camera.Transform.Rotation;
            m_Turned = false;
        }
        if (pointer.IsHeld && camera is not null && Props.AngleBetween(m_PressRotation, camera.Transform.Rotation) > 1f) m_Turned = true;

        switch (m_Stage)
        {
            case Lesson.Turn:
                if (wouldSolve) Enter(Lesson.LetGo);
                else if (pointer.WentUp && m_Turned && m_LastProgress >= m_AlmostProgress) Enter(Lesson.Almost);
                break;
            case Lesson.LetGo:
                if (pointer.WentUp && !wouldSolve) Enter(Lesson.Almost);
                else if (!wouldSolve) Enter(Lesson.Turn);
                break;
            case Lesson.Almost:
                if (wouldSolve) Enter(Lesson.LetGo);
                else if (m_StageClock >= m_AlmostSeconds) Enter(Lesson.Turn);
                break;
            case Lesson.Done:
                if (m_StageClock >= m_DoneSeconds) Enter(Lesson.Over);
                break;
        }
        if (group is not null && camera is not null) Aim(group, camera);
    }

    private Props? ActiveGroup()
    {
        Props? active = null;
        foreach (var group in m_Groups)
            if (group.IsAlive && !group.IsCorrect && (active is null || group.PriorityLevel < active.PriorityLevel)) active = group;
        return active;
    }

    // The way to drag: a small probe drag each way shows which turns the camera nearer the group's angle.
    private void Aim(Props group, CameraController camera)
    {
        var correct = Rotations.FromEuler(group.CorrectCameraEuler);
        float dt = 1f / 60f;
        float Away(Vector2 drag) => Props.AngleBetween(camera.RotationAfterDrag(drag, dt), correct);
        var slope = new Vector2(Away(new(ProbePixels, 0)) - Away(new(-ProbePixels, 0)), Away(new(0, ProbePixels)) - Away(new(0, -ProbePixels)));
        // A group solved by looking away wants the camera to go the other way.
        if (group.propsSolvedType == Props.SolvedType.NearCorrectAngle) slope = -slope;
        if (slope.LengthSquared() < 1e-8f) return;
        var target = Vector2.Normalize(slope);
        if (!m_HasDirection)
        {
            m_Direction = target;
            m_HasDirection = true;
            return;
        }
        // Swung round by a share of the angle between, so the hand turns with the camera rather than jumping,
        // and comes right round when the player overshoots (a blend of opposite directions would stay put).
        float from = MathF.Atan2(m_Direction.Y, m_Direction.X);
        float between = MathF.IEEERemainder(MathF.Atan2(target.Y, target.X) - from, MathF.Tau);
        float to = from + between * (1f - MathF.Exp(-8f * Clock.DeltaTime));
        m_Direction = new Vector2(MathF.Cos(to), MathF.Sin(to));
    }

    private void Show(float dt)
    {
        if (m_Root is null || m_Caption is null || m_Hand is null || m_HandRect is null) return;
        if (m_Stage == Lesson.Over)
        {
            m_Root.SetActive(false);
            return;
        }
        m_Root.SetActive(true);
        m_Shown = MathF.Min(1f, m_Shown + dt / FadeInSeconds);
        if (m_Fade is not null) m_Fade.alpha = m_Shown;
        m_Caption.text = m_Stage switch
        {
            Lesson.Turn => m_TurnText,
            Lesson.LetGo => m_LetGoText,
            Lesson.Almost => m_AlmostText,
            _ => m_DoneText,
        };
        m_HandClock += dt;
        bool drag = m_Stage is Lesson.Turn or Lesson.Almost && m_HasDirection;
        bool lift = m_Stage == Lesson.LetGo;
        m_Hand.SetActive(drag || lift);
        for (int i = 0; i < m_Trail.Count; i += 2) m_Trail[i].SceneObject.SetActive(drag);
        if (drag)
        {
            float phase = m_HandClock / MathF.Max(0.1f, m_HandPeriod) % 1f;
            m_HandRect.anchoredPosition = HandHome + m_Direction * ((phase - 0.5f) * m_HandTravel);
            SetHandAlpha(MathF.Sin(MathF.PI * phase));
            for (int i = 0; i < TrailDots; i++)
            {
                float along = (i + 0.5f) / TrailDots - 0.5f;
                var (plate, dot) = (m_Trail[2 * i], m_Trail[2 * i + 1]);
                m_TrailRects[i].anchoredPosition = HandHome + m_Direction * (along * m_HandTravel);
                float strength = 0.3f + 0.7f * (i + 1) / TrailDots;
                plate.color = plate.color with { A = 0.5f * strength };
                dot.color = dot.color with { A = strength };
            }
        }
        else if (lift)
        {
            // The finger rises off the screen, again and again.
            float phase = m_HandClock / 0.9f % 1f;
            m_HandRect.anchoredPosition = HandHome + new Vector2(0, phase * 46f);
            SetHandAlpha(1f - phase * phase);
        }
    }

    private void SetHandAlpha(float alpha)
    {
        foreach (var image in m_HandImages)
            image.color = image.color with { A = alpha * (image.shape == ImageShape.Hand ? 0.95f : 0.62f) };
    }

    // The hand works below the pieces, over the middle of the lower screen.
    private static readonly Vector2 HandHome = new(0, 250);

    private void Build()
    {
        var canvasRect = MenuUi.Node(null, "TutorialCanvas", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var canvas = canvasRect.SceneObject.AddComponent<Canvas>();
        canvas.referenceHeight = 720;
        // Over the HUD, under the win panel and the menus.
        canvas.sortingOrder = 5;
        m_Fade = canvasRect.SceneObject.AddComponent<CanvasGroup>();
        m_Fade.interactable = false;
        m_Fade.blocksRaycasts = false;
        var t = canvasRect.Transform;
        var bottom = new Vector2(0.5f, 0f);
        // The track the hand takes, brighter towards where it goes: white dots on dark ones, seen on any sky.
        for (int i = 0; i < TrailDots; i++)
        {
            var dot = MenuUi.Node(t, $"Trail{i}", bottom, bottom, HandHome, new Vector2(16, 16));
            m_TrailRects.Add(dot);
            m_Trail.Add(MenuUi.Image(dot, MenuUi.TextPlate, ImageShape.Circle));
            m_Trail.Add(MenuUi.Image(MenuUi.Node(dot.Transform, "Dot", new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new Vector2(8, 8)), MenuUi.Hex("#ffffff"), ImageShape.Circle));
        }
        // A dark disc under the white hand keeps it in sight on the palest sky.
        var hand = MenuUi.Node(t, "Hand", bottom, bottom, HandHome, new Vector2(76, 76));
        m_HandImages.Add(MenuUi.Image(hand, MenuUi.TextPlate, ImageShape.Circle));
        m_HandImages.Add(MenuUi.Image(MenuUi.Node(hand.Transform, "Picture", new(0.5f, 0.5f), new(0.5f, 0.5f), new Vector2(0, 4), new Vector2(54, 54)), MenuUi.Hex("#ffffff"), ImageShape.Hand));
        m_Hand = hand.SceneObject;
        m_HandRect = hand;
        var caption = MenuUi.Text(MenuUi.Node(t, "Caption", bottom, bottom, new Vector2(0, 150), new Vector2(560, 44)), m_TurnText, 30, bold: true);
        caption.backingColor = MenuUi.TextPlate;
        caption.outlineColor = MenuUi.Hex("#00000060");
        caption.outlineWidth = 3.3f;
        m_Caption = caption;
        m_Root = canvasRect.SceneObject;
        m_Root.SetActive(false);
        canvasRect.Transform.SetParent(Transform, keepWorld: false);
    }

    private void KeepSwipeHintAway()
    {
        m_SwipeHint ??= World.FindFirst<CTAController>();
        if (m_SwipeHint is { IsAlive: true } hint && hint.SceneObject.ActiveSelf) hint.SceneObject.SetActive(false);
    }

    // Back hidden: the hint shows again at the next level's start.
    private void GiveBackSwipeHint()
    {
        if (m_SwipeHint is not { IsAlive: true } hint) return;
        if (hint.GetComponent<CanvasGroup>() is { } group) group.alpha = 0f;
        hint.SceneObject.SetActive(true);
        m_SwipeHint = null;
    }
}
