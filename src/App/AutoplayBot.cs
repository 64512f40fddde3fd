using System.Numerics;
using Pelmora;
using Pelmora.StateMachineBehaviour;
using Pelmora.Template;
using Vantage.Engine;
using Vostrel.Events;

namespace Vantage.App;

/// <summary>
/// Plays levels through the real input path: pointer down, drags and up fed into the loop as a
/// player's mouse would be, and the next button pressed through the UI. It knows the active group's
/// correct angle, but steers by the camera's actual angle, since a drag's effect depends on frame time.
/// </summary>
public sealed class AutoplayBot
{
    private enum Phase { Idle, Pressing, Dragging, Released, Watching, PressingNext, Done }

    // How long the end panel is watched before the next level is asked for.
    private const double WatchSeconds = 3.0;

    private readonly World _world;
    private readonly int _levelsToPlay;
    private readonly float _levelTimeout;
    private readonly bool _singleLevel;
    private readonly Action<string> _screenshot;
    private readonly List<LevelReport> _reports = new();
    private Phase _phase = Phase.Idle;
    private StateGameController? _game;
    private StateGameController.State _lastState = StateGameController.State.Prepare;
    private Vector2 _pointer;
    private bool _down;
    private double _phaseStart;
    private double _levelStart;
    private long _levelStartFrame;
    private string _title = "";
    private int _levelIndex;
    private int _solves;
    private float _degreesPerPixel = 0.5f;
    private Vector2 _lastMove;
    private Vector2 _lastAngles;
    private bool _haveLast;
    private bool _startShotPending;
    private string? _pendingSolveShot;
    private double _lastProgress;
    private readonly NavMeshPath _walkPath = new();
    private readonly List<string> _events = new();
    private bool _charactersHooked;
    private bool _walking;
    private long _endedAtFrame;
    private bool _lost;
    private bool _walkShotTaken;
    private double? _walkShotAt;
    private Vector2 _stickBase;
    private Vector3? _silhouetteAngle;
    private List<GroupSilhouette> _silhouettes = new();
    private readonly List<string> _silhouetteFaults = new();

    /// <summary>Walk a driven character into the level's guard instead of home, to play the lost path.</summary>
    public bool WalkIntoGuards { get; init; }
    private List<Props> _groups = new();
    private GameSession? _groupsOf;

    public AutoplayBot(World world, int levelsToPlay, float levelTimeout, bool singleLevel, Action<string> screenshot)
    {
        _world = world;
        _levelsToPlay = levelsToPlay;
        _levelTimeout = levelTimeout;
        _singleLevel = singleLevel;
        _screenshot = screenshot;
        GameEventHandler.AddActionEvent(LevelEventCode.OnLevelStarted, OnLevelStarted);
        GameEventHandler.AddActionEvent(CameraEventCode.OnCameraSnapToCorrectAngle, OnSnapped);
    }

    /// <summary>Levels played so far, in order.</summary>
    public IReadOnlyList<LevelReport> Reports => _reports;

    /// <summary>Set once the bot has played what it was asked to, or a level was not won.</summary>
    public int? ExitCode { get; private set; }

    private double Now => _world.Clock.Time;

    private void OnLevelStarted(object[]? payload)
    {
        if (payload is { Length: > 0 } && payload[0] is string title) _title = title;
        // The groups' outlines are measured in the bot's next frame, once the level's index is known.
        if (EventPayload.TryReadLevelStarted(payload, out _, out var angle) && angle is { } start) _silhouetteAngle = start;
    }

    /// <summary>Outline problems found in the levels played, one line each naming the level.</summary>
    public IReadOnlyList<string> SilhouetteFaults => _silhouetteFaults;

    private void OnSnapped(object[]? payload)
    {
        _solves++;
        _pendingSolveShot = $"level-{_levelIndex}-solved-{_solves}.png";
    }

