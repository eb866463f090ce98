/*
 * Checks when TipsManager shows a hint, which tiles it picks and what suppresses it. A test lays
 * out a small board as text through the Hints helper, restarts the cycle, runs the game's own
 * clock forward and reads the hints that the TipShown handler recorded. Restart comes before the
 * clock runs, because expected times count from the moment it sets the state to Playing. Cells are
 * written as (column, row), while the board text is written row by row.
 */
using Verdelo.Board;
using Verdelo.Rules;
using Verdelo.Tests.Support;

namespace Verdelo.Tests.Hints;

public class HintTests
{
    private sealed class Hints
    {
        /// <summary>
        /// TipsManager.THIS is a static reference, so the constructor reads it only after
        /// TestGame.Create has set up the game.
        /// </summary>
        public readonly TestGame Game;
        public readonly TipsManager Tips;
        public readonly List<(double time, List<(int col, int row)> cells)> Shown = new();
        public double Start;

        public Hints(string[] tiles)
        {
            int cols = tiles[0].Split(' ', StringSplitOptions.RemoveEmptyEntries).Length;
            Game = TestGame.Create(TestGame.Plain(cols, tiles.Length), string.Join('\n', tiles));
            Tips = TipsManager.THIS!;
            // Cells are copied out as plain numbers when the hint appears, so later moves or
            // destroyed tiles cannot alter what was recorded.
            Tips.TipShown += items => Shown.Add((Game.Host.Clock.Time, items.Select(i => (i.square!.col, i.square.row)).ToList()));
        }

        /// <summary>Begins the hint cycle afresh, as entering play does, and remembers when.</summary>
        public void Restart()
        {
            // Coroutines left from building the game are stopped first; otherwise an earlier cycle
            // could add hints at times that do not fit Start.
            Tips.StopAllCoroutines();
            Game.Lm.gameStatus = GameState.Playing;
            Start = Game.Host.Clock.Time;
        }
    }

    [Fact]
    public void ThreeTouchingTilesAreShownThreeSecondsAfterPlayStartsAndEveryThreeSecondsAfter()
    {
        var h = new Hints(new[]
        {
            "0:1 1:1 4:1",
            "0:1 2:1 1:1",
            "0:1 3:1 2:1",
        });
        h.Restart();
        // 9.5 seconds take in the hints at 3, 6 and 9 seconds but stop short of the one at 12.
        // Colours 1 and 2 have only two tiles each, so column 0 is the only chain on the board.
        h.Game.RunFor(9.5f);
        Assert.Equal(3, h.Shown.Count);
        Assert.All(h.Shown, s => Assert.Equal(new[] { (0, 0), (0, 1), (0, 2) }, s.cells));
        for (int i = 0; i < 3; i++) Assert.Equal(h.Start + 3 * (i + 1), h.Shown[i].time, 0.05);
        var tile = h.Game.Tile(0, 1)!;
        var anim = tile.anim ?? tile.GetComponent<Platform.Animation.Animator>()!;
        // The animator may not have taken up the trigger yet when the clock stops, so a pending
        // "tip" counts as well as a running clip.
        Assert.True(anim.CurrentClip == "tip" || anim.PendingTriggers.Contains("tip"));
    }

