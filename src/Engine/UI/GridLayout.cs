using System.Numerics;

namespace PemoNori.Engine.UI;

/// <summary>
/// Places the active children of its object in cells, row by row from the top-left corner, in sibling order.
/// Each child's rectangle becomes one cell (its anchors, size and position are not used while in the grid; its
/// pivot and scale still are).
/// </summary>
public sealed class GridLayout : UIWidget
{
    /// <summary>Size of each cell in canvas units. Default 100 × 100.</summary>
    public Vector2 CellSize { get; set; } = new(100, 100);

    /// <summary>Gap between cells in canvas units.</summary>
    public Vector2 Spacing { get; set; }

    /// <summary>Cells per row; 0 or less fits as many as the width allows (at least one).</summary>
    public int Columns { get; set; }

    /// <summary>Cells per row for a container <paramref name="width"/> canvas units wide.</summary>
    public int ColumnsFor(float width)
    {
        if (Columns > 0) return Columns;
        float step = CellSize.X + Spacing.X;
        return step <= 0 ? 1 : Math.Max(1, (int)((width + Spacing.X) / step));
    }

    /// <summary>Top-left corner of cell <paramref name="index"/> in the container's units.</summary>
    public Vector2 CellOrigin(int index, float width)
    {
        int columns = ColumnsFor(width);
        return new Vector2(index % columns * (CellSize.X + Spacing.X), index / columns * (CellSize.Y + Spacing.Y));
    }

    /// <summary>Height in canvas units that <paramref name="count"/> cells need in a container <paramref name="width"/> wide.</summary>
    public float RequiredHeight(int count, float width)
    {
        if (count <= 0) return 0;
        int rows = (count + ColumnsFor(width) - 1) / ColumnsFor(width);
        return rows * CellSize.Y + (rows - 1) * Spacing.Y;
    }
}
