using Verdelo.Board;
using Verdelo.Content;
using Verdelo.Tests.Support;

namespace Verdelo.Tests.Moves;

/// <summary>Level texts and move helpers shared by the move tests.</summary>
internal static class MovesKit
{
    /// <summary>A level whose stars are out of reach, so that no move wins it.</summary>
    public static string Level(string[] grid, int colors = 4, int mode = 0, int moves = 30, string extra = "") =>
        TestGame.Level(grid, colors, mode, moves, "STARS 1000000/2000000/3000000\n" + extra);

    public static string Plain(int cols, int rows, int colors = 4, string extra = "") =>
        Level(Enumerable.Repeat(string.Join(' ', Enumerable.Repeat("1", cols)), rows).ToArray(), colors, extra: extra);

    /// <summary>A tile fixture of one colour and growth everywhere, with some cells overridden.</summary>
    public static string Tiles(int cols, int rows, string fill = "-", params (int col, int row, string token)[] cells)
    {
        var grid = new string[rows, cols];
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++) grid[r, c] = fill;
        foreach (var (c, r, t) in cells) grid[r, c] = t;
        return string.Join('\n', Enumerable.Range(0, rows).Select(r => string.Join(' ', Enumerable.Range(0, cols).Select(c => grid[r, c])))) + "\n";
    }

    /// <summary>A fixture that gives every cell a colour of a checker pattern (no chain of one colour is longer than one cell per column pair).</summary>
    public static string Checker(int cols, int rows, params (int col, int row, string token)[] cells)
    {
        var grid = new string[rows, cols];
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++) grid[r, c] = $"{(c + 2 * r) % 4}:1";
        foreach (var (c, r, t) in cells) grid[r, c] = t;
        return string.Join('\n', Enumerable.Range(0, rows).Select(r => string.Join(' ', Enumerable.Range(0, cols).Select(c => grid[r, c])))) + "\n";
    }

    public static HeadlessSession Session(this TestGame game) => HeadlessSession.Attach(game.Host, game.Lm);

    /// <summary>Draws the chain through the pointer and runs until the move has been resolved.</summary>
    public static int Play(this TestGame game, params (int col, int row)[] cells)
    {
        var session = game.Session();
        int accepted = session.DrawChain(cells);
        if (!session.RunUntilSettled(120))
            throw new TimeoutException($"the move did not settle (state {game.Lm.gameStatus})\n{game.Describe()}");
        return accepted;
    }

    /// <summary>Resolves a move the way a boost's end does: no chain, the four obstacle flags set.</summary>
    public static void BoostMove(this TestGame game)
    {
        var lm = game.Lm;
        lm.DragBlocked = true;
        lm.haveBoost = true;
        lm.thrivingBlockDestroyed = lm.seedBlockDestroyed = lm.leafBasketDestroyed = lm.birdBlockDestroyed = true;
        lm.NewFindMatches();
        if (!game.Session().RunUntilSettled(120)) throw new TimeoutException("the boost's move did not settle");
    }

    /// <summary>Runs a move resolution with no chain (as after a boost, but with the obstacle flags as they are).</summary>
    public static void EmptyMove(this TestGame game)
    {
        game.Lm.DragBlocked = true;
        game.Lm.NewFindMatches();
        if (!game.Session().RunUntilSettled(120)) throw new TimeoutException("the move did not settle");
    }

    /// <summary>Takes a tile off the board at once, leaving its cell empty.</summary>
    public static void Remove(this TestGame game, int col, int row)
    {
        var cell = game.Cell(col, row);
        if (cell.item is { } item)
        {
            cell.item = null;
            game.Host.DestroyImmediate(item.gameObject);
        }
    }

    /// <summary>Steps the host one fixed step at a time until the board has settled after <see cref="LevelManager.ItemFallOut"/>.</summary>
    public static void Settle(this TestGame game, Action? eachStep = null, int maxSteps = 3000)
    {
        game.Lm.ItemFallOut();
        for (int i = 0; i < maxSteps && !game.Lm.isFallDownFinish; i++)
        {
            game.Host.Step(game.Host.Clock.fixedDeltaTime);
            eachStep?.Invoke();
        }
        Assert.True(game.Lm.isFallDownFinish, "the board did not settle\n" + game.Describe());
    }
}
