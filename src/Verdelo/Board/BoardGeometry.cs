using System.Numerics;

namespace Verdelo.Board;

/// <summary>
/// Where a cell stands and which cells touch, from column and row alone: columns 0.71 apart, odd columns
/// half a cell lower, so a cell touches the cells above and below it and, in each neighbouring column,
/// the two cells level with its upper and lower half.
/// </summary>
public static class BoardGeometry
{
    public const float ColumnPitch = 0.71f;
    public const float DefaultSquareHeight = 0.82f;
    /// <summary>The most cells two rings can hold.</summary>
    public const int MaxAround = 18;

    public static Vector3 CellPosition(Vector2 first, float squareHeight, int col, int row)
    {
        float x = first.X + ColumnPitch * col;
        float y = first.Y - squareHeight * row;
        if ((col & 1) == 1) y -= squareHeight * 0.5f;
        return new Vector3(x, y, 0);
    }

    /// <summary>Steps between two cells: 0 for the same cell, 1 for touching cells, 2 for the second ring.</summary>
    public static int Distance(int col1, int row1, int col2, int row2)
    {
        // A column's rows slant by half a cell a column; taking that out gives axial hex coordinates.
        int q = col2 - col1;
        int r = (row2 - Slant(col2)) - (row1 - Slant(col1));
        return Math.Max(Math.Abs(q), Math.Max(Math.Abs(r), Math.Abs(q + r)));
    }

    public static bool Touch(int col1, int row1, int col2, int row2) => Distance(col1, row1, col2, row2) == 1;

    /// <summary>
    /// The cells of a cols × rows board within the given number of rings of (col, row), without the cell
    /// itself, row by row from the top and left to right; returns how many it wrote.
    /// </summary>
    public static int Around(int col, int row, int rings, int cols, int rows, Span<(int col, int row)> into)
    {
        int n = 0;
        for (int r = Math.Max(0, row - rings); r <= Math.Min(rows - 1, row + rings); r++)
            for (int c = Math.Max(0, col - rings); c <= Math.Min(cols - 1, col + rings); c++)
            {
                int d = Distance(col, row, c, r);
                if (d >= 1 && d <= rings) into[n++] = (c, r);
            }
        return n;
    }

    /// <summary>The lower-left and lower-right neighbours on a cols × rows board, where a tile may slide; returns how many.</summary>
    public static int Below(int col, int row, int cols, int rows, Span<(int col, int row)> into)
    {
        int n = 0;
        int lower = row + (col & 1);
        if (lower >= rows) return 0;
        if (col > 0) into[n++] = (col - 1, lower);
        if (col + 1 < cols) into[n++] = (col + 1, lower);
        return n;
    }

    // Rows a column is shifted against column 0, in whole cells: half a cell per column, rounded down.
    private static int Slant(int col) => (col - (col & 1)) / 2;
}
