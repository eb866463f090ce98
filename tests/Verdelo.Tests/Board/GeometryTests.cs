/*
 * Pins the geometry of a board whose odd columns stand half a cell lower. BoardGeometry and
 * ChainRules answer from bare column and row numbers, while LevelManager answers with Square
 * objects, and the two are tested against the same neighbourhoods, so a change to one must be
 * matched in the other. Rows count downwards from 0. The Pure helper keeps the order in which
 * cells were written, whereas Cells sorts them, so order is pinned for the number-based functions
 * but not for the Square lookups.
 */
using Verdelo.Board;
using Verdelo.Tests.Support;

namespace Verdelo.Tests.Board;

public class GeometryTests
{
    [Fact]
    public void OddColumnsStandHalfACellLower()
    {
        var game = TestGame.Create(TestGame.Plain(), settle: false);
        // Columns are 0.71 apart and rows 0.82 apart, so the odd-column shift of 0.41 is exactly
        // half a row.
        for (int col = 0; col < 9; col++)
        {
            float y = game.Cell(col, 0).gameObject.LocalPosition.Y;
            Assert.Equal(col % 2 == 1 ? -0.41f : 0f, y, 4);
            Assert.Equal(0.71f * col, game.Cell(col, 0).gameObject.LocalPosition.X, 4);
        }
        // Row and shift add up: three rows down in odd column 3 gives -2.46 - 0.41 = -2.87.
        Assert.Equal(-0.82f * 3 - 0.41f, game.Cell(3, 3).gameObject.LocalPosition.Y, 4);
    }

    /// <summary>
    /// Reads only the first n entries, since n is the count the geometry call returned and the
    /// buffer may be longer than the answer.
    /// </summary>
    private static string Pure(Span<(int col, int row)> cells, int n)
    {
        var list = new List<string>();
        for (int i = 0; i < n; i++) list.Add($"{cells[i].col},{cells[i].row}");
        return string.Join(" ", list);
    }

    /// <summary>
    /// The shift decides the side neighbours: even column 4 at row 4 touches rows 3 and 4 of
    /// columns 3 and 5, while odd column 3 at row 4 touches rows 4 and 5 of columns 2 and 4. Away
    /// from the edges one ring holds 6 cells and two rings hold 6 + 12 = 18; at the edges, cells
    /// off the board are left out, so corner (0,0) has just two neighbours.
    /// </summary>
    public static TheoryData<int, int, int, string> Rings => new()
    {
        // cell, rings, the cells around it on a 9 × 9 board in row order
        { 0, 0, 1, "1,0 0,1" },
        { 1, 0, 1, "0,0 2,0 0,1 1,1 2,1" },
        { 4, 4, 1, "3,3 4,3 5,3 3,4 5,4 4,5" },
        { 3, 4, 1, "3,3 2,4 4,4 2,5 3,5 4,5" },
        { 0, 8, 1, "0,7 1,7 1,8" },
        { 8, 8, 1, "7,7 8,7 7,8" },
        { 4, 4, 2, "3,2 4,2 5,2 2,3 3,3 4,3 5,3 6,3 2,4 3,4 5,4 6,4 2,5 3,5 4,5 5,5 6,5 4,6" },
        { 3, 4, 2, "3,2 1,3 2,3 3,3 4,3 5,3 1,4 2,4 4,4 5,4 1,5 2,5 3,5 4,5 5,5 2,6 3,6 4,6" },
        { 0, 0, 2, "1,0 2,0 0,1 1,1 2,1 0,2" },
    };

    [Theory, MemberData(nameof(Rings))]
    public void Rings_come_from_column_and_row(int col, int row, int rings, string expected)
    {
        // Around writes into the caller's buffer and returns how many cells it wrote; MaxAround is
        // the size to reserve.
        Span<(int col, int row)> cells = stackalloc (int, int)[BoardGeometry.MaxAround];
        Assert.Equal(expected, Pure(cells, BoardGeometry.Around(col, row, rings, 9, 9, cells)));
        // The distance says the same, both ways round.
        foreach (var cell in expected.Split(' ').Select(c => c.Split(',').Select(int.Parse).ToArray()))
        {
            // The lower bound of 1 also proves that the centre cell is not part of its own ring.
            Assert.InRange(BoardGeometry.Distance(col, row, cell[0], cell[1]), 1, rings);
            Assert.Equal(BoardGeometry.Distance(col, row, cell[0], cell[1]), BoardGeometry.Distance(cell[0], cell[1], col, row));
        }
    }

