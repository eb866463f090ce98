namespace Verdelo.Board;

/// <summary>Which tile may join a chain, from the cells alone; the pointer code asks it.</summary>
public static class ChainRules
{
    /// <summary>A chain cannot start on a wired, seeded, caged, butterfly, egg or mushroom cell.</summary>
    public static bool MayStartOn(SquareTypes cell) => cell is not (SquareTypes.WIREBLOCK or SquareTypes.SEED
        or SquareTypes.CAGEBLOCK or SquareTypes.BUTTERFLY or SquareTypes.EGGBLOCK or SquareTypes.MUSHROOMBLOCK);

    /// <summary>
    /// A tile may follow the head when its cell touches the head's, the head is not caged or seeded (those
    /// can only end a chain) and the cell holds no butterfly or egg.
    /// </summary>
    public static bool MayFollow(int headCol, int headRow, SquareTypes head, int col, int row, SquareTypes cell) =>
        BoardGeometry.Touch(headCol, headRow, col, row)
        && head is not (SquareTypes.CAGEBLOCK or SquareTypes.SEED)
        && cell is not (SquareTypes.BUTTERFLY or SquareTypes.EGGBLOCK);
}
