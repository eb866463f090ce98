/*
 * Checks what a finished move leaves behind: growth, special tiles, bursts, counters and praise
 * words. Most tests place a chain with `Checker` overrides and draw it through `Play`, which
 * returns after the move has settled. Where the course of the move matters, the test drives a
 * `Session` itself and samples the board on each check of `RunUntil`. Tests without a chain put
 * values straight on the board and let `EmptyMove` run the resolution over them.
 */
using System.Numerics;
using Verdelo.Board;
using Verdelo.Tests.Support;
using static Verdelo.Tests.Moves.MovesKit;

namespace Verdelo.Tests.Moves;

public class MoveResolutionTests
{
    /// <summary>Every tile on the board now, by object, with its growth.</summary>
    private static Dictionary<Item, int> Growths(TestGame g) =>
        g.Lm.GetItems().ToDictionary(t => t, t => t.strength);

    /// <summary>
    /// Measures in the board plane with z dropped, from cell to cell, so a tile in motion does not
    /// change the result.
    /// </summary>
    private static float Distance(TestGame g, (int c, int r) a, (int c, int r) b) =>
        Vector2.Distance(Flat(g.Cell(a.c, a.r).LocalPosition), Flat(g.Cell(b.c, b.r).LocalPosition));

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    [Fact]
    public void A_chain_of_three_destroys_two_grows_the_last_and_costs_one_move()
    {
        var g = TestGame.Create(Plain(5, 5), Checker(5, 5, (0, 3, "0:1"), (1, 3, "0:1"), (2, 3, "0:1")));
        var first = g.Tile(0, 3)!;
        var last = g.Tile(2, 3)!;

        Assert.Equal(3, g.Play((0, 3), (1, 3), (2, 3)));

        Assert.False(first.gameObject.Exists);
        Assert.Same(last, g.Tile(2, 3));
        // The growths of the chain add up on its last tile: 1 + 1 + 1 = 3, too little for a
        // special tile.
        Assert.Equal((3, ItemsTypes.NONE), (last.strength, last.CurrentType));
        Assert.Equal((29, 1), (g.Lm.Limit, g.Lm.moveID));
        Assert.Equal(30, LevelManager.Score);
        Assert.Equal(GameState.Playing, g.Lm.gameStatus);
        Assert.False(g.Lm.DragBlocked);
        // The counters of a move must be back at zero when it ends, or they would run on into the
        // next one.
        Assert.Equal((0, 0, 0, 0), (g.Lm.strength, g.Lm.combo, g.Lm.ScoreHolder, g.Lm.ScorePackages));
        Assert.Empty(g.Lm.destroyAnyway);
        Assert.All(g.Lm.GetSquares(), c => Assert.NotNull(c.item));
    }

