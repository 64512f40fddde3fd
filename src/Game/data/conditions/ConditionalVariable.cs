namespace Pelmora.Utils;

/// <summary>A value read from one of two sources, chosen by a condition tested anew at every read and write.</summary>
public class ConditionalVariable<T>
{
    /// <summary>A value source that reads and writes through callbacks.</summary>
    public class Variable
    {
        public Func<T> GetFunc;
        public Action<T> SetFunc;

        public Variable(Func<T> getFunc, Action<T> setFunc)
        {
            GetFunc = getFunc;
            SetFunc = setFunc;
        }

        /// <summary>Reads always give <paramref name="value"/>; writes go to <paramref name="setFunc"/> only.</summary>
        public Variable(T value, Action<T> setFunc)
        {
            GetFunc = () => value;
            SetFunc = setFunc;
        }

        /// <summary>A constant: writes are ignored.</summary>
        public Variable(T value)
        {
            GetFunc = () => value;
            SetFunc = static _ => { };
        }

        public T Value
        {
            get => GetFunc();
            set => SetFunc(value);
        }
    }

    private Variable trueValue;
    private Variable? fallbackValue;
    private readonly Func<bool>? condition;

    public ConditionalVariable(Variable trueValue, Variable? fallbackValue, Func<bool>? condition)
    {
        this.trueValue = trueValue;
        this.fallbackValue = fallbackValue;
        this.condition = condition;
    }

    /// <summary>Two constants; such a variable ignores writes.</summary>
    public ConditionalVariable(T trueValue, T fallbackValue, Func<bool>? condition)
        : this(new Variable(trueValue), new Variable(fallbackValue), condition)
    {
    }

    public Func<bool>? Condition => condition;

    public Variable TrueValue
    {
        get => trueValue;
        set => trueValue = value;
    }

    public Variable? FallbackValue
    {
        get => fallbackValue;
        set => fallbackValue = value;
    }

    /// <summary>The chosen source's value; with the condition false and no fallback, an error.</summary>
    public T Value
    {
        get => Chosen.Value;
        set => Chosen.Value = value;
    }

    // An absent condition counts as holding.
    private Variable Chosen => condition is null || condition()
        ? trueValue
        : fallbackValue ?? throw new InvalidOperationException("the condition does not hold and there is no fallback value");
}