    [Fact]
    public void TheHintIsTheFirstGreedyPathNotTheLongestChain()
    {
        // Column 0 holds 0-0-0 below a tile of colour 0 in column 1: from (0,1) the first matching neighbour is
        // (1,0), a dead end, so that start is too short; from (0,2) the path runs (0,2)-(0,1)-(1,0) and never
        // takes (0,3), although (0,3)-(0,2)-(0,1)-(1,0) would be longer.
        var h = new Hints(new[]
        {
            "1:1 0:1 3:1",
            "0:1 2:1 4:1",
            "0:1 3:1 1:1",
            "0:1 4:1 2:1",
        });
        h.Restart();
        h.Game.RunFor(3.2f);
        Assert.Single(h.Shown);
        // The order of the cells is checked too, as it is the order of the path. The step from
        // (0,1) to (1,0) is diagonal, so diagonal neighbours count as touching.
        Assert.Equal(new[] { (0, 2), (0, 1), (1, 0) }, h.Shown[0].cells);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APathEndsAtACagedCell(bool caged)
    {
        // The only three in a row run down column 0 through (0,1). Caged, that tile ends every path that reaches
        // it and cannot start one, so no hint is found and the board is reshuffled instead.
        var h = new Hints(new[]
        {
            "0:1 1:1 3:1",
            "0:1 2:1 4:1",
            "0:1 1:1 2:1",
        });
        // The cage is set before Restart, so the search that follows already sees it. The tiles
        // left at (0,0) and (0,2) do not touch each other.
        if (caged) h.Game.Cell(0, 1).type = SquareTypes.CAGEBLOCK;
        h.Restart();
        h.Game.RunFor(3.2f);
        if (caged)
        {
            Assert.Empty(h.Shown);
            Assert.Contains("noMatch", h.Game.Sounds);
        }
        else Assert.Equal(new[] { (0, 0), (0, 1), (0, 2) }, Assert.Single(h.Shown).cells);
    }

    [Fact]
    public void TwoDisplaysOfTheSameTilesAtOnceShowOnlyOne()
    {
        var h = new Hints(new[]
        {
            "0:1 1:1 4:1",
            "0:1 2:1 1:1",
            "0:1 3:1 2:1",
        });
        // The normal cycle is stopped so that only the two displays started by hand can raise
        // TipShown.
        h.Tips.StopAllCoroutines();
        var tiles = new[] { h.Game.Tile(0, 0)!, h.Game.Tile(0, 1)!, h.Game.Tile(0, 2)! };
        h.Tips.StartCoroutine(h.Tips.showTipCor(tiles.ToList()));
        h.Tips.StartCoroutine(h.Tips.showTipCor(tiles.ToList()));
        h.Game.RunFor(2.2f);
        Assert.Single(h.Shown);
        // corCount must return to zero even for the display that gave way, so no display is left
        // counted as running.
        Assert.Equal(0, h.Tips.corCount);
    }

    [Fact]
    public void NoHintWhilePausedAndNoSearchWhenPlayIsEnteredWithInputBlocked()
    {
        var h = new Hints(new[]
        {
            "0:1 1:1 4:1",
            "0:1 2:1 1:1",
            "0:1 3:1 2:1",
        });
        h.Restart();
        // The pause comes after play has begun but before any time runs, so the started cycle has
        // to notice it by itself. Six seconds would otherwise hold at least one hint.
        h.Game.Lm.gameStatus = GameState.Pause;
        h.Game.RunFor(6);
        Assert.Empty(h.Shown);

        h.Tips.StopAllCoroutines();
        // Input is blocked before the state becomes Playing, because this half is about the moment
        // play is entered.
        h.Game.Lm.DragBlocked = true;
        h.Game.Lm.gameStatus = GameState.Playing;
        h.Game.RunFor(6);
        Assert.Empty(h.Shown);
    }

    [Fact]
    public void ATileGoneSinceTheSearchDropsTheHint()
    {
        var h = new Hints(new[]
        {
            "0:1 1:1 4:1",
            "0:1 2:1 1:1",
            "0:1 3:1 2:1",
        });
        h.Restart();
        // After 1.5 seconds the search is done but the hint, due at 3 seconds, is not yet shown.
        // Destroying a tile of the path in that gap must drop the hint and still bring corCount
        // back to zero.
        h.Game.RunFor(1.5f);
        h.Game.Host.Destroy(h.Game.Tile(0, 2)!.gameObject);
        h.Game.RunFor(4);
        Assert.Empty(h.Shown);
        Assert.Equal(0, h.Tips.corCount);
    }
}
