using System.Runtime.CompilerServices;
using System.Numerics;

namespace Verdelo.Board;

// Cell and tile lookups every board routine uses. Neighbourhoods go by distance between the cells'
// board-local positions, which is what makes the shifted columns a hexagonal grid.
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
    public List<Square> GetSquaresAround(Square square) => CellsWithin(square, 1, BoardGeometry.NeighbourDistance);

    /// <summary>Two rings of cells.</summary>
    public List<Square> GetPowerSquaresAround(Square square) => CellsWithin(square, 2, BoardGeometry.PowerDistance);

    public List<Item> GetBloomItemsAround(Square square) => ItemsOf(square, GetSquaresAround(square));

    public List<Item> GetPowerItemsAround(Square square) => ItemsOf(square, GetPowerSquaresAround(square));

    /// <summary>The lower-left and lower-right neighbours, where a tile may slide sideways.</summary>
    // Hot from the first frame: optimised at once, not after the tiering warm-up a short run spends most of its time in.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public List<Square> GetSquaresNearEmty(Square square)
    {
        // Asked for every tile on every settling pass, so the block is walked in place rather than listed.
        var list = new List<Square>();
        var p = LocalOf(square);
        for (int r = square.row - 1; r <= square.row + 1; r++)
            for (int c = square.col - 1; c <= square.col + 1; c++)
            {
                if (!InBlockOnce(square, c, r, 1, out var s)) continue;
                var q = LocalOf(s);
                float dx = MathF.Abs(q.X - p.X), dy = MathF.Abs(q.Y - p.Y);
                if (dx > 0.6f && dx <= 1.0f && dy <= 1.0f && q.Y < p.Y) list.Add(s);
            }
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

    private static Vector3 LocalOf(Square s) => s.gameObject.LocalPosition;

    // The cells of the (2k+1)² block around a cell, clamped, each once, without the cell itself.
    private List<Square> Block(Square square, int k)
    {
        var list = new List<Square>();
        for (int r = square.row - k; r <= square.row + k; r++)
            for (int c = square.col - k; c <= square.col + k; c++)
                if (InBlockOnce(square, c, r, k, out var s)) list.Add(s);
        return list;
    }

    // The block's cell at (c, r) after clamping, unless it is the centre or the clamp already gave it
    // earlier in the row-by-row walk. Clamping is monotonic, so an earlier visit can only be the previous
    // column of this row or the previous row, which saves searching the list built so far.
    // Hot from the first frame: optimised at once, not after the tiering warm-up a short run spends most of its time in.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool InBlockOnce(Square square, int c, int r, int k, out Square cell)
    {
        cell = null!;
        if (GetSquare(c, r, true) is not { } s || s == square) return false;
        if (c > square.col - k && ClampCol(c - 1) == ClampCol(c)) return false;
        if (r > square.row - k && ClampRow(r - 1) == ClampRow(r)) return false;
        cell = s;
        return true;
    }

    private int ClampCol(int c) => Math.Clamp(c, 0, maxCols - 1);
    private int ClampRow(int r) => Math.Clamp(r, 0, maxRows - 1);

    private List<Square> CellsWithin(Square square, int k, float distance)
    {
        var p = LocalOf(square);
        var list = Block(square, k);
        // In place, without a capturing lambda: this runs for every blast and growth.
        int kept = 0;
        for (int i = 0; i < list.Count; i++)
            if (Vector3.Distance(LocalOf(list[i]), p) <= distance) list[kept++] = list[i];
        list.RemoveRange(kept, list.Count - kept);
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
