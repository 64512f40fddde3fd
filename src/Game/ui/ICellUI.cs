using Vostrel.Events;

namespace Vostrel.GUI;

/// <summary>A list cell that finds its parts and carries a bundle of data.</summary>
public interface ICellUI
{
    IBundle GetBundle();
    T? GetComponent<T>() where T : class;
    T? GetCachedComponent<T>() where T : class;
    T? GetCachedComponent<T>(string name) where T : class;
}
