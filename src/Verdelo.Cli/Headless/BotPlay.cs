using Verdelo.Board;
using Verdelo.Content;

namespace Verdelo.Cli.Headless;

/// <summary>The outcome of one level played by the difficulty bot.</summary>
/// <param name="Left">Moves or seconds left when the level ended (before any leftover bonus).</param>
/// <param name="Problem">Why the play stopped short of a result (no chain left, a level that would not start), or null.</param>
public sealed record BotPlay(bool Won, int Stars, int Score, int Left, int Moves, string? Problem = null)
{
    /// <summary>Cells that could hold a tile but had none when play began, in reading order.</summary>
    public IReadOnlyList<(int col, int row)> EmptyAtStart { get; init; } = [];

    /// <summary>
    /// Game seconds the bot waits for a reshuffle when it sees no chain of three. A small crowded board can
    /// take a good many reshuffles (about 2.5 s each) before one leaves a chain.
    /// </summary>
    public const float WaitForChain = 60;
    /// <summary>Game seconds a bot "thinks" before each move on a timed level, as a player would.</summary>
    public const float ThinkSeconds = 1;
    /// <summary>Game seconds the win or loss sequence may take.</summary>
    public const float EndSequence = 300;
    /// <summary>Game seconds a cell found empty at the start may take to receive its sliding tile.</summary>
    public const float StartSettle = 2;
    /// <summary>Chains the game may refuse on one board (their cells then avoided) before the bot gives the play up.</summary>
    public const int MaxRefused = 3;
    /// <summary>Game seconds one play may take in all: a guard against a level that never ends.</summary>
    public const float MaxPlaySeconds = 3600;

    /// <summary>
    /// Plays a level once from its start banner to its end through the same states as <c>play</c>: no
    /// boosts, and no continue on the near-loss offer (the level counts as lost there).
    /// </summary>
    public static BotPlay Play(string level, ulong seed)
    {
        HeadlessSession session;
        try
        {
            session = HeadlessSession.Start(level, seed);
        }
        catch (Exception e) when (e is LevelStartException or TimeoutException)
        {
            return new BotPlay(false, 0, 0, 0, 0, e.Message);
        }
        var lm = session.Level;
        var empty = EmptyCells(lm);
        // A tile may still be sliding into its cell when the input frees up: look again a moment later.
        if (empty.Count > 0 && session.Host.RunUntil(() => EmptyCells(lm).Count == 0, StartSettle, HeadlessSession.Frame)) empty = [];
        else if (empty.Count > 0) empty = EmptyCells(lm);
        string? problem = null;
        var avoid = new HashSet<(int col, int row)>();
        while (!session.LevelEnded)
        {
            if (session.Host.Clock.Time > MaxPlaySeconds)
            {
                problem = $"the level did not end within {MaxPlaySeconds} s of game time";
                break;
            }
            if (lm.IsReshuffling) session.Host.RunUntil(() => session.LevelEnded || !lm.IsReshuffling, WaitForChain, HeadlessSession.Frame);
            var chain = BotPolicy.Choose(lm, avoid);
            if (chain.Count < ChainFinder.MinChain)
            {
                // The reshuffle hides the tiles for a moment after the input is free again: wait until they show.
                session.Host.RunUntil(() => session.LevelEnded || (!lm.IsReshuffling && ChainFinder.Longest(lm, 2000).Count >= ChainFinder.MinChain),
                    WaitForChain, HeadlessSession.Frame);
                if (session.LevelEnded) break;
                chain = BotPolicy.Choose(lm, avoid);
                if (chain.Count < ChainFinder.MinChain) chain = WaitForHint(session);
                if (chain.Count < ChainFinder.MinChain)
                {
                    problem = "no chain of three on the board, and no hint and no reshuffle came";
                    break;
                }
            }
            if (lm.limitType == LIMIT.TIME)
            {
                session.Wait(ThinkSeconds);
                if (!session.InputFree) continue;
            }
            if (session.Play(chain) >= ChainFinder.MinChain) avoid.Clear();
            else
            {
                // Some chain rule the search does not know: try the board without the cells it used.
                foreach (var c in chain) avoid.Add(c);
                if (avoid.Count < MaxRefused * ChainFinder.MinChain) continue;
                problem = $"the game refused the bot's chain {string.Join(" ", chain.Select(c => $"{c.col},{c.row}"))}";
                break;
            }
        }
        int left = lm.Limit;
        // The win sequence turns what is left into bonus flowers before the score is final.
        session.Host.RunUntil(() => lm.gameStatus is GameState.Win or GameState.GameOver or GameState.PreFailed or GameState.PreFailedBomb,
            EndSequence, HeadlessSession.Frame);
        bool won = lm.gameStatus == GameState.Win;
        if (!won && problem == null && lm.gameStatus is not (GameState.GameOver or GameState.PreFailed or GameState.PreFailedBomb))
            problem = $"the level did not end (state {lm.gameStatus})";
        return new BotPlay(won, won ? lm.stars : 0, LevelManager.Score, left, session.Moves, problem) { EmptyAtStart = empty };
    }

    /// <summary>Cells that can take a tile and hold none: a level whose start leaves such holes in the board.</summary>
    public static List<(int col, int row)> EmptyCells(LevelManager lm) =>
        lm.GetSquares().Where(s => !s.IsNone() && s.CanGoInto() && !LevelManager.StillExists(s.item)).Select(s => (s.col, s.row)).ToList();

    // The game's own hint sees chains the search may not (it asks fewer questions); a player would follow it.
    private static List<(int col, int row)> WaitForHint(HeadlessSession session)
    {
        var tips = Verdelo.Rules.TipsManager.THIS;
        if (tips == null) return [];
        List<(int col, int row)> hint = [];
        void Seen(IReadOnlyList<Item> items) =>
            hint = items.Where(i => i.square != null).Select(i => (i.square!.col, i.square.row)).ToList();
        tips.TipShown += Seen;
        try
        {
            session.Host.RunUntil(() => session.LevelEnded || hint.Count > 0, WaitForChain, HeadlessSession.Frame);
        }
        finally
        {
            tips.TipShown -= Seen;
        }
        return hint;
    }
}
