/*
 * Checks what the obstacles do at the end of a move. Most boards keep the obstacle in a far corner
 * and draw a chain along the top row, so the chain does not touch it and just the end of the move
 * acts on it. Three kinds of move are compared: `TopMove` with a chain, `BoostMove` with the four
 * obstacle flags set, and `EmptyMove` with the flags as they are. A set flag makes its obstacle
 * sit out that move, and the resolution clears it, so the order of the moves in a test matters.
 */
using Verdelo.Board;
using Verdelo.Tests.Support;
using static Verdelo.Tests.Moves.MovesKit;

namespace Verdelo.Tests.Moves;

public class ObstacleTests
{
    // A 6 × 5 board whose far corner (5, 4) holds the obstacle; chains are drawn along the top row.
    private static TestGame Corner(string obstacle, string extra = "", int mode = 0, params (int, int, string)[] tiles)
    {
        // Builds the rows from the top, with the obstacle's code at column 5, row 4 and plain
        // cells elsewhere.
        var grid = Enumerable.Range(0, 5).Select(r => string.Join(' ', Enumerable.Range(0, 6).Select(c => (c, r) == (5, 4) ? obstacle : "1"))).ToArray();
        return TestGame.Create(Level(grid, mode: mode, extra: extra), Checker(6, 5, tiles));
    }

    private static readonly (int, int, string)[] TopChain = { (0, 0, "0:1"), (1, 0, "0:1"), (2, 0, "0:1") };

    private static void TopMove(TestGame g) => Assert.Equal(3, g.Play((0, 0), (1, 0), (2, 0)));

    /// <summary>
    /// Needs an obstacle in the cell, as an empty block list would throw. Tests keep the returned
    /// block, since it may leave the cell later.
    /// </summary>
    private static Square First(TestGame g, int col, int row) => g.Cell(col, row).block[0];

    private static int CountCells(TestGame g, SquareTypes kind) => g.Lm.GetSquares().Count(c => c.type == kind);

    [Fact]
    public void A_growing_block_gains_one_a_move_also_after_a_boost_up_to_10()
    {
        var g = Corner("2", tiles: TopChain);
        var block = First(g, 5, 4);
        // Starts two below the limit: the chain brings it to 9, the boost to 10, and the empty
        // move leaves it at 10. The boost does not hold this block back, as none of the four flags
        // belongs to it.
        block.strength = 8;

        TopMove(g);
        Assert.Equal(9, block.strength);
        g.BoostMove();
        Assert.Equal(10, block.strength);
        g.EmptyMove();
        Assert.Equal(10, block.strength);
        Assert.Equal(SquareTypes.BLOCK, g.Cell(5, 4).type);
    }

    [Fact]
    public void A_leaf_basket_dries_by_one_a_move_but_not_after_a_boost()
    {
        var g = Corner("19", tiles: TopChain);
        var basket = First(g, 5, 4);
        // Traced through the moves: 2, then 1 after the chain, still 1 after the boost, 0 after
        // the empty move, and no lower after another.
        basket.strength = 2;

        TopMove(g);
        Assert.Equal(1, basket.strength);
        Assert.True(basket.gameObject.Find("WaterEffect")!.ActiveSelf);
        g.BoostMove();
        Assert.Equal(1, basket.strength);
        g.EmptyMove();
        Assert.Equal(0, basket.strength);
        g.EmptyMove();
        Assert.Equal(0, basket.strength);
        // Dry, it takes a tile.
        Assert.NotNull(g.Tile(5, 4));
    }

    [Fact]
    public void Only_one_thriving_plant_spreads_a_move_and_none_after_a_boost_or_a_hit()
    {
        // Two plants, at (0, 4) and (5, 4). If both spread, the count would go from 2 to 4 in the
        // first move instead of to 3.
        var grid = new[] { "1 1 1 1 1 1", "1 1 1 1 1 1", "1 1 1 1 1 1", "1 1 1 1 1 1", "16 1 1 1 1 16" };
        var g = TestGame.Create(Level(grid), Checker(6, 5, TopChain));
        Assert.Equal(2, CountCells(g, SquareTypes.THRIVING));

        TopMove(g);
        Assert.Equal(3, CountCells(g, SquareTypes.THRIVING));
        // The first plant of column 0 overgrew its first free neighbour.
        var grown = g.Lm.GetSquaresAround(g.Cell(0, 4)).First(c => c.type == SquareTypes.THRIVING);
        // The overgrown cell loses its tile and gets a plant at full strength, 10.
        Assert.Equal(10, grown.block[0].strength);
        Assert.Null(grown.item);

        g.BoostMove();
        Assert.Equal(3, CountCells(g, SquareTypes.THRIVING));

        // Stands for a plant hit during the move. The flag stops the spreading once and is cleared
        // by that move, so the next empty move brings the count to 4.
        g.Lm.thrivingBlockDestroyed = true;
        g.EmptyMove();
        Assert.Equal(3, CountCells(g, SquareTypes.THRIVING));
        Assert.False(g.Lm.thrivingBlockDestroyed);

        g.EmptyMove();
        Assert.Equal(4, CountCells(g, SquareTypes.THRIVING));
    }

