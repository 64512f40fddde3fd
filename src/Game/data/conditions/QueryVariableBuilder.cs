/*
 * Starts from a query with no candidates and no fallback, so reading its value throws until a
 * candidate's condition holds or Fallback has been called.
 */
namespace Pelmora.Utils;

/// <summary>Builds a query variable by chained calls; every call changes the same query.</summary>
public class QueryVariableBuilder<T>
{
    private readonly QueryVariable<T> queryVariable = new(null);

    public QueryVariable<T> QueryVariable => queryVariable;

    public QueryVariableBuilder<T> AddConditional(T value, Func<bool> condition)
    {
        // Call order is priority: the query takes the first candidate whose condition holds, and
        // never consults the null fallback passed here.
        queryVariable.Variables.Add(new ConditionalVariable<T>(new ConditionalVariable<T>.Variable(value), null, condition));
        return this;
    }

    public QueryVariableBuilder<T> Fallback(T value)
    {
        queryVariable.FallbackVariable = new ConditionalVariable<T>.Variable(value);
        return this;
    }

    public QueryVariableBuilder<T> StaticCache(bool staticCache)
    {
        queryVariable.StaticCache = staticCache;
        return this;
    }
}