    [Theory]
    [InlineData(4, 3, 3, ItemsTypes.PACKAGE)]     // 10: a package, exploded in the package loop
    [InlineData(20, 10, 7, ItemsTypes.CHOCOBOMB)] // 37: a power tile, exploding by itself
    public void A_chain_sum_of_10_or_37_makes_a_special_tile_that_grows_the_rings_around_it(int a, int b, int c, ItemsTypes kind)
    {
        // Along the top row nothing stands above the chain, so no other tile moves.
        var g = TestGame.Create(Plain(6, 5), Checker(6, 5, (0, 0, $"0:{a}"), (1, 0, $"0:{b}"), (2, 0, $"0:{c}")));
        // Growth and place are noted before the move and keyed by tile object. Tiles dropped in
        // later are not among them and so are not checked.
        var before = Growths(g);
        var chain = new[] { g.Tile(0, 0)!, g.Tile(1, 0)!, g.Tile(2, 0)! };
        var place = g.Lm.GetItems().ToDictionary(t => t, t => (t.square!.col, t.square.row));
        int maxCombo = 0;
        var kinds = new HashSet<ItemsTypes>();
        var session = g.Session();
        session.DrawChain(new[] { (0, 0), (1, 0), (2, 0) });
        g.Host.RunUntil(() =>
        {
            maxCombo = Math.Max(maxCombo, g.Lm.combo);
            // The last tile is gone by the end of the move, so its kind has to be caught while it
            // still exists.
            if (chain[2].gameObject.Exists) kinds.Add(chain[2].CurrentType);
            return session.Settled;
        }, 60, TestGame.Frame);

        Assert.Contains(kind, kinds);
        Assert.All(chain, t => Assert.False(t.gameObject.Exists));
        Assert.Equal(1, maxCombo);
        foreach (var (tile, growth) in before)
        {
            if (chain.Contains(tile)) continue;
            // Measured from the place a tile had before the move to (2, 0), the end of the chain,
            // where the special tile goes off.
            float d = Distance(g, place[tile], (2, 0));
            var (dc, dr) = (Math.Abs(place[tile].col - 2), Math.Abs(place[tile].row));
            // A package adds 3 to the nearest ring. A power tile adds 6 there and 3 to the ring
            // after it. A tile of growth 1 at (2, 1), just below the burst, ends at 4 with the
            // package and at 7 with the power tile.
            int add = kind == ItemsTypes.PACKAGE
                ? (dc <= 1 && dr <= 1 && d <= 0.85f ? 3 : 0)
                : (dc <= 2 && dr <= 2 && d <= 0.85f ? 6 : dc <= 2 && dr <= 2 && d <= 1.7f ? 3 : 0);
            Assert.True(tile.gameObject.Exists);
            Assert.True(growth + add == tile.strength, $"tile at {place[tile]}: {growth} + {add} != {tile.strength}");
        }
    }

    [Fact]
    public void Packages_made_by_a_package_explode_one_at_a_time_in_the_package_loop()
    {
        // The package at (2,0) lifts (2,1) from 7 and (3,0) from 9 to the bloom level.
        var g = TestGame.Create(Plain(6, 5), Checker(6, 5, (0, 0, "0:4"), (1, 0, "0:3"), (2, 0, "0:3"), (2, 1, "1:7"), (3, 0, "2:9")));
        // The chain makes 4 + 3 + 3 = 10, the first package. Its burst adds 3 to its neighbours: 7
        // + 3 = 10 and 9 + 3 = 12, both enough for a package of their own.
        var times = new List<double>();
        int combo = 0;
        var session = g.Session();
        session.DrawChain(new[] { (0, 0), (1, 0), (2, 0) });
        g.Host.RunUntil(() =>
        {
            // A rise of `combo` marks an explosion, so its clock time is taken at that moment.
            if (g.Lm.combo > combo) { combo = g.Lm.combo; times.Add(g.Host.Clock.Time); }
            return session.Settled;
        }, 60, TestGame.Frame);

        Assert.True(times.Count >= 3, $"{times.Count} explosions");
        // Gaps of 0.55 to 0.7 seconds show that the bursts follow one another; two going off
        // together would break the lower bound.
        for (int i = 1; i < times.Count; i++) Assert.InRange(times[i] - times[i - 1], 0.55, 0.7);
        Assert.Empty(g.Lm.GetAllPackages());
    }

    [Fact]
    public void A_package_made_after_the_package_loop_still_bursts_and_the_move_ends()
    {
        // A power tile that goes off late grows a neighbour into a package while the move waits for specials.
        var g = TestGame.Create(Plain(6, 5), Checker(6, 5, (0, 0, "0:1"), (1, 0, "0:1"), (2, 0, "0:1")));
        Item? late = null;
        // The hook fires as the step after the package loop begins. The check on `late` makes it
        // act once, even if the step is entered again.
        g.Lm.stepStarting = name =>
        {
            if (name != "WaitForSpecialsAndClean" || late != null) return;
            late = g.Tile(4, 4)!;
            g.Tile(5, 4)!.GrownAroundItem(late, 10, true);
        };

        g.Play((0, 0), (1, 0), (2, 0));

        Assert.NotNull(late);
        Assert.False(late!.gameObject.Exists);
        Assert.Empty(g.Lm.GetAllPackages());
        Assert.True(g.Lm.InputFree);
    }