    /// <summary>Runs before each frame: decides what the pointer does in it and feeds it in.</summary>
    public void BeforeFrame()
    {
        _game ??= _world.FindFirst<StateGameController>();
        if (ExitCode is null && GiveUp() is { } why)
        {
            Console.Error.WriteLine($"autoplay: {why}");
            _down = false;
            SetPhase(Phase.Done);
            ExitCode = 1;
        }
        if (_game is null || ExitCode is not null) { Feed(); return; }
        var state = _game.CurrentState;
        if (state != _lastState) OnStateChanged(state);
        _lastState = state;
        switch (state)
        {
            case StateGameController.State.Playing: Play(); break;
            case StateGameController.State.GameEnded: Watch(); break;
        }
        Feed();
    }

    /// <summary>Runs after each frame is drawn: takes the screenshots that frame was waited for.</summary>
    public void AfterFrameDrawn()
    {
        if (_startShotPending)
        {
            _startShotPending = false;
            _screenshot($"level-{_levelIndex}-start.png");
        }
        if (_pendingSolveShot is { } shot)
        {
            _pendingSolveShot = null;
            _screenshot(shot);
        }
    }

    /// <summary>
    /// Why the bot stops waiting, or null: no level started or ended for longer than a level may take
    /// (outside play), or the whole run took longer than every level taking its time. Counted in
    /// unscaled time, which runs even when the game is paused.
    /// </summary>
    private string? GiveUp()
    {
        double now = _world.Clock.UnscaledTime;
        double perLevel = _levelTimeout + WatchSeconds + 1.0;
        // A level in play has its own time limit, in game time.
        bool playing = _game?.CurrentState == StateGameController.State.Playing;
        if (!playing && now - _lastProgress > perLevel)
            return _game is null
                ? $"no game controller in the scene after {perLevel:0.#} s; giving up"
                : $"no level started or ended in {perLevel:0.#} s; giving up";
        double overall = perLevel * _levelsToPlay;
        if (now > overall) return $"{_reports.Count} of {_levelsToPlay} levels played in the {overall:0.#} s allowed; giving up";
        return null;
    }

    private void OnStateChanged(StateGameController.State state)
    {
        _lastProgress = _world.Clock.UnscaledTime;
        if (state == StateGameController.State.Playing && _lastState != StateGameController.State.Pause)
        {
            var session = _game!.CurrentSession;
            _levelIndex = _singleLevel || session is null ? -1 : _game.LevelStorage?.GetLevelIndex(session.LevelAsset) ?? -1;
            _levelStart = Now;
            _levelStartFrame = _world.Clock.FrameCount;
            _solves = 0;
            _events.Clear();
            _charactersHooked = false;
            _walking = false;
            _walkShotTaken = false;
            _walkShotAt = null;
            _haveLast = false;
            _startShotPending = true;
            _silhouettes = new();
            SetPhase(Phase.Idle);
        }
        else if (state == StateGameController.State.GameEnded)
        {
            bool won = _game!.CurrentSession?.LevelController?.IsVictory() ?? false;
            long frames = _world.Clock.FrameCount - _levelStartFrame;
            Finish(won ? "won" : "lost", won, frames);
            _down = false;
            _endedAtFrame = _world.Clock.FrameCount;
            _lost = !won;
            SetPhase(Phase.Watching);
        }
    }

    private void Finish(string outcome, bool won, long frames)
    {
        var types = new HashSet<Type>();
        var root = _game!.CurrentSession?.LevelController?.SceneObject;
        if (root is not null)
            foreach (var o in root.SelfAndDescendants())
                foreach (var c in o.Components) types.Add(c.GetType());
        var components = new SortedSet<string>(types.Select(t => t.Name), StringComparer.Ordinal);
        var chapters = _game.Chapters;
        int chapter = chapters.ChapterOf(_levelIndex);
        int groups = root?.GetComponentsInChildren<Props>(includeInactive: true).Count ?? 0;
        string line = outcome == "timed out"
            ? $"level {_levelIndex} \"{_title}\" timed out after {frames} frames"
            : $"level {_levelIndex} \"{_title}\" {outcome} in {frames} frames";
        Console.WriteLine(line);
        _reports.Add(new LevelReport(_levelIndex, _title, groups, won, frames, components.ToList(), _events.ToList())
        {
            Chapter = chapter + 1,
            ChapterTitle = chapters.TitleOf(chapter),
            Finales = Names(types.Where(LevelParts.IsFinale)),
            Characters = Names(types.Where(LevelParts.IsCharacter)),
            Silhouettes = _silhouettes,
        });
    }

