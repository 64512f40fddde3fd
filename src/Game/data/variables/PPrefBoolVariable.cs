using Vantage.Engine;

/// <summary>
/// A flag kept in the preferences store under <see cref="key"/>, as 1 or 0. Reads go to the store
/// each time; the value written last in this run is what a write is compared with.
/// </summary>
public class PPrefBoolVariable : BoolVariable
{
    [Serialized] protected string m_Key = "";

    public string key => m_Key;

    public override bool value
    {
        get => Preferences.GetInt(m_Key, m_InitialValue ? 1 : 0) == 1;
        set
        {
            Preferences.SetInt(m_Key, value ? 1 : 0);
            base.value = value;
        }
    }

    /// <summary>Deletes the stored value, without notification; reads then give the initial value.</summary>
    public void Clear() => Preferences.DeleteKey(m_Key);

    // The running value is not reset on load: it stands for the last write of this run.
    protected override void OnAfterDeserialize() { }
}
