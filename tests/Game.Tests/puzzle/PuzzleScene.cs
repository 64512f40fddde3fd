/*
 * Builds a puzzle world in code and drives it frame by frame for tests. The constructor puts
 * recorders on the event bus, loads one channel for each event it needs, then assembles the loop,
 * camera, tracker, sound and panel around those shared channels. LevelTemplate makes a detached
 * level, and Play hands it to the loop and runs a frame. Press, Move and Release change the stored
 * pointer state and run one frame each, and Step feeds that state to the world before every frame.
 * The bus is static, so Dispose must run before another scene is used.
 */
using System.Globalization;
using System.Numerics;
using Pelmora;
using Pelmora.Template;
using Vantage.Engine;
using Vantage.Game.Tests.Core;
using Vostrel.Events;

namespace Vantage.Game.Tests.Puzzle;

/// <summary>One prop group of a test level: its priority, correct angle and how it is solved.</summary>
public sealed record GroupSetup(string Name, int Priority, Vector3 Angle)
{
    public Props.SolvedType Type { get; init; } = Props.SolvedType.NearCorrectAngle;
    public bool Internal { get; init; } = true;
    /// <summary>
    /// SteerTo ends within 0.01 degrees of its target on each axis, well inside this default, so a
    /// drag to the right angle solves the group.
    /// </summary>
    public float AngleThreshold { get; init; } = 1f;
    public float ProgressThreshold { get; init; } = 10f;
    /// <summary>
    /// When false the group gets an empty renderer list; the intact model itself is still built.
    /// </summary>
    public bool WithRenderers { get; init; } = true;
}

/// <summary>
/// A whole puzzle in code: the channel assets bound to their keys, the game scene (game loop, camera
/// rig, drag tracker, sound effects, game-over panel) and levels built as templates and played through
/// the loop. A journal records every bus key as it is invoked, outermost first.
/// </summary>
public sealed class PuzzleScene : IDisposable
{
    public const float RotateSpeed = 30f;
    public static readonly Vector2 Centre = new(640, 360);

    /// <summary>
    /// Every channel made by Channel is kept here so that Dispose can unload it.
    /// </summary>
    private readonly List<BaseEventChannelSO> _channels = new();
    private readonly LogCapture _log = new();
    /// <summary>
    /// Pointer position and button outlive a single frame: once pressed, the button is fed as down
    /// on each step until Release.
    /// </summary>
    private Vector2 _pointer = Centre;
    private bool _down;

    public PuzzleScene(float frameTime = 1f / 60f)
    {
        FrameTime = frameTime;
        World = new World();
        // Registered before the channels, so each entry is written before its listeners run.
        foreach (var key in Enum.GetValues<LevelEventCode>()) Record(key);
        foreach (var key in Enum.GetValues<GameplayEventCode>()) Record(key);
        foreach (var key in Enum.GetValues<CameraEventCode>()) Record(key);

        // Camera, tracker and levels are given these same channel instances, which is how an event
        // raised by one reaches the others.
        LevelStarted = Params(LevelEventCode.OnLevelStarted);
        Reach = Params(CameraEventCode.OnCameraReachCorrectAngle);
        Snap = Params(CameraEventCode.OnCameraSnapToCorrectAngle);
        WithinProp = Params(CameraEventCode.OnCameraRotateWithinProp);
        EndLevel = Params(CameraEventCode.OnCameraEndLevel);
        EndLevelFinish = Params(CameraEventCode.OnCameraEndLevelFinish);
        PriorityChanged = Params(GameplayEventCode.OnLevelPropsPriorityChanged);
        Counted = Params(GameplayEventCode.OnLevelPropsCounted);
        LevelSolved = Void(LevelEventCode.OnWinLevel);
        FinishAction = Void(GameplayEventCode.OnLevelFinishAction);
        // The first payload item is the progress value, boxed as some number type, hence the
        // conversion. Record leaves this key out of the Journal.
        WithinProp.onEventRaised += p => Progress.Add(Convert.ToSingle(p![0], CultureInfo.InvariantCulture));

        Storage = DataAsset.Create<LevelStorage>("Levels");
        var game = SceneObject.CreateDetached("Game");
        Loop = game.AddComponent<StateGameController>();
        // Fields are filled while an object is detached and it joins the scene last, so whatever a
        // component does on joining finds them set. The builders below keep the same order.
        ContentFields.Set(Loop, "levelStorage", Storage);
        World.ActiveScene.Add(game);
        BuildCameraAndHud();
    }

    public float FrameTime { get; }

    public World World { get; }