    /// <summary>
    /// A tile in an even column slides to the same row number next door, because those cells
    /// already stand half a cell lower; from an odd column it must go one row number further, so
    /// (3,4) leads to (2,5) and (4,5). Side columns off the board drop out, as for (0,0) and (8,3).
    /// </summary>
    [Theory]
    [InlineData(4, 4, "3,4 5,4")]
    [InlineData(3, 4, "2,5 4,5")]
    [InlineData(0, 0, "1,0")]
    [InlineData(8, 3, "7,3")]
    [InlineData(3, 8, "")]   // an odd column's bottom cell has nothing lower
    [InlineData(4, 8, "3,8 5,8")]
    public void The_lower_neighbours_are_where_a_tile_slides(int col, int row, string expected)
    {
        // Two places are enough, one for each side column.
        Span<(int col, int row)> cells = stackalloc (int, int)[2];
        Assert.Equal(expected, Pure(cells, BoardGeometry.Below(col, row, 9, 9, cells)));
    }

    /// <summary>
    /// Starting depends on the next cell alone, following on both cells. A wire cell cannot start a
    /// chain but can be joined and left again; a cage or seed can be joined, but nothing may follow
    /// from it, so it ends the chain.
    /// </summary>
    public static TheoryData<SquareTypes, SquareTypes, bool, bool> Joins => new()
    {
        // head's cell, next cell, may a chain start on the next cell, may the next cell follow the head
        { SquareTypes.EMPTY, SquareTypes.EMPTY, true, true },
        { SquareTypes.EMPTY, SquareTypes.WIREBLOCK, false, true },
        { SquareTypes.EMPTY, SquareTypes.MUSHROOMBLOCK, false, true },
        { SquareTypes.EMPTY, SquareTypes.CAGEBLOCK, false, true },
        { SquareTypes.EMPTY, SquareTypes.SEED, false, true },
        { SquareTypes.EMPTY, SquareTypes.BUTTERFLY, false, false },
        { SquareTypes.EMPTY, SquareTypes.EGGBLOCK, false, false },
        { SquareTypes.CAGEBLOCK, SquareTypes.EMPTY, true, false },
        { SquareTypes.SEED, SquareTypes.EMPTY, true, false },
        { SquareTypes.WIREBLOCK, SquareTypes.EMPTY, true, true },
    };

    [Theory, MemberData(nameof(Joins))]
    public void A_tile_joins_a_chain_by_its_cell_and_the_head_s(SquareTypes head, SquareTypes next, bool start, bool follow)
    {
        Assert.Equal(start, ChainRules.MayStartOn(next));
        // (5,3) touches (4,4), so here the kinds of the two cells alone decide the answer.
        Assert.Equal(follow, ChainRules.MayFollow(4, 4, head, 5, 3, next));
        // Never from a cell that does not touch the head.
        Assert.False(ChainRules.MayFollow(4, 4, head, 5, 5, next));
        // Both refused cells are two steps from (4,4): (5,5) looks diagonal, but an even column's
        // lower side neighbours are in row 4, and (4,6) skips a cell.
        Assert.False(ChainRules.MayFollow(4, 4, head, 4, 6, next));
    }

    /// <summary>
    /// Ordinal sorting makes the text independent of lookup order and of culture, so expected
    /// strings must be written in text order: "0,1 1,0", not row by row.
    /// </summary>
    private static string Cells(IEnumerable<Square> cells) =>
        string.Join(" ", cells.Select(s => $"{s.col},{s.row}").OrderBy(x => x, StringComparer.Ordinal));

    [Theory]
    [InlineData(0, 0, "0,1 1,0")]
    [InlineData(0, 8, "0,7 1,7 1,8")]
    [InlineData(1, 0, "0,0 0,1 1,1 2,0 2,1")]
    [InlineData(4, 4, "3,3 3,4 4,3 4,5 5,3 5,4")]
    [InlineData(3, 4, "2,4 2,5 3,3 3,5 4,4 4,5")]
    [InlineData(8, 8, "7,7 7,8 8,7")]
    public void NeighboursAreTheSixTouchingCells(int col, int row, string expected)
    {
        var game = TestGame.Create(TestGame.Plain(), settle: false);
        Assert.Equal(expected, Cells(game.Lm.GetSquaresAround(game.Cell(col, row))));
    }

