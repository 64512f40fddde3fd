using System.Numerics;
using Vantage.Engine;

namespace Quarrow;

/// <summary>
/// A three-dimensional grid of slots around the object, for stacking items: columns along local x,
/// rows along local -z, layers up local y, centred on the object in x and z with the bottom layer on
/// its origin. The slots are world positions fixed when first computed.
/// </summary>
public class GridAssemblyLayoutGroup : Behaviour, IAssemblyLayoutGroup
{
    [Serialized] private Vector3 m_CellSize = Vector3.One;
    [Serialized] private Vector3 m_CellSpacing = Vector3.Zero;
    /// <summary>Cells along grid x, grid y (rows) and grid z (layers).</summary>
    [Serialized] private int[] m_GridSize = [1, 1, 1];

    private bool m_IsInitialized;
    private Vector3 m_StartCorner;
    private Vector3[,,]? m_GridPositions;

    public int Count => GridSize.x * GridSize.y * GridSize.z;

    // A size with fewer than three parts counts the missing ones as 1.
    private (int x, int y, int z) GridSize => (Part(0), Part(1), Part(2));

    private int Part(int i) => m_GridSize is { } g && g.Length > i ? Math.Max(0, g[i]) : 1;

    /// <summary>Sets the grid (for objects built in code); takes effect at the next computation.</summary>
    public void Configure(Vector3 cellSize, Vector3 cellSpacing, int x, int y, int z)
    {
        m_CellSize = cellSize;
        m_CellSpacing = cellSpacing;
        m_GridSize = [x, y, z];
        m_IsInitialized = false;
    }

    protected override void OnCreated() => Compute();

    /// <summary>True when every part of the index is at or past the last cell.</summary>
    public bool IsFull((int x, int y, int z) index) =>
        index.x >= GridSize.x - 1 && index.y >= GridSize.y - 1 && index.z >= GridSize.z - 1;

    /// <summary>True when any part of the index is at or past its grid size (negative parts are not tested).</summary>
    public bool IsOutOfRange((int x, int y, int z) index) =>
        index.x >= GridSize.x || index.y >= GridSize.y || index.z >= GridSize.z;

    /// <summary>The next index: x fastest, then rows, then layers; after the last cell z equals the layer count.</summary>
    public (int x, int y, int z) CalculateNextIndex((int x, int y, int z) index)
    {
        if (index.x < GridSize.x - 1) return (index.x + 1, index.y, index.z);
        if (index.y < GridSize.y - 1) return (0, index.y + 1, index.z);
        return (0, 0, index.z + 1);
    }

    /// <summary>The slot of a cell; the positions must have been computed.</summary>
    public LayoutElementData GetNextLayoutElement((int x, int y, int z) index)
    {
        if (m_GridPositions is null) throw new InvalidOperationException($"{Describe()}: the grid has not been computed yet");
        return new LayoutElementData(m_GridPositions[index.x, index.y, index.z], Quaternion.Identity, Vector3.One);
    }

    /// <summary>Every slot in index order, computing them first if needed.</summary>
    public List<LayoutElementData> GenerateLayout()
    {
        Compute();
        var list = new List<LayoutElementData>(Count);
        var index = (0, 0, 0);
        for (int i = 0; i < Count; i++)
        {
            list.Add(GetNextLayoutElement(index));
            index = CalculateNextIndex(index);
        }
        return list;
    }

    private void Compute()
    {
        if (m_IsInitialized) return;
        var (nx, ny, nz) = GridSize;
        float cx = m_CellSize.X, cy = m_CellSize.Y, cz = m_CellSize.Z;
        float sx = m_CellSpacing.X, sy = m_CellSpacing.Y, sz = m_CellSpacing.Z;
        m_StartCorner = new Vector3(
            cx / 2f - ((cx + sx) * nx - sx) / 2f,
            cz / 2f,
            ((cy + sy) * ny - sy) / 2f - cy / 2f);
        m_GridPositions = new Vector3[nx, ny, nz];
        for (int i = 0; i < nz; i++)
            for (int j = 0; j < ny; j++)
                for (int k = 0; k < nx; k++)
                {
                    var local = new Vector3(m_StartCorner.X + k * (cx + sx), m_StartCorner.Y + i * (cz + sz), m_StartCorner.Z - j * (cy + sy));
                    m_GridPositions[k, j, i] = Transform.TransformPoint(local);
                }
        m_IsInitialized = true;
    }
}
