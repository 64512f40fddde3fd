/// <summary>A range progress whose value is kept in a store the subclass chooses.</summary>
public abstract class RangePersistentVariableProgress<T> : RangeVariableProgress<T>
{
    protected RangePersistentVariableProgress(RangeVariable<T> rangeVariable, T value) : base(rangeVariable, value) { }

    /// <summary>The stored value; reading takes it in without notification and without refreshing the fraction.</summary>
    public override T value
    {
        get => m_Value = GetPersistentValue();
        set
        {
            SavePersistentValue(value);
            base.value = value;
        }
    }

    protected abstract T GetPersistentValue();

    protected abstract void SavePersistentValue(T value);
}
