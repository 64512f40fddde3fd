using System.Numerics;

namespace Vantage.Engine;

/// <summary>
/// Named int, float and bool parameters that drive an object's animation, and triggers.
/// Each change raises <see cref="ParameterChanged"/> so animation logic can follow.
/// With <see cref="states"/> it is also a state machine: every frame it advances the current
/// state's clip by the frame's game time, applies it, and takes the first transition whose
/// conditions hold, telling the left and the entered state's handlers.
/// </summary>
public class Animator : Behaviour
{
    private readonly Dictionary<string, int> _ints = new();
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, bool> _bools = new();
    private readonly HashSet<string> _triggers = new();

    private readonly List<Binding> _bindings = new();
    private readonly List<RotationBinding> _rotations = new();
    private readonly HashSet<string> _warned = new();
    private AnimatorState? _current;
    private float _time;

    /// <summary>The states; the one named <see cref="defaultState"/> (or else the first) is entered in the first frame.</summary>
    public List<AnimatorState> states = new();

    /// <summary>Name of the state entered first; empty for the first of <see cref="states"/>.</summary>
    public string defaultState = "";

    /// <summary>Transitions tested from whichever state is current (before the state's own); one never leads back into the current state.</summary>
    public List<StateTransition> anyStateTransitions = new();

    /// <summary>Playback speed factor of every state.</summary>
    public float speed = 1f;

    /// <summary>Raised with the parameter's name after any change.</summary>
    public event Action<string>? ParameterChanged;

    /// <summary>Raised after a state was entered, after its own handlers.</summary>
    public event Action<AnimatorStateRecord>? StateEntered;

    /// <summary>Raised before a state is left, after its own handlers.</summary>
    public event Action<AnimatorStateRecord>? StateExited;

    /// <summary>Sets an int parameter and raises <see cref="ParameterChanged"/>.</summary>
    public void SetInteger(string name, int value) { _ints[name] = value; ParameterChanged?.Invoke(name); }

    /// <summary>An int parameter; 0 when never set.</summary>
    public int GetInteger(string name) => _ints.TryGetValue(name, out var v) ? v : 0;

    /// <summary>Sets a float parameter and raises <see cref="ParameterChanged"/>.</summary>
    public void SetFloat(string name, float value) { _floats[name] = value; ParameterChanged?.Invoke(name); }

    /// <summary>A float parameter; 0 when never set.</summary>
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>Sets a bool parameter and raises <see cref="ParameterChanged"/>.</summary>
    public void SetBool(string name, bool value) { _bools[name] = value; ParameterChanged?.Invoke(name); }

    /// <summary>A bool parameter; false when never set.</summary>
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    /// <summary>Sets a trigger; it stays set until consumed by <see cref="ConsumeTrigger"/> or reset.</summary>
    public void SetTrigger(string name) { _triggers.Add(name); ParameterChanged?.Invoke(name); }

    /// <summary>Clears a trigger without a transition using it.</summary>
    public void ResetTrigger(string name) => _triggers.Remove(name);

    /// <summary>True (and the trigger cleared) when the trigger was set.</summary>
    public bool ConsumeTrigger(string name) => _triggers.Remove(name);

    /// <summary>The current state, or null before the first frame and without states.</summary>
    public AnimatorState? CurrentState => _current;

    /// <summary>The current state's name, or null.</summary>
    public string? CurrentStateName => _current?.name;

    /// <summary>Seconds of clip time played in the current state.</summary>
    public float StateTime => _time;

    /// <summary>Where the animator stands in the current state (all empty without one).</summary>
    public AnimatorStateRecord CurrentStateRecord => _current is null ? default : Record(_current);

    /// <summary>True when the current state has the name.</summary>
    public bool IsInState(string name) => _current is not null && _current.name == name;

    /// <summary>The first handler of a type attached to any state, or null.</summary>
    public T? GetStateHandler<T>() where T : class
    {
        foreach (var s in states)
            if (s?.handlers is { } list)
                foreach (var h in list)
                    if (h is T t) return t;
        return null;
    }

    /// <summary>Every handler of a type attached to the states, in state order.</summary>
    public List<T> GetStateHandlers<T>() where T : class
    {
        var found = new List<T>();
        foreach (var s in states)
            if (s?.handlers is { } list)
                foreach (var h in list)
                    if (h is T t) found.Add(t);
        return found;
    }

