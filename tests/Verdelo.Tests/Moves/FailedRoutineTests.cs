/*
 * Checks that the board recovers when a step of a move or of the level start throws. A test builds
 * a board, arms `FailOnce` on a named step and collects notices with `Told`, both before anything
 * runs, because the hook and the event see just what happens after they are set. It then plays
 * through the pointer or runs the host, and compares the error log, the notices and the board's
 * state. `AssertPlayable` holds the shared meaning of a board that can be played on.
 */
using Verdelo.Board;
using Verdelo.Platform;
using Verdelo.Tests.Support;

namespace Verdelo.Tests.Moves;

/// <summary>A move or a level start whose routine throws part-way leaves a board the player can go on with.</summary>
public class FailedRoutineTests
{
    // Colour 0 along the top row from (0,0) to (2,0), and again from (2,2) to (4,2).
    private const string Tiles = """
        0:1 0:1 0:1 1:1 2:1
        1:1 2:1 3:1 1:1 3:1
        3:1 1:1 0:1 0:1 0:1
        2:1 3:1 1:1 2:1 3:1
        3:1 1:1 2:1 3:1 1:1
        """;

    // What the player was told.
    private static List<string> Told(LevelManager lm)
    {
        var told = new List<string>();
        lm.TellPlayer += told.Add;
        return told;
    }

    /// <summary>
    /// The `failed` flag lives in the closure, so the step throws on its first pass and runs
    /// normally from then on. Without it the second move of a test would fail as well.
    /// </summary>
    private static void FailOnce(LevelManager lm, string step)
    {
        bool failed = false;
        lm.stepStarting = name =>
        {
            if (name != step || failed) return;
            failed = true;
            throw new InvalidOperationException("injected failure");
        };
    }

    /// <summary>
    /// Matches on a part of the message, so a shorter text counts more kinds of failure.
    /// </summary>
    private static int ErrorsSaying(GameHost host, string text) =>
        host.Log.Recent.Count(l => l.Severity == DebugLog.Severity.Error && l.Message.Contains(text));

    private static void AssertPlayable(TestGame g)
    {
        Assert.Equal(GameState.Playing, g.Lm.gameStatus);
        Assert.False(g.Lm.DragBlocked);
        Assert.True(g.Lm.AtRest, "the board is not at rest");
        Assert.All(g.Lm.GetSquares(), cell => Assert.True(LevelManager.StillExists(cell.item), $"cell {cell.col},{cell.row} is empty"));
    }

    [Theory]
    [InlineData("HoldForEarlierSpecials")]
    [InlineData("DestroyChain")]
    [InlineData("FirstSettling")]
    [InlineData("BurstSpecials")]
    [InlineData("EndMove")]
    public void A_move_that_throws_unlocks_the_board_and_says_so_once(string step)
    {
        var g = TestGame.Create(MovesKit.Plain(5, 5), Tiles);
        FailOnce(g.Lm, step);
        var told = Told(g.Lm);

        g.Play((0, 0), (1, 0), (2, 0));

        Assert.Equal(1, ErrorsSaying(g.Host, "A move could not be played out: System.InvalidOperationException: injected failure"));
        Assert.Equal([LevelManager.FailedMoveNotice], told);
        AssertPlayable(g);
        Assert.Empty(g.Lm.destroyAnyway);
        Assert.Equal(0, g.Lm.strength);
        // `MovesKit.Plain` gives 30 moves: the failed move still costs one (29) and the next one
        // brings the limit to 28.
        Assert.Equal(29, g.Lm.Limit);

        // The next move is played out in full.
        g.Play((2, 2), (3, 2), (4, 2));
        Assert.Equal(2, g.Lm.moveID);
        Assert.Equal(28, g.Lm.Limit);
        AssertPlayable(g);
        Assert.Equal(1, ErrorsSaying(g.Host, "could not be played out"));
        Assert.Single(told);
    }

    [Fact]
    public void A_failed_last_move_still_ends_the_level()
    {
        // With a single move the failing one takes the limit to 0, so recovery has to go on to the
        // end of the level instead of returning to play.
        var g = TestGame.Create(MovesKit.Level(Enumerable.Repeat("1 1 1 1 1", 5).ToArray(), moves: 1), Tiles);
        FailOnce(g.Lm, "DestroyChain");

        g.Play((0, 0), (1, 0), (2, 0));

        Assert.Equal(0, g.Lm.Limit);
        Assert.NotEqual(GameState.Playing, g.Lm.gameStatus);
        Assert.False(g.Lm.DragBlocked);
    }

    [Fact]
    public void A_level_start_that_throws_still_reaches_play_with_a_full_board()
    {
        // `settle: false` hands the board over before its start routine has filled it, which
        // leaves time to arm the hook for `LevelStartFill`.
        var g = TestGame.Create(MovesKit.Plain(5, 5), settle: false);
        FailOnce(g.Lm, "LevelStartFill");
        var told = Told(g.Lm);

        g.RunUntilIdle();

        Assert.Equal(1, ErrorsSaying(g.Host, "The level start could not finish: System.InvalidOperationException: injected failure"));
        Assert.Equal([LevelManager.FailedStartNotice], told);
        AssertPlayable(g);
    }
}
