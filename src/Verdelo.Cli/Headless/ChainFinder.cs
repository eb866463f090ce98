using Verdelo.Board;

namespace Verdelo.Cli.Headless;

/// <summary>
/// Finds a long chain the rules accept, for the bot: same colour, touching cells, no start on wired,
/// seeded, caged, butterfly, egg or mushroom cells, nothing after a caged or seeded cell, no butterfly or
/// egg cell after the start, no ingredients. The search is depth first with a budget of visited paths.
/// </summary>
public static class ChainFinder
{
    public const int DefaultBudget = 20000;

    public static List<(int col, int row)> Longest(LevelManager lm, int budget = DefaultBudget)
    {
        var best = new List<Square>();
        var path = new List<Square>();
        var inPath = new HashSet<Square>();
        int visits = 0;

        void Walk(Square head, int color)
        {
            if (++visits > budget) return;
            if (path.Count > best.Count) best = new List<Square>(path);
            if (head.type is SquareTypes.CAGEBLOCK or SquareTypes.SEED) return;
            foreach (var next in lm.GetSquaresAround(head))
            {
                if (inPath.Contains(next) || !CanJoin(next, color) || !Touching(head, next)) continue;
                if (next.type is SquareTypes.BUTTERFLY or SquareTypes.EGGBLOCK) continue;
                path.Add(next); inPath.Add(next);
                Walk(next, color);
                path.RemoveAt(path.Count - 1); inPath.Remove(next);
                if (visits > budget) return;
            }
        }

        foreach (var start in lm.GetSquares())
        {
            if (!CanJoin(start, -1)) continue;
            if (start.type is SquareTypes.WIREBLOCK or SquareTypes.SEED or SquareTypes.CAGEBLOCK
                or SquareTypes.BUTTERFLY or SquareTypes.EGGBLOCK or SquareTypes.MUSHROOMBLOCK) continue;
            path.Clear(); inPath.Clear();
            path.Add(start); inPath.Add(start);
            Walk(start, start.item!.COLOR);
            if (visits > budget) break;
        }
        return best.Select(s => (s.col, s.row)).ToList();
    }

    private static bool CanJoin(Square cell, int color)
    {
        var item = cell.item;
        if (!LevelManager.StillExists(item) || item!.destroying) return false;
        if (item.CurrentType == ItemsTypes.INGREDIENT) return false;
        return color < 0 || item.COLOR == color;
    }

    // The chain's own neighbour rule: less than one unit apart in x and in y, board-local.
    private static bool Touching(Square a, Square b)
    {
        var pa = a.gameObject.LocalPosition;
        var pb = b.gameObject.LocalPosition;
        return MathF.Abs(pa.X - pb.X) < 1 && MathF.Abs(pa.Y - pb.Y) < 1;
    }
}