    [Fact]
    public void NeighbourhoodFollowsTheShiftedColumns()
    {
        var game = TestGame.Create(TestGame.Plain(), settle: false);
        var lm = game.Lm;
        // Cell (1,0) stands half a cell lower and so touches both (0,0) and (0,1). For the same
        // reason (2,0) touches (1,0) but not (1,1), whose side neighbours are in rows 1 and 2.
        Assert.Contains(game.Cell(1, 0), lm.GetSquaresAround(game.Cell(0, 0)));
        Assert.Contains(game.Cell(1, 0), lm.GetSquaresAround(game.Cell(0, 1)));
        Assert.Contains(game.Cell(2, 0), lm.GetSquaresAround(game.Cell(1, 0)));
        Assert.DoesNotContain(game.Cell(2, 0), lm.GetSquaresAround(game.Cell(1, 1)));
    }

    [Fact]
    public void HolesAreStillNeighbours()
    {
        // The hole is at column 1, row 1. GetSquaresAround returns it like any other cell, so a
        // caller that needs real cells has to check the type itself.
        var grid = Enumerable.Repeat("1 1 1 1 1", 5).ToArray();
        grid[1] = "1 0 1 1 1";
        var game = TestGame.Create(TestGame.Level(grid), settle: false);
        var around = game.Lm.GetSquaresAround(game.Cell(0, 1));
        var hole = Assert.Single(around, s => s.col == 1 && s.row == 1);
        Assert.Equal(SquareTypes.NONE, hole.type);
    }

    [Fact]
    public void TwoRingsReachEighteenCellsInTheMiddle()
    {
        var game = TestGame.Create(TestGame.Plain(), settle: false);
        // GetPowerSquaresAround must contain the whole first ring of 6 as well as the 12 cells
        // beyond it.
        var ring2 = game.Lm.GetPowerSquaresAround(game.Cell(4, 4));
        Assert.Equal(18, ring2.Count);
        Assert.All(game.Lm.GetSquaresAround(game.Cell(4, 4)), s => Assert.Contains(s, ring2));
    }

    [Theory]
    [InlineData(4, 4, "3,4 5,4")]
    [InlineData(3, 4, "2,5 4,5")]
    [InlineData(0, 0, "1,0")]
    public void SidewaysFallGoesToTheLowerNeighbours(int col, int row, string expected)
    {
        var game = TestGame.Create(TestGame.Plain(), settle: false);
        Assert.Equal(expected, Cells(game.Lm.GetSquaresNearEmty(game.Cell(col, row))));
    }

    [Fact]
    public void LookupsClampOrRefuseOutsideTheBoard()
    {
        // With 7 columns and 5 rows the valid indices are 0–6 and 0–4, so 7 and 5 are the first
        // values outside.
        var game = TestGame.Create(TestGame.Plain(7, 5), settle: false);
        var lm = game.Lm;
        Assert.Null(lm.GetSquare(-1, 0));
        Assert.Null(lm.GetSquare(7, 0));
        Assert.Null(lm.GetSquare(0, 5));
        // With true as third argument each index is clamped by itself: (9,9) becomes (6,4) and
        // (-3,-1) becomes (0,0). Without it the lookup returns null.
        Assert.Same(game.Cell(6, 4), lm.GetSquare(9, 9, true));
        Assert.Same(game.Cell(0, 0), lm.GetSquare(-3, -1, true));
        Assert.Equal(35, lm.GetSquares().Count);
        // Rows come back left to right and columns top to bottom, and the sequence comparison pins
        // that order.
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 6 }, lm.GetRowSquare(2).Select(s => s.col));
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, lm.GetColumnSquare(6).Select(s => s.row));
        Assert.Same(game.Cell(3, 2), game.Cell(3, 2).GetNeighborTop()!.GetNeighborBottom());
        Assert.Null(game.Cell(0, 0).GetNeighborLeft());
        // With true, a neighbour lookup at the edge gives back the cell itself instead of null.
        Assert.Same(game.Cell(0, 0), game.Cell(0, 0).GetNeighborLeft(true));
    }
}