    public ParamsEventChannelSO LevelStarted { get; }
    public ParamsEventChannelSO Reach { get; }
    public ParamsEventChannelSO Snap { get; }
    public ParamsEventChannelSO WithinProp { get; }
    public ParamsEventChannelSO EndLevel { get; }
    public ParamsEventChannelSO EndLevelFinish { get; }
    public ParamsEventChannelSO PriorityChanged { get; }
    public ParamsEventChannelSO Counted { get; }
    public VoidEventChannelSO LevelSolved { get; }
    public VoidEventChannelSO FinishAction { get; }

    public LevelStorage Storage { get; }
    public StateGameController Loop { get; }
    public CameraController Camera { get; private set; } = null!;
    public Label Title { get; private set; } = null!;
    public LevelDragTracker Tracker { get; private set; } = null!;
    public AudioClip SolveSound { get; } = new("solve", new float[4410]);

    /// <summary>Bus keys in invocation order with their payloads: "OnLevelPropsCounted [1, 2]".</summary>
    public List<string> Journal { get; } = new();

    /// <summary>The frame of each journal entry.</summary>
    public List<(long Frame, string Entry)> Timeline { get; } = new();

    /// <summary>Every progress value published, in order.</summary>
    public List<float> Progress { get; } = new();

    public IReadOnlyList<LogEntry> Logs => _log.Entries;

    /// <summary>
    /// Searched afresh on each read, so it follows the loop from one level to the next; a test
    /// should not keep the result across a call to Play.
    /// </summary>
    public LevelPropsController? Level => Objects.FindFirst<LevelPropsController>();

    public CustomLevelController? LevelController => Objects.FindFirst<CustomLevelController>();

    /// <summary>
    /// Finds switched-off groups too. Single throws when no group or more than one has the name, so
    /// names must be unique within a level.
    /// </summary>
    public Props Group(string name) => Objects.FindAll<Props>(includeInactive: true).Single(p => p.Name == name);

    public Vector3 CameraAngle => Camera.Transform.EulerAngles;

    public long Frame => World.Clock.FrameCount;

    /// <summary>The game scene's camera pivot with its rig, the drag tracker, the sound effects and the panel.</summary>
    private void BuildCameraAndHud()
    {
        // The rig is not parented to the pivot here; the controller gets it through m_CameraRig.
        var rig = new SceneObject("CameraRig");
        rig.Transform.Position = new Vector3(0, 0, -10);
        rig.AddComponent<Vantage.Engine.Camera>();

        var pivot = SceneObject.CreateDetached("CameraPivot");
        Camera = pivot.AddComponent<CameraController>();
        ContentFields.Set(Camera, "m_RotateSpeed", RotateSpeed);
        ContentFields.Set(Camera, "m_CameraRig", rig.Transform);
        ContentFields.Set(Camera, "m_OnLevelStarted", LevelStarted);
        ContentFields.Set(Camera, "m_OnCameraReachCorrectAngle", Reach);
        ContentFields.Set(Camera, "m_OnCameraSnappedToCorrectAngle", Snap);
        ContentFields.Set(Camera, "m_OnLevelSolved", LevelSolved);
        ContentFields.Set(Camera, "m_OnCameraEndLevel", EndLevel);
        ContentFields.Set(Camera, "m_OnLevelPropPriorityChanged", PriorityChanged);
        ContentFields.Set(Camera, "m_OnFinishLevelAction", FinishAction);
        World.ActiveScene.Add(pivot);

        var tracker = SceneObject.CreateDetached("DragTracker");
        Tracker = tracker.AddComponent<LevelDragTracker>();
        ContentFields.Set(Tracker, "m_OnLevelStarted", LevelStarted);
        // At the default frame time 0.05 s is three frames, so a press has to be held a little
        // before it can count as a drag.
        ContentFields.Set(Tracker, "m_touchTime", 0.05f);
        ContentFields.Set(Tracker, "m_touchThreshold", 2f);
        World.ActiveScene.Add(tracker);

        var sfx = SceneObject.CreateDetached("SFX");
        var source = sfx.AddComponent<AudioSource>();
        source.clip = SolveSound;
        sfx.AddComponent<SFXManager>().SFXAudioSource = source;
        World.ActiveScene.Add(sfx);

        var panel = SceneObject.CreateDetached("GameOver");
        var title = SceneObject.CreateDetached("Title");
        title.Transform.SetParent(panel.Transform);
        Title = title.AddComponent<Label>();
        var ui = panel.AddComponent<GameOverUI>();
        ContentFields.Set(ui, "title", Title);
        // Hidden panels sit on inactive objects.
        panel.SetActive(false);
        // Added only after being switched off, so the panel is already hidden when it enters the
        // scene. The title is its child and is hidden with it.
        World.ActiveScene.Add(panel);
    }

