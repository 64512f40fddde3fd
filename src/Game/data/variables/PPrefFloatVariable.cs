using Vantage.Engine;

/// <summary>
/// A number kept in the preferences store under <see cref="key"/>. Reads go to the store each time;
/// the value written last in this run is what a write is compared with.
/// </summary>
public class PPrefFloatVariable : FloatVariable
{
    [Serialized] protected string m_Key = "";

    public string key => m_Key;

    public override float value
    {
        get => Preferences.GetFloat(m_Key, m_InitialValue);
        set
        {
            Preferences.SetFloat(m_Key, value);
            base.value = value;
        }
    }

    /// <summary>Deletes the stored value, without notification; reads then give the initial value.</summary>
    public void Clear() => Preferences.DeleteKey(m_Key);

    // The running value is not reset on load: it stands for the last write of this run.
    protected override void OnAfterDeserialize() { }
}
