namespace Pelmora.Utils;

/// <summary>
/// The first of several conditional variables whose condition holds, or a fallback. With
/// <see cref="StaticCache"/> set, the last choice is reused without testing conditions again until
/// <see cref="ClearCache"/>.
/// </summary>
public class QueryVariable<T>
{
    private readonly List<ConditionalVariable<T>> variables;
    private ConditionalVariable<T>.Variable? fallbackVariable;
    private ConditionalVariable<T>.Variable? staticCachedValue;

    public bool StaticCache;

    public QueryVariable(ConditionalVariable<T>.Variable? fallbackValue, IEnumerable<ConditionalVariable<T>> variables)
    {
        ArgumentNullException.ThrowIfNull(variables);
        fallbackVariable = fallbackValue;
        this.variables = new List<ConditionalVariable<T>>(variables);
    }

    public QueryVariable(ConditionalVariable<T>.Variable? fallbackValue, params ConditionalVariable<T>[] variables)
        : this(fallbackValue, (IEnumerable<ConditionalVariable<T>>)variables)
    {
    }

    public List<ConditionalVariable<T>> Variables => variables;

    public ConditionalVariable<T>.Variable? FallbackVariable
    {
        get => fallbackVariable;
        set => fallbackVariable = value;
    }

    public T Value
    {
        get => (StaticCache && staticCachedValue is not null ? staticCachedValue : Choose()).Value;
        set => (StaticCache && staticCachedValue is not null ? staticCachedValue : Choose()).Value = value;
    }

    public void ClearCache() => staticCachedValue = null;

    // A candidate's own fallback is never used here; only its condition and its true value count.
    private ConditionalVariable<T>.Variable Choose()
    {
        ConditionalVariable<T>.Variable? choice = null;
        foreach (var candidate in variables)
        {
            var condition = candidate.Condition ?? throw new InvalidOperationException("a candidate of the query has no condition");
            if (!condition()) continue;
            choice = candidate.TrueValue;
            break;
        }
        choice ??= fallbackVariable ?? throw new InvalidOperationException("no candidate's condition holds and the query has no fallback");
        staticCachedValue = choice;
        return choice;
    }
}