    /// <summary>A level template: the props controller and level controller on its root, groups below, a panel-titling controller.</summary>
    public SceneObject LevelTemplate(string title, IEnumerable<GroupSetup> groups, Vector3? endingAngle = null, Vector3 startAngle = default)
    {
        // The root stays detached: this is a template for Play, not a level in the scene.
        // CustomLevelController must sit on the root, since Play looks for it there.
        var root = SceneObject.CreateDetached("Level");
        root.AddComponent<CustomLevelController>();
        var controller = root.AddComponent<LevelPropsController>();
        ContentFields.Set(controller, "m_LevelTitleText", title);
        ContentFields.Set(controller, "m_LevelStartedCameraAngle", startAngle);
        ContentFields.Set(controller, "m_OnCameraReachCorrectAngle", Reach);
        ContentFields.Set(controller, "m_OnCameraSnappedCorrectAngle", Snap);
        ContentFields.Set(controller, "m_OnCameraEndLevelFinish", EndLevelFinish);
        // Whether an angle was passed decides this, not its value: (0, 0, 0) still asks for a
        // final swing. With null both fields keep their defaults and the win follows the last
        // snap.
        if (endingAngle is { } ending)
        {
            ContentFields.Set(controller, "m_UsingLevelEndingCameraAngle", true);
            ContentFields.Set(controller, "m_LevelEndingCameraAngle", ending);
        }
        foreach (var setup in groups) AddGroup(root, setup);
        var finale = SceneObject.CreateDetached("Finale");
        finale.Transform.SetParent(root.Transform);
        finale.AddComponent<DerivedLevelController>();
        return root;
    }

    /// <summary>A group: a "Pieces" object of three scattered cubes and an inactive "Intact" model.</summary>
    public Props AddGroup(SceneObject parent, GroupSetup setup)
    {
        var group = SceneObject.CreateDetached(setup.Name);
        group.Transform.SetParent(parent.Transform);
        var pieces = SceneObject.CreateDetached("Pieces");
        pieces.Transform.SetParent(group.Transform);
        // The pieces are offset and scaled while the intact model is only rotated, so the two
        // objects differ in position, rotation and scale.
        pieces.Transform.LocalPosition = new Vector3(3, 1, 2);
        pieces.Transform.LocalScale = new Vector3(2, 2, 2);
        for (int i = 0; i < 3; i++)
        {
            var piece = SceneObject.CreateDetached($"Piece{i}");
            piece.Transform.SetParent(pieces.Transform);
            // Before the parent's offset and scale the pieces lie at (-1, 0, 0), (0, 0.5, 0.7) and
            // (1, 1, 1.4), so no two share a place on any axis.
            piece.Transform.LocalPosition = new Vector3(i - 1, i * 0.5f, i * 0.7f);
            piece.AddComponent<MeshRenderer>().mesh = MeshBuilder.Cube(0.4f);
        }
        var intact = SceneObject.CreateDetached("Intact");
        intact.Transform.SetParent(group.Transform);
        intact.Transform.LocalRotation = Rotations.FromEuler(0, 90, 0);
        var model = intact.AddComponent<MeshRenderer>();
        model.mesh = MeshBuilder.Cube(1.2f);
        model.sharedMaterials.Add(Material.Lit(Color.White));
        // An unsolved group shows the pieces and hides the model; solving it swaps the two.
        intact.SetActive(false);

        var props = group.AddComponent<Props>();
        ContentFields.Set(props, "m_PriorityLevel", setup.Priority);
        ContentFields.Set(props, "m_CorrectCameraEuler", setup.Angle);
        ContentFields.Set(props, "m_SolvedType", setup.Type);
        ContentFields.Set(props, "m_PerformInternalBehaviour", setup.Internal);
        ContentFields.Set(props, "m_AngleThreshold", setup.AngleThreshold);
        ContentFields.Set(props, "m_ProgressThreshold", setup.ProgressThreshold);
        ContentFields.Set(props, "m_OriginalObject", intact);
        ContentFields.Set(props, "m_IncorrectObject", pieces);
        ContentFields.Set(props, "m_OnLevelPropsPriorityChanged", PriorityChanged);
        ContentFields.Set(props, "m_Renderers", setup.WithRenderers ? new List<Renderer?> { model } : new List<Renderer?>());
        // The curve climbs from 0 to 1 at the halfway point and falls back to 0.
        ContentFields.Set(props, "m_RimLightCurve", Curve.Of((0, 0), (0.5f, 1), (1, 0)));
        return props;
    }

    /// <summary>Puts the template in the level list and lets the game loop load it; its first frame has run on return.</summary>
    public void Play(SceneObject template)
    {
        var asset = DataAsset.Create<PrefabBasedLevelAsset>(template.Name);
        ContentFields.Set(asset, "levelPrefab", template.GetComponent<CustomLevelController>());
        // Replaces the whole list, so the new template is the one level on offer. Calling Play
        // again moves the scene to another level.
        Storage.LevelAssets = [asset];
        Loop.StartNextLevel();
        Step();
    }

