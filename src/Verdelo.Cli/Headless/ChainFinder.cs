using Verdelo.Board;

namespace Verdelo.Cli.Headless;

/// <summary>
/// Finds chains the rules accept, for the bots: tiles of one colour, no ingredients, and where a chain may
/// start and which cell may follow asked of the game's own <see cref="ChainRules"/>, so that the bots and
/// the pointer agree. The search is depth first with a budget of visited paths.
/// </summary>
public static class ChainFinder
{
    public const int DefaultBudget = 20000;
    public const int MinChain = 3;

    public static List<(int col, int row)> Longest(LevelManager lm, int budget = DefaultBudget)
    {
        var best = new List<Square>();
        Walk(lm, budget, int.MaxValue, path => { if (path.Count > best.Count) best = new List<Square>(path); }, minLength: 1);
        return Cells(best);
    }

    public static List<(int col, int row)> Cells(IEnumerable<Square> path) => path.Select(s => (s.col, s.row)).ToList();

    /// <summary>
    /// Calls <paramref name="visit"/> with every chain of at least <paramref name="minLength"/> tiles the
    /// search reaches (the list is reused: copy it to keep it). <paramref name="perStart"/> caps the paths
    /// tried from one start cell, so that one big patch of a colour does not use the whole budget.
    /// </summary>
    public static void Walk(LevelManager lm, int budget, int perStart, Action<List<Square>> visit, int minLength = MinChain)
    {
        var path = new List<Square>();
        var inPath = new HashSet<Square>();
        var around = new Dictionary<Square, List<Square>>();
        int visits = 0, startVisits = 0;

        List<Square> Around(Square s)
        {
            if (!around.TryGetValue(s, out var list)) around[s] = list = lm.GetSquaresAround(s);
            return list;
        }

        void Extend(Square head, int color)
        {
            visits++; startVisits++;
            if (path.Count >= minLength) visit(path);
            foreach (var next in Around(head))
            {
                if (visits >= budget || startVisits >= perStart) return;
                if (inPath.Contains(next) || !CanJoin(next, color)
                    || !ChainRules.MayFollow(head.col, head.row, head.type, next.col, next.row, next.type)) continue;
                path.Add(next); inPath.Add(next);
                Extend(next, color);
                path.RemoveAt(path.Count - 1); inPath.Remove(next);
            }
        }

        foreach (var start in lm.GetSquares())
        {
            if (visits >= budget) break;
            if (!CanJoin(start, -1) || !ChainRules.MayStartOn(start.type)) continue;
            path.Clear(); inPath.Clear();
            path.Add(start); inPath.Add(start);
            startVisits = 0;
            Extend(start, start.item!.COLOR);
        }
    }

    private static bool CanJoin(Square cell, int color)
    {
        var item = cell.item;
        if (!LevelManager.StillExists(item) || item!.destroying) return false;
        if (item.CurrentType == ItemsTypes.INGREDIENT) return false;
        return color < 0 || item.COLOR == color;
    }
}
