using Pelmora.Utils;
using Vantage.Engine;
using Vostrel.SerializedDataStructure;

/// <summary>
/// Shows an extra prop of a level only when saved values allow it: every preference key listed in
/// <c>m_AtLeast</c> must hold at least its number (a missing key counts as -1). Decided each time
/// the component is enabled, at the level's start.
/// </summary>
public class ShowWhenSaved : Behaviour
{
    [Serialized] private SceneObject? m_Target;
    [Serialized] private SerializedDictionary<string, int> m_AtLeast = new();

    private ConditionalVariable<bool>? shown;

    /// <summary>Whether the saved values allow the prop now.</summary>
    public bool Allowed => (shown ??= new ConditionalVariable<bool>(true, false, AllHold)).Value;

    private bool AllHold()
    {
        foreach (var (key, least) in m_AtLeast)
            if (Preferences.GetInt(key, -1) < least) return false;
        return true;
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        m_Target?.SetActive(Allowed);
    }
}
