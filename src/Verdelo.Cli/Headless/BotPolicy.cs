using Verdelo.Board;

namespace Verdelo.Cli.Headless;

/// <summary>
/// The difficulty bot's choice of move: every chain the search reaches is judged by what it does this move
/// for the level's target — the strength it adds to the last tile (whether that tile will bloom), the
/// target obstacles the grown or bursting tile will hit, the ingredients it lets fall, the bombs it takes
/// away — and the best one is drawn. No boosts, no knowledge of the tiles still to come: what a fair,
/// attentive player sees on the board.
/// </summary>
public static class BotPolicy
{
    /// <summary>Paths judged per move, and per start cell; enough to see every patch of the board.</summary>
    public const int Budget = 6000, PerStart = 80;

    /// <param name="avoid">Cells the chain must not use (a chain the game refused on this board).</param>
    public static List<(int col, int row)> Choose(LevelManager lm, IReadOnlySet<(int col, int row)>? avoid = null)
    {
        List<Square>? best = null;
        double bestValue = double.NegativeInfinity;
        var judge = new Judge(lm);
        ChainFinder.Walk(lm, Budget, PerStart, path =>
        {
            if (avoid is { Count: > 0 } && path.Exists(s => avoid.Contains((s.col, s.row)))) return;
            double v = judge.Value(path);
            if (v > bestValue)
            {
                bestValue = v;
                best = new List<Square>(path);
            }
        });
        return best == null ? [] : ChainFinder.Cells(best);
    }

    private sealed class Judge
    {
        private readonly LevelManager lm;
        private readonly Dictionary<Square, List<Square>> ring = new();
        private readonly Dictionary<Square, List<Square>> rings = new();
        private readonly Dictionary<int, int> ingredientRowByColumn = new();
        private readonly HashSet<int> wantedColours = new();

        public Judge(LevelManager lm)
        {
            this.lm = lm;
            if (lm.target == Target.COLLECT)
                foreach (var it in lm.GetIngredients())
                    if (it.square is { } s && (!ingredientRowByColumn.TryGetValue(s.col, out int r) || s.row > r))
                        ingredientRowByColumn[s.col] = s.row;
            if (lm.target == Target.ITEMS)
                for (int i = 0; i < lm.ingrTarget.Count && i < lm.collectItems.Length; i++)
                    if (lm.ingrTarget[i].count > 0 && lm.collectItems[i] != CollectItems.None)
                        wantedColours.Add((int)lm.collectItems[i] - 1);
        }

        private List<Square> Ring(Square s) => ring.TryGetValue(s, out var l) ? l : ring[s] = lm.GetSquaresAround(s);
        private List<Square> Rings(Square s) => rings.TryGetValue(s, out var l) ? l : rings[s] = lm.GetPowerSquaresAround(s);

        public double Value(List<Square> path)
        {
            var last = path[^1];
            var tile = last.item!;
            int strength = 0;
            foreach (var s in path) strength += Math.Max(1, s.item!.strength);
            int grown = tile.strength + strength;
            bool bloom = grown >= lm.BloomLimit, power = grown >= lm.PowerLinkLimit;

            double v = strength + 0.25 * path.Count;
            if (bloom) v += 6;
            if (power) v += 10;

            // What the last tile hits as it grows (and, blooming, as it bursts).
            var hit = power ? Rings(last) : Ring(last);
            int damage = bloom ? Math.Max(grown, 10) : grown;
            foreach (var s in hit) v += ObstacleValue(s, damage, bloom);

            switch (lm.target)
            {
                case Target.ITEMS:
                    if (bloom && wantedColours.Contains(tile.COLOR)) v += 40;
                    break;
                case Target.COLLECT:
                    // Tiles taken out under an ingredient let it sink towards the bottom.
                    foreach (var s in path)
                        if (ingredientRowByColumn.TryGetValue(s.col, out int row) && s.row > row) v += s == last ? -4 : 12;
                    break;
                case Target.CAGES:
                    foreach (var s in path) if (s.type == SquareTypes.CAGEBLOCK) v += 8 + (s.cageHP <= path.Count ? 12 : 0);
                    break;
                case Target.BOMBS:
                    // A strong chain that ends on a seed bursts there with full power.
                    if (last.type == SquareTypes.SEED) v += strength >= lm.BloomLimit ? 60 : 4;
                    break;
            }
            // A bomb tile in the chain is taken away (the last tile stays and grows); a short timer is a
            // threat whatever the target.
            double bombWeight = lm.target == Target.BOMBS ? 25 : 10;
            foreach (var s in path)
                if (s != last && s.item!.CurrentType == ItemsTypes.BOMB) v += bombWeight + 60.0 / Math.Max(1, s.item.bombTimer);
            foreach (var s in hit)
                if (s.item is { CurrentType: ItemsTypes.BOMB } bomb && s.type != SquareTypes.SEED) v += 3 + 20.0 / Math.Max(1, bomb.bombTimer);
            return v;
        }

        private double ObstacleValue(Square s, int damage, bool bloom)
        {
            var kind = s.block.Count > 0 ? s.block[0].type : s.type;
            // A tile that only grows wears down the filling obstacles around it; the rest need a burst.
            if (!bloom && kind is not (SquareTypes.BLOCK or SquareTypes.SOLIDBLOCK or SquareTypes.THRIVING or SquareTypes.EGGBLOCK or SquareTypes.BIRD))
                return 0;
            double targetWeight = 1;
            switch (kind)
            {
                case SquareTypes.BLOCK:
                    if (lm.target == Target.BLOCKS) targetWeight = 10;
                    return targetWeight * Math.Min(1.0, (double)damage / Math.Max(1, s.block[0].strength)) + 0.5;
                case SquareTypes.CAGEBLOCK:
                    return lm.target == Target.CAGES ? 8 + (s.cageHP <= damage ? 10 : 0) : 2;
                case SquareTypes.SEED:
                    return lm.target == Target.BOMBS ? 25 : 3;
                case SquareTypes.THRIVING:
                    return 4;
                case SquareTypes.SOLIDBLOCK or SquareTypes.BIRD or SquareTypes.EGGBLOCK:
                    return 2.5;
                case SquareTypes.WIREBLOCK:
                    return 1.5;
                case SquareTypes.BUTTERFLY:
                    return bloom ? 2 : 0;
                case SquareTypes.LEAFBASKET or SquareTypes.MUSHROOMBLOCK:
                    return 0.5;
                default:
                    return 0;
            }
        }
    }
}
