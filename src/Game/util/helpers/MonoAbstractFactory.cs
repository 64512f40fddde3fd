using Vantage.Engine;

/// <summary>A factory that is a component, so content can wire one in.</summary>
public abstract class MonoAbstractFactory<T> : Behaviour, IFactory<T>
{
    public abstract T Create();

    public abstract void Release(T instance);
}
