/*
 * Checks how tiles fall straight down, slide diagonally into free cells and settle. Most tests
 * build a board from a level text and a checker of tiles, take tiles away with `Remove`, and let
 * `Settle` call `ItemFallOut` and step the host until `isFallDownFinish`. Others call a tile's own
 * methods to look at one move by itself. A tile belongs to its new cell at once while its picture
 * follows over later steps, so cells and positions are checked separately.
 */
using System.Numerics;
using Verdelo.Board;
using Verdelo.Tests.Support;
using static Verdelo.Tests.Moves.MovesKit;

namespace Verdelo.Tests.Moves;

public class GravityTests
{
    /// <summary>
    /// Writes a column from row 0 downwards: a known tile by its letter, another tile as `n`, an
    /// empty cell as a dot. Right after the removal the column would read "A B . . .".
    /// </summary>
    private static string Column(TestGame g, int col, Dictionary<Item, string> names) =>
        string.Join(' ', Enumerable.Range(0, g.Lm.maxRows).Select(r =>
            g.Tile(col, r) is { } t ? names.GetValueOrDefault(t, "n") : "."));

    [Fact]
    public void Three_empty_cells_at_the_bottom_fill_in_three_passes_one_cell_a_pass()
    {
        var g = TestGame.Create(Plain(3, 5), Checker(3, 5));
        // Keyed by the tile object, not the cell, so the letters travel with the tiles as they
        // fall.
        var names = new Dictionary<Item, string> { [g.Tile(1, 0)!] = "A", [g.Tile(1, 1)!] = "B" };
        for (int r = 2; r < 5; r++) g.Remove(1, r);

        var seen = new List<string>();
        g.Lm.ItemFallOut();
        // The first pass runs at once: every tile of the column one cell down, a new one in row 0.
        seen.Add(Column(g, 1, names));
        // Steps that leave the column unchanged add nothing, so `seen` ends up with one entry for
        // each pass however many steps a pass takes.
        g.Settle(() => { var now = Column(g, 1, names); if (now != seen[^1]) seen.Add(now); });

        Assert.Equal(new[] { "n A B . .", "n n A B .", "n n n A B" }, seen);
        var b = g.Tile(1, 4)!;
        // A resting tile sits 0.2 in front of its cell on the z axis; the other position checks
        // here use the same offset.
        Assert.Equal(g.Cell(1, 4).Position + new Vector3(0, 0, -0.2f), b.Position);
        Assert.False(b.falling);
        Assert.False(g.Lm.waitfallItem);
    }

    [Fact]
    public void A_tile_moved_on_while_a_longer_motion_runs_is_drawn_on_the_cell_it_ends_in()
    {
        // One slide scan can move a tile again before its first motion has begun: here far down, then
        // back to the cell just below its own.
        var g = TestGame.Create(Plain(3, 5), Checker(3, 5));
        var tile = g.Tile(1, 0)!;
        g.Remove(1, 1);
        g.Remove(1, 4);

        // No host step runs between the two calls, so the long motion to row 4 is already out of
        // date when it starts. The tile must be drawn in the cell it was given last, row 1.
        tile.CheckNeedToFall(g.Cell(1, 4));
        tile.CheckNeedToFall(g.Cell(1, 1));
        g.RunFor(1);

        Assert.Same(tile, g.Tile(1, 1));
        Assert.Equal(g.Cell(1, 1).Position + new Vector3(0, 0, -0.2f), tile.Position);
    }