    [Fact]
    public void A_butterfly_flies_every_second_move_and_its_landing_grows_the_tile_below_10()
    {
        var g = Corner("110", tiles: TopChain);
        var butterfly = First(g, 5, 4);

        TopMove(g);
        Assert.Equal(SquareTypes.BUTTERFLY, g.Cell(5, 4).type);
        // The strength works as a turn counter here: at 0 the butterfly flies in the next move and
        // goes back to 1, then it waits a move to come down to 0. A boost's move counts too.
        Assert.Equal(0, butterfly.strength);

        g.BoostMove();
        Assert.Equal(SquareTypes.EMPTY, g.Cell(5, 4).type);
        Assert.Empty(g.Cell(5, 4).block);
        var now = g.Lm.GetSquares().Single(c => c.type == SquareTypes.BUTTERFLY);
        // The same block object is moved over: its parent and the cell's block list both have to
        // change, and the old cell must be left `EMPTY` with no block.
        Assert.Same(now.gameObject, butterfly.gameObject.Parent);
        Assert.Same(butterfly, now.block.Single());
        Assert.Equal(1, butterfly.strength);
        // Landing grows the tile but leaves it under 10, so it does not become a package.
        Assert.InRange(now.item!.strength, 4, 9);
        Assert.False(now.flying);
        Assert.True(g.Lm.IsAllButterflyFlying());

        // Flown a move ago, it waits a move again.
        g.EmptyMove();
        Assert.Same(now, g.Lm.GetSquares().Single(c => c.type == SquareTypes.BUTTERFLY));
    }

    [Fact]
    public void A_butterfly_with_no_tile_in_a_plain_cell_to_go_to_stays()
    {
        // The other two cells are seeds, so there is no plain cell to land in. With the strength
        // at 0 the butterfly is due to fly, and staying is not just its waiting turn.
        var g = TestGame.Create(Level(new[] { "110 17 17" }, extra: "BOMBS 9/9"), "0:1 - -\n");
        var butterfly = First(g, 0, 0);
        butterfly.strength = 0;
        g.EmptyMove();
        Assert.Equal(SquareTypes.BUTTERFLY, g.Cell(0, 0).type);
        Assert.Same(butterfly, First(g, 0, 0));
    }

    [Fact]
    public void A_bird_eats_the_plain_tile_above_after_a_move_but_not_after_a_boost()
    {
        var g = Corner("112", tiles: TopChain);
        var meal = g.Tile(5, 3)!;

        // The boost sets `birdBlockDestroyed`, which keeps the bird from eating in that move. It
        // has to come first, while the noted tile is still there to be eaten.
        g.BoostMove();
        Assert.True(meal.gameObject.Exists);

        TopMove(g);
        Assert.False(meal.gameObject.Exists);
        Assert.NotNull(g.Tile(5, 3));
        Assert.Equal(3, First(g, 5, 4).strength);
    }

    [Fact]
    public void A_bird_under_wire_pecks_the_wire_by_4_and_a_bird_in_the_top_row_does_nothing()
    {
        var grid = new[] { "112 1 1 1 1 1", "1 1 1 1 1 1", "1 1 1 1 1 1", "1 1 1 1 1 13", "1 1 1 1 1 112" };
        // The chain is shifted one column to the right because the bird takes up (0, 0).
        var g = TestGame.Create(Level(grid), Checker(6, 5, TopChain.Select(t => (t.Item1 + 1, t.Item2, t.Item3)).ToArray()));
        var wired = g.Tile(5, 3)!;

        Assert.Equal(3, g.Play((1, 0), (2, 0), (3, 0)));

        // The wire starts at 10, and one peck of 4 leaves 6. It still protects the tile, which
        // stays in its cell.
        Assert.Equal(6, First(g, 5, 3).strength);
        Assert.Same(wired, g.Tile(5, 3));
        Assert.Equal(SquareTypes.BIRD, g.Cell(0, 0).type);
    }

