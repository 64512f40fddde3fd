using System.Numerics;
using Pelmora;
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
    }

    private void OnSnapped(object[]? payload)
    {
        _solves++;
        _pendingSolveShot = $"level-{_levelIndex}-solved-{_solves}.png";
    }

    /// <summary>Runs before each frame: decides what the pointer does in it and feeds it in.</summary>
    public void BeforeFrame()
    {
        _game ??= _world.FindFirst<StateGameController>();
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

    private void OnStateChanged(StateGameController.State state)
    {
        if (state == StateGameController.State.Playing && _lastState != StateGameController.State.Pause)
        {
            var session = _game!.CurrentSession;
            _levelIndex = _singleLevel || session is null ? -1 : _game.LevelStorage?.GetLevelIndex(session.LevelAsset) ?? -1;
            _levelStart = Now;
            _levelStartFrame = _world.Clock.FrameCount;
            _solves = 0;
            _haveLast = false;
            _startShotPending = true;
            SetPhase(Phase.Idle);
        }
        else if (state == StateGameController.State.GameEnded)
        {
            bool won = _game!.CurrentSession?.LevelController?.IsVictory() ?? false;
            long frames = _world.Clock.FrameCount - _levelStartFrame;
            Finish(won ? "won" : "lost", won, frames);
            _down = false;
            SetPhase(won ? Phase.Watching : Phase.Done);
            if (!won) ExitCode = 1;
        }
    }

    private void Finish(string outcome, bool won, long frames)
    {
        var components = new SortedSet<string>(StringComparer.Ordinal);
        var root = _game!.CurrentSession?.LevelController?.SceneObject;
        if (root is not null)
            foreach (var o in root.SelfAndDescendants())
                foreach (var c in o.Components) components.Add(c.GetType().Name);
        int groups = root?.GetComponentsInChildren<Props>(includeInactive: true).Count ?? 0;
        string line = outcome == "timed out"
            ? $"level {_levelIndex} \"{_title}\" timed out after {frames} frames"
            : $"level {_levelIndex} \"{_title}\" {outcome} in {frames} frames";
        Console.WriteLine(line);
        _reports.Add(new LevelReport(_levelIndex, _title, groups, won, frames, components.ToList()));
    }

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

    private void Watch()
    {
        if (_phase == Phase.Watching && Now - _phaseStart >= 3.0)
        {
            _screenshot($"level-{_levelIndex}-end.png");
            if (_reports.Count >= _levelsToPlay) { SetPhase(Phase.Done); ExitCode = 0; return; }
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