    /// <summary>
    /// The pointer is fed before the world steps, so input takes effect in the same frame. With
    /// zero frames nothing is fed.
    /// </summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Pointer.Feed(_pointer, _down);
            World.Step(FrameTime);
        }
    }

    /// <summary>
    /// Without a position the press lands where the pointer last stopped, which after a drag is no
    /// longer Centre.
    /// </summary>
    public void Press(Vector2? at = null)
    {
        _pointer = at ?? _pointer;
        _down = true;
        Step();
    }

    /// <summary>
    /// Leaves the button as it is: a drag after Press, a plain hover after Release.
    /// </summary>
    public void Move(Vector2 by)
    {
        _pointer += by;
        Step();
    }

    public void Release()
    {
        _down = false;
        Step();
    }

    /// <summary>
    /// Steers the held pointer until the camera pivot shows <paramref name="target"/> (pitch and yaw),
    /// as a player would, reading the camera's actual angle each frame. Returns false if it never gets there.
    /// </summary>
    public bool SteerTo(Vector3 target, int maxFrames = 900)
    {
        // With the default frame time this is 30 / 60 = 0.5 degrees for each pixel. The signs used
        // below assume controls that are not inverted.
        float degreesPerPixel = RotateSpeed * FrameTime;
        for (int i = 0; i < maxFrames; i++)
        {
            var now = CameraAngle;
            float yaw = Rotations.DeltaAngle(now.Y, target.Y);
            float pitch = Rotations.DeltaAngle(now.X, target.X);
            // Tested before moving, so a camera already at the target returns true without a frame
            // being run.
            if (MathF.Abs(yaw) < 0.01f && MathF.Abs(pitch) < 0.01f) return true;
            // The clamp limits a frame to 20 pixels, about 10 degrees: with 45 degrees of yaw to
            // go, 90 pixels become 20, while 3 degrees need just 6. The angle is read again each
            // frame, so small errors correct themselves.
            float dx = Math.Clamp(yaw / degreesPerPixel, -20f, 20f);
            // Pitch is negated because it grows as the pointer's Y falls.
            float dy = Math.Clamp(-pitch / degreesPerPixel, -20f, 20f);
            Move(new Vector2(dx, dy));
        }
        return false;
    }

    /// <summary>Press, steer to the group's angle, release: the release frame is the solve frame.</summary>
    public void DragToAndRelease(Vector3 target)
    {
        Press();
        // Stops the test here with both angles in the message, instead of letting a later check
        // fail on an unsolved group.
        Assert.True(SteerTo(target), $"the camera never reached {target}; it shows {CameraAngle}");
        Release();
    }

    /// <summary>
    /// The entry must match the journal text, payload included. A repeated entry gives its earliest
    /// frame, and a missing one throws.
    /// </summary>
    public long FrameOf(string entry) => Timeline.First(t => t.Entry == entry).Frame;

    public void Dispose()
    {
        foreach (var channel in _channels) channel.Unload();
        // Recorders left on the static bus would go on writing to this scene's Journal while later
        // tests run.
        GameEventHandler.ClearAllActionEvents();
        _log.Dispose();
    }

    private ParamsEventChannelSO Params(Enum key) => Channel<ParamsEventChannelSO>(key);

    private VoidEventChannelSO Void(Enum key) => Channel<VoidEventChannelSO>(key);

    private T Channel<T>(Enum key) where T : BaseEventChannelSO, new()
    {
        // The code is made of the enum member's name and its type's full name, tying the channel
        // to the same key that Record listens to. It must be set before Load.
        var channel = new T { Name = key.ToString(), m_EventCode = new EventCode(key.ToString(), key.GetType().FullName) };
        channel.Load();
        _channels.Add(channel);
        return channel;
    }

    private void Record(Enum key)
    {
        GameEventHandler.AddActionEvent(key, (object[]? payload) =>
        {
            // These values go to Progress; in the Journal they would upset the tests that compare
            // whole lists.
            if (key is CameraEventCode.OnCameraRotateWithinProp) return;
            // A null payload gives the bare name, as in "OnWinLevel", while an empty array would
            // give the name followed by "[]".
            var entry = payload is null ? key.ToString() : $"{key} [{string.Join(", ", payload.Select(Describe))}]";
            Journal.Add(entry);
            Timeline.Add((World.Clock.FrameCount, entry));
        });
    }

    /// <summary>
    /// Props appear by object name and vectors with at most two decimals, so a camera angle of
    /// 29.999 is written as 30 and entries can be compared as plain text.
    /// </summary>
    private static string Describe(object? value) => value switch
    {
        null => "null",
        Props p => p.Name,
        CameraController => "camera",
        Vector3 v => $"({v.X:0.##}, {v.Y:0.##}, {v.Z:0.##})",
        _ => value.ToString() ?? "",
    };
}