    [Fact]
    public void A_bomb_counts_down_after_a_move_but_not_after_a_boost()
    {
        // The timer goes 5, 4 after the chain, 4 after the boost, 3 after the empty move. The last
        // step works because the boost's move has cleared `seedBlockDestroyed`.
        var g = Corner("17", extra: "BOMBS 5", mode: 5, tiles: TopChain);
        var bomb = g.Tile(5, 4)!;
        Assert.Equal((ItemsTypes.BOMB, 5), (bomb.CurrentType, bomb.bombTimer));

        TopMove(g);
        Assert.Equal(4, bomb.bombTimer);
        g.BoostMove();
        Assert.Equal(4, bomb.bombTimer);
        Assert.False(g.Lm.seedBlockDestroyed);
        g.EmptyMove();
        Assert.Equal(3, bomb.bombTimer);
    }

    [Fact]
    public void A_mushroom_hit_by_a_package_spreads_to_two_free_cells_within_two_rings_and_goes()
    {
        var grid = new[] { "1 1 1 1 1 1", "1 1 113 1 1 1", "1 1 1 1 1 1", "1 1 1 1 1 1", "1 1 1 1 1 1" };
        // The chain adds up to 4 + 3 + 3 = 10 at (2, 0), so a package bursts right above the
        // mushroom at (2, 1).
        var g = TestGame.Create(Level(grid), Checker(6, 5, (0, 0, "0:4"), (1, 0, "0:3"), (2, 0, "0:3")));
        var mushroom = g.Tile(2, 1)!;
        Assert.Equal(ItemsTypes.MUSHROOM, mushroom.CurrentType);

        Assert.Equal(3, g.Play((0, 0), (1, 0), (2, 0)));

        Assert.False(mushroom.gameObject.Exists);
        var spread = g.Lm.GetSquares().Where(c => c.type == SquareTypes.MUSHROOMBLOCK).ToList();
        Assert.Equal(2, spread.Count);
        Assert.All(spread, c => Assert.Contains(c, g.Lm.GetPowerSquaresAround(g.Cell(2, 1))));
        // Spreading changes cell and tile together: the cell becomes a mushroom block and the tile
        // in it a mushroom.
        Assert.All(spread, c => Assert.Equal(ItemsTypes.MUSHROOM, c.item!.CurrentType));
        Assert.Empty(g.Lm.MushroomItem);
    }

    [Fact]
    public void A_cage_broken_by_its_own_bud_puts_the_bud_on_the_power_list_otherwise_it_turns_and_explodes()
    {
        var g = TestGame.Create(Level(new[] { "1 1 1", "1 18 1", "1 1 1" }, extra: "CAGEHP 5"), Checker(3, 3));
        var bud = g.Tile(1, 1)!;
        Assert.Equal(ItemsTypes.BIGBUD, bud.CurrentType);

        var cell = g.Cell(1, 1);
        // With `true` the bud goes on `PowerItem` and the cage cell keeps its type. With `false`
        // the cell becomes `EMPTY` and the bud turns into a power tile by itself.
        cell.StartCoroutine(cell.GrownBigBug(true));
        g.RunFor(0.2f);
        Assert.Equal(new[] { bud }, g.Lm.PowerItem);
        Assert.Equal(SquareTypes.CAGEBLOCK, cell.type);

        // Cleared so that the second call begins without the bud already waiting on the list.
        g.Lm.PowerItem.Clear();
        cell.StartCoroutine(cell.GrownBigBug(false));
        g.RunFor(0.2f);
        Assert.Equal(SquareTypes.EMPTY, cell.type);
        // After 0.2 seconds the change may be pending or done, so either field may hold the new
        // kind. Three seconds more are enough for the bud to explode.
        Assert.True(bud.NextType == ItemsTypes.CHOCOBOMB || bud.CurrentType == ItemsTypes.CHOCOBOMB);
        g.RunFor(3);
        Assert.False(bud.gameObject.Exists);
    }
}