    [Fact]
    public void A_package_left_standing_by_a_late_power_tile_bursts_when_the_next_move_starts()
    {
        var g = TestGame.Create(Plain(6, 5), Checker(6, 5, (0, 0, "0:1"), (1, 0, "0:1"), (2, 0, "0:1")));
        var standing = g.Tile(4, 4)!;
        // The package is made while no move runs, so nothing bursts it. The single package found a
        // second later confirms that it waits for the next move.
        g.Tile(5, 4)!.GrownAroundItem(standing, 10, true);
        g.RunFor(1);
        Assert.Single(g.Lm.GetAllPackages());

        g.Play((0, 0), (1, 0), (2, 0));

        Assert.False(standing.gameObject.Exists);
        Assert.Empty(g.Lm.GetAllPackages());
        Assert.True(g.Lm.InputFree);
    }

    [Fact]
    public void Of_two_tiles_waiting_to_bloom_only_the_first_becomes_a_package()
    {
        var g = TestGame.Create(Plain(6, 5), Checker(6, 5, (1, 3, "0:10"), (4, 3, "1:10")));
        var a = g.Tile(1, 3)!;
        var b = g.Tile(4, 3)!;
        // Both tiles are put on the waiting list by hand, in this order, and the first one in the
        // list blooms.
        g.Lm.BloomItem.AddRange(new[] { a, b });

        g.EmptyMove();

        Assert.False(a.gameObject.Exists);
        Assert.True(b.gameObject.Exists);
        Assert.Equal((ItemsTypes.NONE, ItemsTypes.NONE, 10), (b.CurrentType, b.NextType, b.strength));
        // The list is emptied although `b` did not bloom, so `b` stays an ordinary tile of growth
        // 10 and is not carried into the next move.
        Assert.Empty(g.Lm.BloomItem);
    }

    /// <summary>
    /// The words change in bands of five: 5 to 9 shows word 0, 10 to 14 word 1, and from 25 on it
    /// stays at word 4. A combo of 4 gives -1, which matches no index, so all words stay hidden.
    /// </summary>
    [Theory]
    [InlineData(4, -1)]
    [InlineData(5, 0)]
    [InlineData(9, 0)]
    [InlineData(10, 1)]
    [InlineData(14, 1)]
    [InlineData(15, 2)]
    [InlineData(19, 2)]
    [InlineData(20, 3)]
    [InlineData(24, 3)]
    [InlineData(25, 4)]
    [InlineData(60, 4)]
    public void A_big_combo_shows_its_praise_word(int combo, int word)
    {
        var g = TestGame.Create(Plain(4, 4), Checker(4, 4));
        var words = Enumerable.Range(0, 5).Select(i =>
        {
            var o = g.Host.CreateObject("gratz" + i);
            o.SetActive(false);
            return o;
        }).ToArray();
        g.Lm.gratzWords = words;
        // Set by hand in place of real explosions. The resolution reads it to pick the word and
        // sets it back to 0.
        g.Lm.combo = combo;

        g.EmptyMove();

        Assert.Equal(Enumerable.Range(0, 5).Select(i => i == word), words.Select(w => w.ActiveSelf));
        Assert.Equal(0, g.Lm.combo);
    }

    [Fact]
    public void A_missing_praise_word_is_skipped()
    {
        var g = TestGame.Create(Plain(4, 4), Checker(4, 4));
        // Five empty slots: a combo of 7 picks slot 0, finds null there, and the move must still
        // end with the input free.
        g.Lm.gratzWords = new Verdelo.Platform.Scene.GameObject?[5];
        g.Lm.combo = 7;
        g.EmptyMove();
        Assert.False(g.Lm.DragBlocked);
    }
}