    [Fact]
    public void A_fall_moves_on_fixed_steps_and_is_falling_only_for_its_first_part()
    {
        var g = TestGame.Create(Plain(3, 4), Checker(3, 4));
        var tile = g.Tile(1, 2)!;
        g.Remove(1, 3);
        // Counted beforehand so that the check at the end sees just the sounds of this fall.
        int drops = g.Sounds.Count(s => s.StartsWith("drop"));
        var from = tile.Position;
        var to = g.Cell(1, 3).Position + new Vector3(0, 0, -0.2f);

        // The cells change hands inside this call, before a step has run: row 3 holds the tile and
        // row 2 is empty while the picture is still at its start.
        tile.CheckNeedToFall(g.Cell(1, 3));
        Assert.Same(tile, g.Cell(1, 3).item);
        Assert.Null(g.Cell(1, 2).item);
        Assert.True(g.Lm.waitfallItem && g.Lm.haveFallItem && tile.falling);

        var trace = new List<(float done, bool falling, bool wait)>();
        // The cap of 20 steps keeps a fall that does not end from hanging the test; the range
        // check on the count then reports it.
        for (int i = 0; i < 20 && (g.Lm.waitfallItem || trace.Count == 0); i++)
        {
            g.Host.Step(g.Host.Clock.fixedDeltaTime);
            // `done` is the share of the way covered, from 0 at the old position to 1 at the new
            // one.
            trace.Add((Vector3.Distance(from, tile.Position) / Vector3.Distance(from, to), tile.falling, g.Lm.waitfallItem));
        }
        // Several steps, each a little further; falling ends once more than 30 % is done, before the end.
        Assert.InRange(trace.Count, 3, 8);
        // Equal to its own sorted copy, so the tile does not move back between two steps.
        Assert.Equal(trace.Select(t => t.done).OrderBy(d => d), trace.Select(t => t.done));
        // The tile's `falling` ends before the board's `waitfallItem`: at some step the tile no
        // longer counts as falling but has not arrived.
        Assert.Contains(trace, t => !t.falling && t.wait && t.done < 1);
        Assert.All(trace.Where(t => t.falling), t => Assert.True(t.done <= 0.5f));
        Assert.Equal(to, tile.Position);
        Assert.False(g.Lm.waitfallItem);
        // A straight fall lands silently.
        Assert.Equal(drops, g.Sounds.Count(s => s.StartsWith("drop")));
    }

    [Fact]
    public void A_tile_dropping_in_lands_with_stop_and_a_drop_sound_and_a_short_way_does_not_move()
    {
        var g = TestGame.Create(Plain(3, 4), Checker(3, 4));
        g.Remove(0, 0);
        var fresh = g.Cell(0, 0).GenItem(true)!;
        g.RunFor(1);
        Assert.Equal(g.Cell(0, 0).Position + new Vector3(0, 0, -0.2f), fresh.Position);
        Assert.Contains(g.Sounds, s => s.StartsWith("drop"));

        int drops = g.Sounds.Count(s => s.StartsWith("drop"));
        var tile = g.Tile(2, 1)!;
        // Just 0.4 above the resting place, which counts as a short way: the routine ends with the
        // tile where it was, neither moved nor snapped to the cell, and without a drop sound.
        var near = g.Cell(2, 1).Position + new Vector3(0, 0.4f, -0.2f);
        tile.Position = near;
        tile.StartCoroutine(tile.FallingCor(g.Cell(2, 1), true));
        g.RunFor(0.5f);
        Assert.Equal(near, tile.Position);
        Assert.False(tile.falling);
        Assert.Equal(drops, g.Sounds.Count(s => s.StartsWith("drop")));
    }

    [Fact]
    public void A_grown_tile_stays_and_the_cells_under_it_fill_only_by_slides()
    {
        // The tile of growth 12 at (1, 1) does not fall and blocks the column, so rows 2 to 4
        // below it have to be filled from columns 0 and 2.
        var g = TestGame.Create(Plain(3, 5), Checker(3, 5, (1, 1, "0:12")));
        var grown = g.Tile(1, 1)!;
        for (int r = 2; r < 5; r++) g.Remove(1, r);

        g.Settle();

        Assert.Same(grown, g.Tile(1, 1));
        Assert.Equal(12, grown.strength);
        for (int r = 2; r < 5; r++) Assert.NotNull(g.Tile(1, r));
    }

    [Theory]
    [InlineData("14")]   // solid block
    [InlineData("17")]   // seed
    [InlineData("18")]   // cage
    [InlineData("110")]  // butterfly
    [InlineData("113")]  // mushroom
    public void A_cell_under_an_obstacle_fills_only_from_its_upper_left_or_upper_right(string obstacle)
    {
        // The cage and bomb lines go into the level text for all five obstacles, so one text
        // serves every case.
        var level = Level(new[] { "1 1 1", $"1 {obstacle} 1", "1 1 1", "1 1 1" }, extra: "CAGEHP 9\nBOMBS 9");
        var g = TestGame.Create(level, Checker(3, 4));
        var held = g.Tile(1, 1);
        // Columns are staggered: from an even column the lower neighbours lie in the same row, so
        // (0, 2) is the upper left of (1, 2) and (2, 2) its upper right. With both filled, the
        // left one is taken.
        var left = g.Tile(0, 2)!;
        g.Remove(1, 2);

        g.Settle();

        Assert.Same(left, g.Tile(1, 2));
        Assert.Same(held, g.Tile(1, 1));
        Assert.All(Enumerable.Range(0, 3).SelectMany(c => Enumerable.Range(0, 4).Select(r => (c, r)))
            .Where(p => p != (1, 1)), p => Assert.NotNull(g.Tile(p.c, p.r)));
    }

