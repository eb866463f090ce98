using System.Numerics;

namespace Verdelo.Board;

/// <summary>Where a cell stands and which cells touch: columns 0.71 apart, odd columns half a cell lower.</summary>
public static class BoardGeometry
{
    public const float ColumnPitch = 0.71f;
    public const float DefaultSquareHeight = 0.82f;
    public const float NeighbourDistance = 0.85f;
    public const float PowerDistance = 1.7f;

    public static Vector3 CellPosition(Vector2 first, float squareHeight, int col, int row)
    {
        float x = first.X + ColumnPitch * col;
        float y = first.Y - squareHeight * row;
        if ((col & 1) == 1) y -= squareHeight * 0.5f;
        return new Vector3(x, y, 0);
    }
}
