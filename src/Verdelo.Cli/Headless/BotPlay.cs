using Verdelo.Board;
using Verdelo.Content;

namespace Verdelo.Cli.Headless;

/// <summary>The outcome of one level played by the difficulty bot.</summary>
/// <param name="Left">Moves or seconds left when the level ended (before any leftover bonus).</param>
/// <param name="Problem">Why the play stopped short of a result (no chain left, a level that would not start), or null.</param>
public sealed record BotPlay(bool Won, int Stars, int Score, int Left, int Moves, string? Problem = null)
{
    /// <summary>Game seconds the bot waits for a reshuffle when it sees no chain of three.</summary>
    public const float WaitForChain = 5;
    /// <summary>Game seconds a bot "thinks" before each move on a timed level, as a player would.</summary>
    public const float ThinkSeconds = 1;
    /// <summary>Game seconds the win or loss sequence may take.</summary>
    public const float EndSequence = 300;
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
                if (chain.Count < ChainFinder.MinChain)
                {
                    problem = "no chain of three on the board";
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
        return new BotPlay(won, won ? lm.stars : 0, LevelManager.Score, left, session.Moves, problem);
    }
}