    /// <summary>
    /// Goes to a state now, from its start, telling the left and the entered state, and applies its
    /// clip at time 0. False (with a warning) when there is no state of that name.
    /// </summary>
    public bool Play(string stateName)
    {
        var state = Find(stateName);
        if (state is null)
        {
            Warn($"play:{stateName}", $"{SceneObject?.Path}: animator has no state '{stateName}'");
            return false;
        }
        if (_current is not null) Leave();
        Enter(state);
        Apply();
        return true;
    }

    /// <summary>
    /// Advances the state machine by <paramref name="deltaTime"/> seconds: the current state's clip
    /// moves on and is applied, then the first transition that holds is taken and the new state's
    /// clip applied at its start. The loop calls this every frame with the frame's game time.
    /// </summary>
    public void Evaluate(float deltaTime)
    {
        if (states.Count == 0) return;
        if (_current is null)
        {
            var first = string.IsNullOrEmpty(defaultState) ? null : Find(defaultState);
            if (first is null && !string.IsNullOrEmpty(defaultState))
                Warn("default", $"{SceneObject?.Path}: animator has no state '{defaultState}'; starting in the first");
            first ??= states.Find(s => s is not null);
            if (first is null) return;
            Enter(first);
        }
        else
        {
            float step = deltaTime * speed * _current.speed;
            if (float.IsFinite(step)) _time += step;
        }
        if (_current is null) return;
        Apply();

        var transition = FindTransition(out var target);
        if (transition is null || target is null) return;
        foreach (var c in transition.conditions)
            if (c is { mode: ConditionMode.If }) _triggers.Remove(c.parameter);
        Leave();
        Enter(target);
        Apply();
    }

    /// <inheritdoc />
    protected internal override void OnUpdate() => Evaluate(Clock.DeltaTime);

    private AnimatorState? Find(string name)
    {
        foreach (var s in states)
            if (s is not null && s.name == name) return s;
        return null;
    }

    private StateTransition? FindTransition(out AnimatorState? target)
    {
        target = null;
        foreach (var t in anyStateTransitions)
        {
            if (t is null || t.to == _current!.name) continue;
            if (Holds(t, "any state", out target)) return t;
        }
        foreach (var t in _current!.transitions)
        {
            if (t is null) continue;
            if (Holds(t, _current.name, out target)) return t;
        }
        target = null;
        return null;
    }

    private bool Holds(StateTransition t, string from, out AnimatorState? target)
    {
        target = null;
        if (t.conditions.Count == 0 && t.exitTime is null)
        {
            Warn($"bare:{from}>{t.to}", $"{SceneObject?.Path}: the transition from '{from}' to '{t.to}' has neither conditions nor an exit time; it is never taken");
            return false;
        }
        if (t.exitTime is float exit && Record(_current!).NormalizedTime < exit) return false;
        foreach (var c in t.conditions)
            if (c is null || !Test(c)) return false;
        target = Find(t.to);
        if (target is null)
        {
            Warn($"to:{from}>{t.to}", $"{SceneObject?.Path}: the transition from '{from}' leads to '{t.to}', which is not a state");
            return false;
        }
        return true;
    }

    private bool Test(TransitionCondition c)
    {
        string p = c.parameter;
        switch (c.mode)
        {
            case ConditionMode.If: return _triggers.Contains(p) || GetBool(p);
            case ConditionMode.IfNot: return !_triggers.Contains(p) && !GetBool(p);
        }
        float value = _ints.TryGetValue(p, out int i) ? i : GetFloat(p);
        return c.mode switch
        {
            ConditionMode.Greater => value > c.threshold,
            ConditionMode.Less => value < c.threshold,
            ConditionMode.Equal => value == c.threshold,
            ConditionMode.NotEqual => value != c.threshold,
            _ => false,
        };
    }

    private AnimatorStateRecord Record(AnimatorState state)
    {
        float length = state.clip?.Length ?? 0f;
        return new AnimatorStateRecord(state.name, _time, length > 0 ? _time / length : 1f, length, state.clip?.loop ?? false);
    }

    private void Enter(AnimatorState state)
    {
        _current = state;
        _time = 0;
        Bind(state);
        var record = Record(state);
        foreach (var h in state.handlers.ToArray())
        {
            if (h is null) continue;
            try { h.OnStateEntered(this, record, 0); }
            catch (Exception e) { Log.Exception(e, $"{Describe()} state '{state.name}' entered"); }
        }
        Raise(StateEntered, record, "entered");
    }

