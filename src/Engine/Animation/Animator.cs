namespace Vantage.Engine;

/// <summary>
/// Named int, float and bool parameters that drive an object's animation, and triggers.
/// Each change raises <see cref="ParameterChanged"/> so animation logic can follow.
/// </summary>
public class Animator : Behaviour
{
    private readonly Dictionary<string, int> _ints = new();
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, bool> _bools = new();
    private readonly HashSet<string> _triggers = new();

    /// <summary>Raised with the parameter's name after any change.</summary>
    public event Action<string>? ParameterChanged;

    public void SetInteger(string name, int value) { _ints[name] = value; ParameterChanged?.Invoke(name); }
    public int GetInteger(string name) => _ints.TryGetValue(name, out var v) ? v : 0;
    public void SetFloat(string name, float value) { _floats[name] = value; ParameterChanged?.Invoke(name); }
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;
    public void SetBool(string name, bool value) { _bools[name] = value; ParameterChanged?.Invoke(name); }
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    /// <summary>Sets a trigger; it stays set until consumed by <see cref="ConsumeTrigger"/> or reset.</summary>
    public void SetTrigger(string name) { _triggers.Add(name); ParameterChanged?.Invoke(name); }
    public void ResetTrigger(string name) => _triggers.Remove(name);

    /// <summary>True (and the trigger cleared) when the trigger was set.</summary>
    public bool ConsumeTrigger(string name) => _triggers.Remove(name);
}