    private static List<string> Names(IEnumerable<Type> types) => types.Select(t => t.Name).Distinct().OrderBy(n => n, StringComparer.Ordinal).ToList();

    private void Play()
    {
        if (Now - _levelStart > _levelTimeout)
        {
            Finish("timed out", false, _world.Clock.FrameCount - _levelStartFrame);
            _down = false;
            SetPhase(Phase.Done);
            ExitCode = 1;
            return;
        }
        MeasureSilhouettes();
        HookCharacters();
        if (Walk()) return;
        var camera = PuzzleProbe.Camera();
        var props = ActiveProps();
        if (camera is null || props is null || !camera.IsControllable || camera.IsSnapping)
        {
            // Nothing to turn right now (a snap, a finale): keep the finger off.
            if (_down) { _down = false; SetPhase(Phase.Idle); }
            return;
        }
        var (pitchError, yawError, tolerance) = Errors(camera, props);
        switch (_phase)
        {
            case Phase.Idle:
            case Phase.Released when Now - _phaseStart > 0.6:
                _pointer = _world.Pointer.ScreenSize * 0.5f;
                _down = true;
                _haveLast = false;
                SetPhase(Phase.Pressing);
                break;
            case Phase.Pressing when Now - _phaseStart > 0.2:
                SetPhase(Phase.Dragging);
                break;
            case Phase.Dragging:
                if (MathF.Abs(pitchError) < tolerance && MathF.Abs(yawError) < tolerance && Settled())
                {
                    _down = false;
                    SetPhase(Phase.Released);
                    break;
                }
                Steer(camera, pitchError, yawError);
                break;
        }
    }

    /// <summary>The live, unsolved group of the current priority, from the groups of the level being played.</summary>
    private Props? ActiveProps()
    {
        // A level's groups come with it; searching the whole tree for them every frame was most of the bot's time.
        var session = _game!.CurrentSession;
        if (session != _groupsOf || _groups.Count == 0)
        {
            _groups = _world.FindAll<Props>(includeInactive: true);
            _groupsOf = session;
        }
        return PuzzleProbe.ActiveProps(_groups);
    }

    /// <summary>Pitch and yaw still to turn, and how close is close enough for this group.</summary>
    private static (float Pitch, float Yaw, float Tolerance) Errors(CameraController camera, Props props)
    {
        var e = camera.Transform.EulerAngles;
        var k = props.CorrectCameraEuler;
        float range = props.AngleThreshold + props.ProgressThreshold;
        if (props.propsSolvedType == Props.SolvedType.FarAwayFromCorrectAngle)
        {
            // Turned away by more than the whole progress span in both pitch and yaw.
            float away = range + 4f;
            float targetPitch = Rotations.Wrap180(k.X) + (Rotations.Wrap180(k.X) > 0 ? -away : away);
            var target = new Vector2(targetPitch, k.Y + away);
            return (Rotations.DeltaAngle(e.X, target.X), Rotations.DeltaAngle(e.Y, target.Y), 1.5f);
        }
        float tolerance = MathF.Min(props.AngleThreshold * 0.4f, range * 0.06f);
        return (Rotations.DeltaAngle(e.X, k.X), Rotations.DeltaAngle(e.Y, k.Y), MathF.Max(tolerance, 0.05f));
    }

    // The last move was small: the camera is not still swinging past the target when the finger lifts.
    private bool Settled() => _lastMove.LengthSquared() < 4f;

