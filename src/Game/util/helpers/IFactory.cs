/// <summary>Makes instances and takes them back.</summary>
public interface IFactory<T>
{
    T Create();

    void Release(T instance);
}
