namespace Verdelo.Board;

/// <summary>
/// Which cells of a level's grid tiles can reach: new tiles drop in at the top row and move straight down or
/// slide to the two lower neighbours. A cell they cannot reach stays empty for good once its first tile is
/// gone — a level design fault that the loader accepts but the level check reports.
/// </summary>
public static class RefillReach
{
    /// <summary>The cells (col, row) of the grid that no tile can ever fall or slide into, in reading order.</summary>
    public static List<(int col, int row)> Unreachable(LevelData d)
    {
        bool IsCell(int c, int r) => c >= 0 && c < d.maxCols && r >= 0 && r < d.maxRows
            && d.levelSquaresFile[c + r * d.maxCols].block != SquareTypes.NONE;
        var reached = new HashSet<(int, int)>();
        var todo = new Stack<(int c, int r)>();
        for (int c = 0; c < d.maxCols; c++) if (IsCell(c, 0)) todo.Push((c, 0));
        while (todo.Count > 0)
        {
            var (c, r) = todo.Pop();
            if (!reached.Add((c, r))) continue;
            // Odd columns stand half a cell lower, so an even column's lower neighbours share its row.
            var below = c % 2 == 0
                ? new[] { (c, r + 1), (c - 1, r), (c + 1, r) }
                : new[] { (c, r + 1), (c - 1, r + 1), (c + 1, r + 1) };
            foreach (var (bc, br) in below) if (IsCell(bc, br) && !reached.Contains((bc, br))) todo.Push((bc, br));
        }
        var dead = new List<(int, int)>();
        for (int r = 0; r < d.maxRows; r++)
            for (int c = 0; c < d.maxCols; c++)
                if (IsCell(c, r) && !reached.Contains((c, r))) dead.Add((c, r));
        return dead;
    }
}
