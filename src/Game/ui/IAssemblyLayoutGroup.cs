namespace Quarrow;

/// <summary>Slots handed out in a fixed order by a three-part index (x, y, z).</summary>
public interface IAssemblyLayoutGroup
{
    int Count { get; }
    bool IsFull((int x, int y, int z) index);
    bool IsOutOfRange((int x, int y, int z) index);
    (int x, int y, int z) CalculateNextIndex((int x, int y, int z) index);
    LayoutElementData GetNextLayoutElement((int x, int y, int z) index);
    List<LayoutElementData> GenerateLayout();
}
