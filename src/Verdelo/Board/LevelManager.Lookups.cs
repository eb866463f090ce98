using System.Runtime.CompilerServices;

namespace Verdelo.Board;

// Cell and tile lookups every board routine uses. Neighbourhoods come from the board's geometry, worked
// out from column and row.
public partial class LevelManager
{
    /// <summary>The cell at (col, row); safe clamps into the board, otherwise outside is none.</summary>
    public Square? GetSquare(int col, int row, bool safe = false)
    {
        if (maxCols <= 0 || maxRows <= 0) return null;
        if (safe)
        {
            col = Math.Clamp(col, 0, maxCols - 1);
            row = Math.Clamp(row, 0, maxRows - 1);
        }
        else if (col < 0 || row < 0 || col >= maxCols || row >= maxRows) return null;
        int index = col + row * maxCols;
        return index < squaresArray.Length ? squaresArray[index] : null;
    }

    /// <summary>Every cell, row by row from the top, left to right.</summary>
    public List<Square> GetSquares()
    {
        var list = new List<Square>(squaresArray.Length);
        foreach (var s in squaresArray) if (s != null) list.Add(s);
        return list;
    }

    public List<Square> GetRowSquare(int row)
    {
        var list = new List<Square>();
        for (int col = 0; col < maxCols; col++) if (GetSquare(col, row, true) is { } s) list.Add(s);
        return list;
    }

    public List<Square> GetColumnSquare(int col)
    {
        var list = new List<Square>();
        for (int row = 0; row < maxRows; row++) if (GetSquare(col, row, true) is { } s) list.Add(s);
        return list;
    }

    /// <summary>The tiles of a column, top to bottom.</summary>
    public List<Item> GetColumn(int col)
    {
        var list = new List<Item>();
        foreach (var s in GetColumnSquare(col)) if (s.item != null) list.Add(s.item);
        return list;
    }

    /// <summary>The touching cells (holes included), row by row.</summary>
    public List<Square> GetSquaresAround(Square square) => CellsWithin(square, 1);

    /// <summary>Two rings of cells.</summary>
    public List<Square> GetPowerSquaresAround(Square square) => CellsWithin(square, 2);

    public List<Item> GetBloomItemsAround(Square square) => ItemsOf(square, GetSquaresAround(square));

    public List<Item> GetPowerItemsAround(Square square) => ItemsOf(square, GetPowerSquaresAround(square));

    /// <summary>The lower-left and lower-right neighbours, where a tile may slide sideways.</summary>
    // Hot from the first frame: optimised at once, not after the tiering warm-up a short run spends most of its time in.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public List<Square> GetSquaresNearEmty(Square square)
    {
        Span<(int col, int row)> cells = stackalloc (int, int)[2];
        int n = BoardGeometry.Below(square.col, square.row, maxCols, maxRows, cells);
        var list = new List<Square>(n);
        for (int i = 0; i < n; i++)
            if (GetSquare(cells[i].col, cells[i].row) is { } s) list.Add(s);
        return list;
    }

    /// <summary>Up to count distinct plain tiles at random, away from cages, seeds, mushrooms and butterflies.</summary>
    public List<Item> GetRandomItems(int count) =>
        Draw(count, BoardItems(i => i.square != null && i.square.type is not (SquareTypes.CAGEBLOCK or SquareTypes.SEED
            or SquareTypes.MUSHROOMBLOCK or SquareTypes.BUTTERFLY)));

    /// <summary>As GetRandomItems, but not of that colour, and mushroom cells are allowed.</summary>
    public List<Item> GetRandomItemsOtherColor(int count, int color) =>
        Draw(count, BoardItems(i => i.COLOR != color && i.square != null
            && i.square.type is not (SquareTypes.CAGEBLOCK or SquareTypes.SEED or SquareTypes.BUTTERFLY)));

    /// <summary>Up to count distinct EMPTY cells of the list, at random.</summary>
    public List<Square> GetRandomSquareInList(int count, List<Square> listSquare)
    {
        var candidates = new List<Square>();
        foreach (var s in listSquare)
            if (s != null && s.type == SquareTypes.EMPTY && !candidates.Contains(s)) candidates.Add(s);
        return Draw(count, candidates);
    }

    public List<Square> GetAllBlockSquare() => CellsFirstLayer(SquareTypes.BLOCK);
    public List<Square> GetAllLeafBasketSquare() => CellsFirstLayer(SquareTypes.LEAFBASKET);
    public List<Square> GetAllBirdSquare() => CellsFirstLayer(SquareTypes.BIRD);
    public List<Square> GetAllButterFlySquare() => CellsFirstLayer(SquareTypes.BUTTERFLY);

    /// <summary>The ingredient tiles on the board; with i ≥ 0 only those of slot i.</summary>
    public List<Item> GetIngredients(int i = -1)
    {
        var list = new List<Item>();
        foreach (var go in Host.Scene.FindGameObjectsWithTag("Item"))
        {
            if (go.GetComponent<Item>() is not { } it || it.CurrentType != ItemsTypes.INGREDIENT) continue;
            if (i >= 0 && it.COLOR != 1000 + i) continue;
            list.Add(it);
        }
        return list;
    }

    // ---- helpers ----

    private List<Square> CellsWithin(Square square, int rings)
    {
        Span<(int col, int row)> cells = stackalloc (int, int)[BoardGeometry.MaxAround];
        int n = BoardGeometry.Around(square.col, square.row, rings, maxCols, maxRows, cells);
        var list = new List<Square>(n);
        for (int i = 0; i < n; i++)
            if (GetSquare(cells[i].col, cells[i].row) is { } s) list.Add(s);
        return list;
    }

    private static List<Item> ItemsOf(Square square, List<Square> cells)
    {
        var list = new List<Item>();
        foreach (var s in cells)
            if (s.item != null && s.item != square.item) list.Add(s.item);
        return list;
    }

    private List<Square> CellsFirstLayer(SquareTypes kind)
    {
        var list = new List<Square>();
        foreach (var s in GetSquares())
            if (s.block.Count > 0 && s.block[0].type == kind) list.Add(s);
        return list;
    }

    // Live tiles with no pending or special kind, in tree order, that pass the test.
    private List<Item> BoardItems(Func<Item, bool> test)
    {
        var list = new List<Item>();
        foreach (var go in Host.Scene.FindGameObjectsWithTag("Item"))
        {
            if (go.GetComponent<Item>() is not { } it) continue;
            if (it.destroying || it.CurrentType != ItemsTypes.NONE || it.NextType != ItemsTypes.NONE) continue;
            if (test(it)) list.Add(it);
        }
        return list;
    }

    private List<T> Draw<T>(int count, List<T> candidates)
    {
        var result = new List<T>();
        while (result.Count < count && candidates.Count > 0)
        {
            int k = Host.Rand.Range(0, candidates.Count);
            result.Add(candidates[k]);
            candidates.RemoveAt(k);
        }
        return result;
    }
}
