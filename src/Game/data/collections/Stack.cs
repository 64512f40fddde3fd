using System.Collections;
using Vantage.Engine;

/// <summary>
/// A last-in-first-out stack over a linked list that logs misuse instead of failing: popping an empty
/// stack logs and gives the default. Enumeration runs from the bottom (oldest) to the top.
/// </summary>
public class Stack<T> : IEnumerable<T>
{
    private readonly LinkedList<T> linkedList = new();

    public int Count => linkedList.Count;

    public void Clear() => linkedList.Clear();

    public bool Contains(T item) => linkedList.Contains(item);

    public void CopyTo(T[] array, int arrayIndex) => linkedList.CopyTo(array, arrayIndex);

    public T? Peek()
    {
        if (linkedList.Last is { } last) return last.Value;
        Log.Exception(new InvalidOperationException("Peek on an empty stack"));
        return default;
    }

    public T? Pop()
    {
        var top = Peek();
        try { linkedList.RemoveLast(); }
        catch (InvalidOperationException e) { Log.Exception(e); }
        return top;
    }

    public void Push(T item) => linkedList.AddLast(item);

    public T[] ToArray() => [.. linkedList];

    public IEnumerator<T> GetEnumerator() => linkedList.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
