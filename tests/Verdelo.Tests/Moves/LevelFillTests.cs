/*
 * Checks the way from an unfilled board to play, and the conditions the board waits on when a
 * level is won. The start tests pass `settle: false` and run the host until `gameStatus` reaches
 * the wanted state, so they can look at the board in between. The others take a settled checker
 * board, set flags or the state by hand, and ask the board's predicates or run on to the win.
 */
using Verdelo.Board;
using Verdelo.Tests.Support;
using static Verdelo.Tests.Moves.MovesKit;

namespace Verdelo.Tests.Moves;

public class LevelFillTests
{
    [Fact]
    public void The_first_tiles_drop_in_and_play_starts_with_the_input_free()
    {
        // The grid has a gap at (0, 0) and a solid block at (1, 1). The cells under the block
        // cannot be fed from straight above, so a full board shows that slides work during the
        // first fill as well.
        var g = TestGame.Create(Level(new[] { "0 1 1 1", "1 14 1 1", "1 1 1 1", "1 1 1 1" }), settle: false);
        var lm = g.Lm;
        Assert.True(g.Host.RunUntil(() => lm.gameStatus == GameState.PrepareBoosts, 5, TestGame.Frame));
        Assert.True(lm.DragBlocked);

        Assert.True(g.Host.RunUntil(() => lm.gameStatus == GameState.Playing, 10, TestGame.Frame));

        Assert.False(lm.DragBlocked);
        Assert.True(lm.isFallDownFinish);
        g.RunFor(1);
        // Every playable cell holds a tile, the ones under the solid block too (by slides).
        foreach (var cell in lm.GetSquares())
            Assert.Equal(cell.type is SquareTypes.NONE or SquareTypes.SOLIDBLOCK, cell.item == null);
        Assert.All(g.Tiles(), t => Assert.Equal(t.square!.Position + new System.Numerics.Vector3(0, 0, -0.2f), t.Position));
        Assert.Contains(g.Sounds, s => s.StartsWith("drop"));
    }

    [Fact]
    public void The_striped_boost_chosen_before_the_level_grows_that_many_tiles_to_5_to_8()
    {
        var g = TestGame.Create(Plain(5, 5), settle: false);
        // Must be set before the host runs, since the start routine spends it: the count is back
        // at 0 once play begins, so it is not applied again.
        g.Lm.BoostStriped = 3;

        Assert.True(g.Host.RunUntil(() => g.Lm.gameStatus == GameState.Playing, 10, TestGame.Frame));

        Assert.Equal(3, g.Tiles().Count(t => t.strength is >= 5 and <= 8));
        // With three tiles counted from 5 to 8, this upper bound shows that the boost made no tile
        // larger than that.
        Assert.All(g.Tiles(), t => Assert.InRange(t.strength, 1, 8));
        Assert.Equal(0, g.Lm.BoostStriped);
        Assert.False(g.Lm.DragBlocked);
    }

    [Fact]
    public void The_board_predicates_hold_during_the_win_animations()
    {
        var g = TestGame.Create(Plain(3, 3), Checker(3, 3));
        g.Tile(0, 0)!.falling = true;
        g.Cell(1, 1).flying = true;
        Assert.False(g.Lm.IsAllItemsFallDown());
        Assert.False(g.Lm.IsAllButterflyFlying());

        // The falling and flying flags stay set; the state alone turns both answers to true, so a
        // stuck flag cannot hold up the win.
        g.Lm.GameStatus = GameState.PreWinAnimations;

        Assert.True(g.Lm.IsAllItemsFallDown());
        Assert.True(g.Lm.IsAllButterflyFlying());
    }

    [Fact]
    public void A_package_left_standing_when_the_level_is_won_bursts_and_the_win_goes_on()
    {
        var g = TestGame.Create(Plain(3, 3), Checker(3, 3));
        // The checker board has no chain: no reshuffle may step in meanwhile.
        Verdelo.Rules.TipsManager.THIS!.StopAllCoroutines();
        var package = g.Tile(1, 1)!;
        // Growing the tile by 10 makes it a package. No move is running, so it is still standing a
        // second later when the level is won.
        g.Tile(1, 2)!.GrownAroundItem(package, 10, true);
        g.RunFor(1);
        Assert.Single(g.Lm.GetAllPackages());

        g.Lm.gameStatus = GameState.PreWinAnimations;

        Assert.True(g.Host.RunUntil(() => g.Lm.gameStatus == GameState.Win, 120), $"the win stalled in {g.Lm.gameStatus}");
        Assert.False(package.gameObject.Exists);
    }

    [Fact]
    public void A_tile_being_destroyed_holds_the_board_until_its_animation_has_finished()
    {
        var g = TestGame.Create(Plain(3, 3), Checker(3, 3));
        var tile = g.Tile(1, 1)!;
        // `destroying` alone holds the board. Once `animationFinished` is set as well the tile no
        // longer counts, though it is still marked as being destroyed.
        tile.destroying = true;
        Assert.False(g.Lm.IsAllDestoyFinished());
        tile.animationFinished = true;
        Assert.True(g.Lm.IsAllDestoyFinished());
    }
}