    private void Steer(CameraController camera, float pitchError, float yawError)
    {
        var angles = new Vector2(camera.Transform.EulerAngles.X, camera.Transform.EulerAngles.Y);
        if (_haveLast && _lastMove.LengthSquared() > 0.25f)
        {
            // Learn how far the last move turned the camera.
            var turned = new Vector2(Rotations.DeltaAngle(_lastAngles.X, angles.X), Rotations.DeltaAngle(_lastAngles.Y, angles.Y));
            float pixels = _lastMove.Length();
            float degrees = turned.Length();
            if (degrees > 1e-4f) _degreesPerPixel = Math.Clamp(0.7f * _degreesPerPixel + 0.3f * degrees / pixels, 0.005f, 20f);
        }
        // Yaw follows +x; pitch follows -y (screen y is up).
        var wanted = new Vector2(yawError, -pitchError) / _degreesPerPixel * 0.5f;
        float cap = 24f;
        if (wanted.Length() > cap) wanted = Vector2.Normalize(wanted) * cap;
        _pointer += wanted;
        _lastMove = wanted;
        _lastAngles = angles;
        _haveLast = true;
    }

    // Once per level, before anything has moved: the pieces as the level laid them out.
    private void MeasureSilhouettes()
    {
        if (_silhouetteAngle is not { } start) return;
        _silhouetteAngle = null;
        var camera = _world.FindFirst<CameraController>();
        var controller = _world.FindFirst<LevelPropsController>();
        if (camera is null || controller is null) return;
        _silhouettes = SilhouetteCheck.Measure(camera, controller.LevelProps, start);
        foreach (var group in _silhouettes)
        {
            if (SilhouetteCheck.Fault(group) is not { } fault) continue;
            string line = $"level {_levelIndex} \"{_title}\": {fault}";
            Console.Error.WriteLine($"autoplay: {line}");
            _silhouetteFaults.Add(line);
        }
    }

    // Once per level: note what the level's characters do, for the report.
    private void HookCharacters()
    {
        if (_charactersHooked) return;
        _charactersHooked = true;
        var root = _game?.CurrentSession?.LevelController?.SceneObject;
        if (root is null) return;
        foreach (var machine in root.GetComponentsInChildren<StateMachineController>(includeInactive: true))
        {
            string who = machine.GetComponentInParent<ForceBasedCharacterController>()?.Name ?? machine.Name;
            machine.Switched += s => _events.Add($"{Now - _levelStart:0.00} {who}: {s.Name}");
        }
        foreach (var patrol in root.GetComponentsInChildren<Patrol>(includeInactive: true))
        {
            string who = patrol.GetComponentInParent<ForceBasedCharacterController>()?.Name ?? patrol.Name;
            patrol.TargetChanged += t => _events.Add($"{Now - _levelStart:0.00} {who}: reached a patrol point, next ({t.X:0.0}, {t.Z:0.0})");
        }
    }

    /// <summary>
    /// While a character is driven by the joystick, drags it along the navigation path to the
    /// level's finish (or into its guard): press once, then hold the pointer off the press point in
    /// the direction of the path's next corner, screen x for world x and screen y for world z.
    /// </summary>
    private bool Walk()
    {
        var control = _world.FindFirst<JoystickCharacterControl>();
        if (control?.characterController?.rb is not { } body || control.input is not { } stick || NavMesh.Of(_world) is not { } mesh)
        {
            if (_walking) { _walking = false; _down = false; }
            return false;
        }
        var from = body.Transform.Position;
        var target = WalkTarget();
        var direction = Vector3.Zero;
        if (target is { } to && mesh.CalculatePath(from, to, _walkPath) && _walkPath.CornerCount >= 2)
        {
            var corner = _walkPath.Corners[1];
            direction = new Vector3(corner.X - from.X, 0, corner.Z - from.Z);
        }
        if (direction.LengthSquared() < 1e-6f)
        {
            _down = false;
            _walking = false;
            return true;
        }
        if (!_walking || !_down)
        {
            if (!_walkShotTaken)
            {
                _walkShotTaken = true;
                _walkShotAt = Now + 1.0;
            }
            _walking = true;
            _stickBase = _world.Pointer.ScreenSize * new Vector2(0.5f, 0.3f);
            _pointer = _stickBase;
            _down = true;
            return true;
        }
        if (_walkShotAt is { } at && Now >= at)
        {
            _walkShotAt = null;
            _pendingSolveShot = $"level-{_levelIndex}-walk.png";
        }
        var d = Vector3.Normalize(direction);
        _pointer = _stickBase + new Vector2(d.X, d.Z) * stick.DragSize * 0.9f;
        return true;
    }