    private void Leave()
    {
        var state = _current!;
        var record = Record(state);
        foreach (var h in state.handlers.ToArray())
        {
            if (h is null) continue;
            try { h.OnStateExited(this, record, 0); }
            catch (Exception e) { Log.Exception(e, $"{Describe()} state '{state.name}' exited"); }
        }
        Raise(StateExited, record, "exited");
    }

    private void Raise(Action<AnimatorStateRecord>? handlers, AnimatorStateRecord record, string what)
    {
        if (handlers is null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<AnimatorStateRecord>)d)(record); }
            catch (Exception e) { Log.Exception(e, $"{Describe()} state '{record.Name}' {what}"); }
        }
    }

    private void Bind(AnimatorState state)
    {
        _bindings.Clear();
        _rotations.Clear();
        if (state.clip is not { } clip) return;
        foreach (var track in clip.tracks)
        {
            if (track?.curve is null) continue;
            if (!string.IsNullOrEmpty(track.parameter))
            {
                _bindings.Add(new Binding(track.curve, Channel.Parameter, 0, null, track.parameter, null));
                continue;
            }
            var target = string.IsNullOrEmpty(track.path) ? Transform : Transform.Find(track.path);
            if (target is null)
            {
                Warn($"path:{state.name}:{track.path}", $"{SceneObject.Path}: state '{state.name}' animates '{track.path}', which is not below the animator");
                continue;
            }
            if (!TryParse(track.property, out var channel, out int axis))
            {
                Warn($"property:{state.name}:{track.property}", $"{SceneObject.Path}: state '{state.name}' animates '{track.property}', which is not a transform channel (localPosition, localEulerAngles or localScale, then .x, .y or .z)");
                continue;
            }
            RotationBinding? rotation = null;
            if (channel == Channel.Euler)
            {
                rotation = _rotations.Find(r => r.Target == target);
                if (rotation is null)
                {
                    // Channels the clip leaves alone keep the angles the target had on entry.
                    rotation = new RotationBinding(target) { Euler = target.LocalEulerAngles };
                    _rotations.Add(rotation);
                }
            }
            _bindings.Add(new Binding(track.curve, channel, axis, target, null, rotation));
        }
    }

    private static bool TryParse(string property, out Channel channel, out int axis)
    {
        channel = default;
        axis = -1;
        int dot = property.LastIndexOf('.');
        if (dot < 0) return false;
        axis = property[(dot + 1)..] switch { "x" => 0, "y" => 1, "z" => 2, _ => -1 };
        switch (property[..dot])
        {
            case "localPosition": channel = Channel.Position; break;
            case "localEulerAngles": channel = Channel.Euler; break;
            case "localScale": channel = Channel.Scale; break;
            default: return false;
        }
        return axis >= 0;
    }

    private void Apply()
    {
        if (_current?.clip is not { } clip || _bindings.Count == 0) return;
        float t = clip.SampleTime(_time);
        foreach (var b in _bindings)
        {
            float v = b.Curve.Evaluate(t);
            if (!float.IsFinite(v)) continue;
            switch (b.Channel)
            {
                case Channel.Parameter:
                    SetFloat(b.Parameter!, v);
                    break;
                case Channel.Position when b.Target!.SceneObject.IsAlive:
                    b.Target.LocalPosition = With(b.Target.LocalPosition, b.Axis, v);
                    break;
                case Channel.Scale when b.Target!.SceneObject.IsAlive:
                    b.Target.LocalScale = With(b.Target.LocalScale, b.Axis, v);
                    break;
                case Channel.Euler:
                    b.Rotation!.Euler = With(b.Rotation.Euler, b.Axis, v);
                    break;
            }
        }
        foreach (var r in _rotations)
            if (r.Target.SceneObject.IsAlive) r.Target.LocalEulerAngles = r.Euler;
    }

    private static Vector3 With(Vector3 v, int axis, float value) => axis switch
    {
        0 => v with { X = value },
        1 => v with { Y = value },
        _ => v with { Z = value },
    };

    private void Warn(string key, string message)
    {
        if (_warned.Add(key)) Log.Warning(message);
    }

    private enum Channel
    {
        Parameter,
        Position,
        Euler,
        Scale,
    }

    private sealed record Binding(Curve Curve, Channel Channel, int Axis, Transform? Target, string? Parameter, RotationBinding? Rotation);

    private sealed class RotationBinding(Transform target)
    {
        public Transform Target { get; } = target;
        public Vector3 Euler;
    }
}