    [Theory]
    [InlineData(ItemsTypes.NONE, ItemsTypes.NONE, 3, true)]
    [InlineData(ItemsTypes.INGREDIENT, ItemsTypes.NONE, 3, true)]
    [InlineData(ItemsTypes.PRENONE, ItemsTypes.NONE, 3, true)]
    [InlineData(ItemsTypes.PACKAGE, ItemsTypes.NONE, 3, false)]
    [InlineData(ItemsTypes.CHOCOBOMB, ItemsTypes.NONE, 3, false)]
    [InlineData(ItemsTypes.BOMB, ItemsTypes.NONE, 3, false)]
    [InlineData(ItemsTypes.BIGBUD, ItemsTypes.NONE, 3, false)]
    [InlineData(ItemsTypes.MUSHROOM, ItemsTypes.NONE, 3, false)]
    [InlineData(ItemsTypes.NONE, ItemsTypes.PACKAGE, 3, false)]
    [InlineData(ItemsTypes.NONE, ItemsTypes.NONE, 10, false)]
    public void Only_plain_ingredient_and_prenone_tiles_below_growth_10_slide(ItemsTypes kind, ItemsTypes next, int growth, bool slides)
    {
        // The tile stands at (0, 1), whose lower right cell is (1, 1). The cell straight below it
        // stays filled, so a slide is its one way to move.
        var g = TestGame.Create(Plain(3, 3), Checker(3, 3));
        var tile = g.Tile(0, 1)!;
        g.Remove(1, 1);
        tile.CurrentType = kind;
        tile.NextType = next;
        tile.strength = growth;

        // The result tells whether the tile slid. The cell is handed over within the call, so it
        // can be checked without stepping the host.
        Assert.Equal(slides, tile.GetNearEmptySquares());
        Assert.Same(slides ? tile : null, g.Tile(1, 1));
    }

    [Fact]
    public void A_tile_with_both_lower_cells_free_ends_in_the_lower_right_one()
    {
        var g = TestGame.Create(Plain(3, 3), Checker(3, 3));
        var tile = g.Tile(1, 0)!;   // odd column: its lower neighbours are (0, 1) and (2, 1)
        g.Remove(0, 1);
        g.Remove(2, 1);

        // The call leaves the tile in exactly one cell: the lower left one and the one it came
        // from must both be empty afterwards, or the tile would be on the board twice.
        Assert.True(tile.GetNearEmptySquares());
        Assert.Same(tile, g.Tile(2, 1));
        Assert.Null(g.Tile(0, 1));
        Assert.Null(g.Tile(1, 0));
    }

    [Fact]
    public void A_tile_that_takes_a_lower_cell_without_moving_does_not_hold_the_settling_forever()
    {
        // The seed's bomb is free once the seed is broken; a bomb never moves, but it takes the cell below.
        var level = Level(new[] { "1 14 1", "1 17 1", "1 1 1" }, mode: 5, extra: "BOMBS 9");
        // Mode 5 with a `BOMBS` line puts a bomb into the seed's cell, so (1, 1) holds an item
        // although the fixture covers the whole board.
        var g = TestGame.Create(level, Checker(3, 3));
        var bomb = g.Tile(1, 1)!;
        var picture = bomb.Position;
        // Breaking the seed turns its cell to `EMPTY` at once and leaves the bomb in it, now free
        // to take the cell below.
        g.Cell(1, 1).DestroyBlock(null, 0, false, false, false);
        Assert.Equal(SquareTypes.EMPTY, g.Cell(1, 1).type);
        g.Remove(1, 2);

        g.Settle();

        Assert.Same(bomb, g.Tile(1, 2));
        // The cell changed but the picture did not, so settling must not wait for a motion that
        // does not come. The cell the bomb left is refilled like any other.
        Assert.Equal(picture, bomb.Position);
        Assert.NotNull(g.Tile(1, 1));
    }
}