    private Vector3? WalkTarget()
    {
        var root = _game?.CurrentSession?.LevelController?.SceneObject;
        if (root is null) return null;
        if (WalkIntoGuards)
            foreach (var machine in root.GetComponentsInChildren<StateMachineController>())
                if (machine.GetComponentInParent<ForceBasedCharacterController>()?.rb is { } guard) return guard.Transform.Position;
        foreach (var o in root.SelfAndDescendants())
            if (o.CompareTag("Finish")) return o.Transform.Position;
        return null;
    }

    private void Watch()
    {
        // A lost level is watched for a second (its panel and sounds go in the report), then the run ends.
        if (_phase == Phase.Watching && _lost && Now - _phaseStart >= 1.0)
        {
            NoteEnding();
            _screenshot($"level-{_levelIndex}-end.png");
            SetPhase(Phase.Done);
            ExitCode = 1;
            return;
        }
        if (_phase == Phase.Watching && Now - _phaseStart >= WatchSeconds)
        {
            NoteEnding();
            _screenshot($"level-{_levelIndex}-end.png");
            if (_reports.Count >= _levelsToPlay) { SetPhase(Phase.Done); ExitCode = EndOfRunCode(); return; }
            var next = FindNextButton();
            if (next is null)
            {
                Console.Error.WriteLine("autoplay: no next button on the game-over panel");
                ExitCode = 1;
                return;
            }
            _pointer = next.ScreenRect.Center;
            _down = true;
            SetPhase(Phase.PressingNext);
        }
        else if (_phase == Phase.PressingNext && _world.Clock.FrameCount > 0)
        {
            _down = false;
            SetPhase(Phase.Idle);
        }
    }

    // Every level won; the run still fails when a level's outlines give its puzzle away or make it unsolvable.
    private int EndOfRunCode()
    {
        if (_silhouetteFaults.Count == 0) return 0;
        Console.Error.WriteLine($"autoplay: {_silhouetteFaults.Count} outline problem(s); the first: {_silhouetteFaults[0]}");
        return 1;
    }

    private void NoteEnding()
    {
        if (_reports.Count == 0) return;
        var panel = _world.FindFirst<GameOverUI>(includeInactive: true);
        string title = panel?.SceneObject.GetComponentsInChildren<Label>().Select(l => l.text).FirstOrDefault(t => !string.IsNullOrEmpty(t)) ?? "";
        var buttons = panel?.SceneObject.GetComponentsInChildren<Button>().Where(b => b.IsActiveAndEnabled).Select(b => b.SceneObject.Name) ?? [];
        var sounds = _world.Audio.Played.Where(p => p.Frame >= _endedAtFrame).Select(p => p.Clip).ToList();
        _reports[^1] = _reports[^1] with { Panel = string.Join(" | ", new[] { title }.Concat(buttons)), Sounds = sounds };
    }

    private RectTransform? FindNextButton()
    {
        var panel = _world.FindFirst<GameOverUI>(includeInactive: true);
        if (panel is null) return null;
        foreach (var b in panel.SceneObject.GetComponentsInChildren<Button>())
            if (b.SceneObject.Name.Contains("Next", StringComparison.OrdinalIgnoreCase) && b.IsActiveAndEnabled)
                return b.GetComponent<RectTransform>();
        return null;
    }

    private void SetPhase(Phase phase)
    {
        _phase = phase;
        _phaseStart = Now;
    }

    private void Feed() => _world.Pointer.Feed(_pointer, _down);
}
