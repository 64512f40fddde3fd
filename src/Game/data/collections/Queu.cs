using System.Collections;
using Vantage.Engine;

/// <summary>
/// A first-in-first-out queue over a linked list that logs misuse instead of failing: taking from an
/// empty queue logs and gives the default. Enumeration runs from the front to the back.
/// </summary>
public class Queu<T> : IEnumerable<T>
{
    private readonly LinkedList<T> linkedList = new();

    public int Count => linkedList.Count;

    public void Clear() => linkedList.Clear();

    public bool Contains(T item) => linkedList.Contains(item);

    public void CopyTo(T[] array, int arrayIndex) => linkedList.CopyTo(array, arrayIndex);

    public T? Peek()
    {
        if (linkedList.First is { } first) return first.Value;
        Log.Exception(new InvalidOperationException("Peek on an empty queue"));
        return default;
    }

    public T? Dequeue()
    {
        var front = Peek();
        try { linkedList.RemoveFirst(); }
        catch (InvalidOperationException e) { Log.Exception(e); }
        return front;
    }

    public void Enqueue(T item) => linkedList.AddLast(item);

    public T[] ToArray() => [.. linkedList];

    public IEnumerator<T> GetEnumerator() => linkedList.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
