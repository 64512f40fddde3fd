using Vantage.Engine;

/// <summary>
/// A range progress kept in the preferences store as a whole number, read back with an offset (the
/// saved index of the last level won, plus one, is the number of levels won).
/// </summary>
public class PreferenceRangeProgress : RangePersistentVariableProgress<int>
{
    private readonly string key;
    private readonly int offset;
    private readonly int missing;

    public PreferenceRangeProgress(RangeVariable<int> range, string key, int offset, int missing)
        : base(range, Preferences.GetInt(key, missing) + offset)
    {
        ArgumentNullException.ThrowIfNull(key);
        this.key = key;
        this.offset = offset;
        this.missing = missing;
    }

    protected override int GetPersistentValue() => Preferences.GetInt(key, missing) + offset;

    protected override void SavePersistentValue(int value) => Preferences.SetInt(key, value - offset);
}
