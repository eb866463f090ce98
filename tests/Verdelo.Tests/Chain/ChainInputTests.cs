/*
 * Drives chain drawing with a simulated pointer and checks which tiles join, what a release does,
 * and how boosts and refusals change it. PointerPath.Hold moves over cells and keeps the pointer
 * down, so a chain can be inspected half drawn; ReleaseHeld ends it, and Draw does both. The
 * growing chain lives in the level manager's destroyAnyway list, with its summed growth in
 * strength and its colour in selectedColor, where -1 means none. Tests that hold twice in a row
 * without a release continue the same chain.
 */
using Verdelo.Board;
using Verdelo.Content;
using Verdelo.Platform.Ui;
using Verdelo.Rules;
using Verdelo.Ui;
using Verdelo.Tests.Support;

namespace Verdelo.Tests.Chain;

public class ChainInputTests
{
    // Colour 0 runs along the top row from (0,0) to (2,0); (0,1) is another colour; (0,2) is colour 0
    // but touches none of them. Odd columns stand half a cell lower.
    private const string Tiles = """
        0:1 0:2 0:3 1:1 2:1
        1:1 2:1 3:1 4:1 1:1
        0:4 3:1 4:1 1:1 2:1
        2:1 4:1 1:1 2:1 3:1
        3:1 1:1 2:1 3:1 4:1
        """;

    /// <summary>
    /// Each entry of the layout is colour:strength, row by row. The top row's first three tiles
    /// therefore have strengths 1, 2 and 3, which is where the sums in the cases below come from.
    /// </summary>
    private static TestGame Game() => TestGame.Create(TestGame.Plain(5, 5), Tiles);

    /// <summary>
    /// The cells come out in the order the tiles joined, so comparing them checks the drawing order
    /// as well as the members.
    /// </summary>
    private static List<(int, int)> ChainCells(TestGame g) =>
        g.Lm.destroyAnyway.Select(i => (i.square!.col, i.square.row)).ToList();

    /// <summary>
    /// The strength is the sum over the tiles still in the chain: 1 + 2 + 3 = 6 for all three, and
    /// 1 + 2 = 3 once the head has been taken off.
    /// </summary>
    public static TheoryData<(int, int)[], (int, int)[], int> Paths => new()
    {
        // path drawn, chain left, its strength
        { new[] { (0, 0), (1, 0), (2, 0) }, new[] { (0, 0), (1, 0), (2, 0) }, 6 },
        { new[] { (0, 0), (1, 0), (0, 0) }, new[] { (0, 0) }, 1 },
        { new[] { (0, 0), (1, 0), (2, 0), (1, 0) }, new[] { (0, 0), (1, 0) }, 3 },
        // back over two tiles at once: nothing
        { new[] { (0, 0), (1, 0), (2, 0), (0, 0) }, new[] { (0, 0), (1, 0), (2, 0) }, 6 },
        // a far tile of the chain's colour, a touching tile of another colour
        { new[] { (0, 0), (0, 2) }, new[] { (0, 0) }, 1 },
        { new[] { (0, 0), (0, 1) }, new[] { (0, 0) }, 1 },
        // a jump onto a far tile does not stop the chain growing from a touching one afterwards
        { new[] { (0, 0), (0, 2), (1, 0) }, new[] { (0, 0), (1, 0) }, 3 },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void Sliding_extends_the_chain_and_sliding_back_takes_the_head_off((int, int)[] path, (int, int)[] chain, int strength)
    {
        var g = Game();
        PointerPath.Hold(g.Host, path);

        Assert.Equal(chain, ChainCells(g));
        Assert.Equal(strength, g.Lm.strength);
        Assert.Equal(0, g.Lm.selectedColor);
        // Only tiles in the chain may look selected, so a tile taken off by sliding back must have
        // gone to sleep again.
        foreach (var (c, r) in new[] { (0, 0), (1, 0), (2, 0) })
            Assert.Equal(chain.Contains((c, r)), g.Tile(c, r)!.awaken);
    }

    /// <summary>
    /// The number is written straight after the cell's 1 in the grid text, so 3 becomes "13" and 13
    /// becomes "113".
    /// </summary>
    public static TheoryData<int, int> ObstacleCells => new()
    {
        // obstacle number in the middle cell, chain length after drawing left → middle → right
        { 3, 3 },  // wire: passed over
        { 13, 3 }, // mushroom block: passed over
        { 7, 2 },  // seed: only ends a chain
        { 8, 2 },  // cage: only ends a chain
        { 10, 1 }, // butterfly: never joins
        { 11, 1 }, // egg: never joins
    };

    [Theory]
    [MemberData(nameof(ObstacleCells))]
    public void Obstacle_cells_refuse_a_start_and_limit_what_follows(int obstacle, int chainLength)
    {
        // The middle cell (1,1) touches (0,1) and (2,1); those two do not touch each other.
        var grid = new[] { "1 1 1", $"1 1{obstacle} 1", "1 1 1" };
        var g = TestGame.Create(TestGame.Level(grid, extra: "CAGEHP 2\nBOMBS 5"));
        // All three tiles get the same colour, so that only the obstacle can decide what joins.
        foreach (var (c, r) in new[] { (0, 1), (1, 1), (2, 1) }) g.Tile(c, r)!.COLOR = 0;

        PointerPath.Hold(g.Host, new[] { (1, 1) });
        Assert.Empty(g.Lm.destroyAnyway);
        // The pointer has to be lifted here, otherwise the next Hold would go on from this press
        // and not start on the left.
        PointerPath.ReleaseHeld(g.Host);

        PointerPath.Hold(g.Host, new[] { (0, 1), (1, 1), (2, 1) });
        // A length of 3 means the middle was crossed, 2 that it joined but let nothing follow, and
        // 1 that it was refused, after which the right tile touches nothing in the chain.
        Assert.Equal(chainLength, g.Lm.destroyAnyway.Count);
    }

    [Fact]
    public void An_ingredient_never_joins_nor_starts_a_chain()
    {
        var g = Game();
        var ingredient = g.Tile(1, 0)!;
        // Set by hand on a plain level, so the tile carries both marks of an ingredient: the type
        // and a COLOR from 1000 up.
        ingredient.CurrentType = ItemsTypes.INGREDIENT;
        ingredient.COLOR = 1000;

        PointerPath.Hold(g.Host, new[] { (1, 0) });
        Assert.Empty(g.Lm.destroyAnyway);
        Assert.Equal(-1, g.Lm.selectedColor);
        PointerPath.ReleaseHeld(g.Host);

        PointerPath.Hold(g.Host, new[] { (0, 0), (1, 0) });
        // The start tile stays in the chain; meeting the ingredient neither adds to it nor breaks
        // it off.
        Assert.Equal(new[] { (0, 0) }, ChainCells(g));
    }

    [Fact]
    public void A_release_under_three_tiles_costs_nothing_and_resets_the_chain_and_the_bar()
    {
        var g = Game();
        // The bar is added before the drawing starts, so that it is there to follow the chain.
        var bar = AddPowerBar(g);
        PointerPath.Hold(g.Host, new[] { (0, 0), (1, 0) });
        // The bar shows the chain's strength as a share of 37, the strength of full power: 1 + 2
        // gives 3/37.
        Assert.Equal(3f / 37, bar.Fill, 4);

        PointerPath.ReleaseHeld(g.Host);

        Assert.Empty(g.Lm.destroyAnyway);
        // Everything is back at its resting value. Limit is still 30 and moveID still 0, which is
        // what makes the short release free.
        Assert.Equal((0, -1, 30, 0, false), (g.Lm.strength, g.Lm.selectedColor, g.Lm.Limit, g.Lm.moveID, g.Lm.DragBlocked));
        Assert.Equal((0, 0, 0, 0), (g.Lm.ScoreHolder, g.Lm.ScorePackages, g.Lm.ScoreBlock, g.Lm.combo));
        Assert.False(g.Tile(0, 0)!.awaken);
        Assert.Equal(0, bar.Fill);
        // Both tiles must still stand in the first two cells of the top row.
        Assert.Equal(2, g.Tiles().Count(t => t.square is { row: 0, col: < 2 }));
    }

    [Fact]
    public void A_release_of_three_tiles_is_one_move()
    {
        var g = Game();
        var first = g.Tile(0, 0);
        var last = g.Tile(2, 0)!;
        PointerPath.Draw(g.Host, new[] { (0, 0), (1, 0), (2, 0) });

        // One move is taken from the limit, and drawing is blocked from the release until the move
        // has been worked out.
        Assert.Equal((29, 1, true), (g.Lm.Limit, g.Lm.moveID, g.Lm.DragBlocked));
        Assert.Equal((60, 90, 90), (g.Lm.ScoreHolder, g.Lm.ScorePackages, g.Lm.ScoreBlock));
        Assert.Equal(-1, g.Lm.selectedColor);

        // The move resolution takes the chain from here: the last tile grows by the chain's strength.
        g.RunUntilIdle();
        Assert.Empty(g.Lm.destroyAnyway);
        // The last tile drawn survives as the same object and takes the whole strength, 1 + 2 + 3
        // = 6. The others are consumed, so the first cell now holds a different tile.
        Assert.Same(last, g.Tile(2, 0));
        Assert.Equal(6, last.strength);
        Assert.NotSame(first, g.Tile(0, 0));
        Assert.NotNull(g.Tile(0, 0));
    }

    [Fact]
    public void The_eleventh_and_later_tiles_play_the_highest_selecting_note()
    {
        var g = TestGame.Create(TestGame.Plain(5, 5), string.Join('\n', Enumerable.Repeat("0:1 0:1 0:1 0:1 0:1", 5)));
        // Goes down column 0, up column 1 and into column 2, so that each of the twelve steps
        // lands on a touching tile.
        var snake = new[] { (0, 0), (0, 1), (0, 2), (0, 3), (0, 4), (1, 4), (1, 3), (1, 2), (1, 1), (1, 0), (2, 0), (2, 1) };
        // Sounds made before the drawing are skipped, so that only the notes of this chain are
        // compared.
        int before = g.Sounds.Count;
        PointerPath.Hold(g.Host, snake);

        Assert.Equal(12, g.Lm.destroyAnyway.Count);
        var notes = g.Sounds.Skip(before).Where(s => s.StartsWith("selecting")).ToList();
        // The first ten tiles play selecting0 to selecting9 in turn; the eleventh and twelfth
        // repeat selecting9.
        Assert.Equal(Enumerable.Range(0, 10).Select(i => "selecting" + i).Concat(new[] { "selecting9", "selecting9" }), notes);
    }

    /// <summary>
    /// The third tile adds 1. On a seed cell the 12 gathered so far is enough to start the
    /// animation; on plain cells even 13 is not, and 37 is needed there, which 30 + 7 reaches
    /// without the third tile.
    /// </summary>
    public static TheoryData<int, int, bool, bool> PowerCases => new()
    {
        // first two tiles' growth, third tile on a seed?, power animation
        { 6, 6, true, true },   // 12 entering a seed cell
        { 6, 6, false, false }, // 13 on plain cells
        { 30, 7, false, true }, // 37 reaches full power
    };

    [Theory]
    [MemberData(nameof(PowerCases))]
    public void The_power_animation_starts_at_full_power_or_at_bloom_on_a_seed_cell(int first, int second, bool seed, bool power)
    {
        // (0,0) and (0,1) stack in column 0; (1,1) touches (0,1).
        var grid = new[] { "1 1 1", seed ? "1 17 1" : "1 1 1", "1 1 1" };
        var g = TestGame.Create(TestGame.Level(grid, extra: "BOMBS 5"), $"0:{first} 1:1 1:1\n0:{second} 0:1 1:1\n1:1 1:1 1:1");
        g.Tile(1, 1)!.COLOR = 0;

        PointerPath.Hold(g.Host, new[] { (0, 0), (0, 1) });
        // Checked before the third tile, because the two limits are met at different moments: 37
        // already with two tiles, the seed case only on entering the seed cell.
        Assert.Equal(first + second >= 37, g.Lm.havePowerBloom);
        // The pointer is still down from the first Hold, so this adds a third tile to the same
        // chain.
        PointerPath.Hold(g.Host, new[] { (1, 1) });

        Assert.Equal(3, g.Lm.destroyAnyway.Count);
        Assert.Equal(power, g.Lm.havePowerBloom);
        Assert.All(g.Lm.destroyAnyway, t => Assert.Equal(power, t.anim!.CurrentClip == "MushroomIdle"));
    }

    [Fact]
    public void While_a_cell_boost_is_active_pressing_draws_nothing_and_a_release_off_a_plain_tile_keeps_it()
    {
        var g = Game();
        var shovel = g.Host.CreateObject("Shovel").AddComponent<BoostIcon>();
        shovel.type = BoostType.Shovel;
        g.Lm.ActivatedBoost = shovel;
        // The tile becomes a package so that the release finds no plain tile and the boost must
        // stay active.
        g.Tile(2, 2)!.CurrentType = ItemsTypes.PACKAGE;

        PointerPath.Draw(g.Host, new[] { (2, 2) });
        Assert.Same(shovel, g.Lm.ActivatedBoost);
        Assert.False(g.Lm.DragBlocked);

        // A drag draws no chain; its release over a plain tile uses the boost there.
        PointerPath.Draw(g.Host, new[] { (0, 0), (1, 0), (2, 0) });
        Assert.Empty(g.Lm.destroyAnyway);
        Assert.Equal(30, g.Lm.Limit);
        // The release ended over (2,0), a plain tile, so the shovel was used there: it moves to
        // waitingBoost, and neither a chain nor a move comes of the drag.
        Assert.Same(shovel, g.Lm.waitingBoost);
    }

    [Fact]
    public void Releasing_a_cell_boost_over_a_plain_tile_hands_its_effect_the_cell()
    {
        var g = Game();
        // The game creates the effect from this template path, so the test supplies an object with
        // just the parts it inspects: a renderer for the sorting order and a BoostAnimation that
        // receives the cell.
        g.Host.RegisterTemplate("Prefabs/Effects/shovel", h =>
        {
            var go = h.CreateObject("shovel");
            go.AddComponent<Verdelo.Platform.Rendering.SpriteRenderer>();
            go.AddComponent<BoostAnimation>();
            return go;
        });
        var shovel = g.Host.CreateObject("Shovel").AddComponent<BoostIcon>();
        shovel.type = BoostType.Shovel;
        g.Lm.ActivatedBoost = shovel;

        PointerPath.Draw(g.Host, new[] { (2, 2) });

        var effect = g.Host.Scene.FindObjectOfType<BoostAnimation>()!;
        Assert.Same(g.Cell(2, 2), effect.square);
        Assert.Equal(g.Cell(2, 2).Position, effect.Position);
        Assert.Equal(5, effect.GetComponent<Verdelo.Platform.Rendering.SpriteRenderer>()!.sortingOrder);
        Assert.Same(shovel, g.Lm.waitingBoost);
        // ActivatedBoost may be empty or hold some other icon at this point; all that matters is
        // that it is no longer the Shovel.
        Assert.NotEqual(BoostType.Shovel, g.Lm.ActivatedBoost?.type ?? BoostType.None);
        Assert.True(g.Lm.DragBlocked && g.Lm.haveBoost);
        Assert.True(g.Lm.thrivingBlockDestroyed && g.Lm.seedBlockDestroyed && g.Lm.leafBasketDestroyed && g.Lm.birdBlockDestroyed);
    }

    private static PowerProgress AddPowerBar(TestGame g)
    {
        var go = g.Host.CreateObject("PowerBar");
        go.AddComponent<RectTransform>();
        go.AddComponent<Image>();
        return go.AddComponent<PowerProgress>();
    }

    public static TheoryData<(int, int)[], int> Refusals => new()
    {
        // path drawn and released | wrongMatch cues (each tile of a refused chain wiggles)
        { new[] { (0, 0), (1, 0) }, 1 },
        { new[] { (0, 0) }, 1 },
        { new[] { (0, 0), (1, 0), (2, 0) }, 0 },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_chain_released_too_short_wiggles_and_sounds_and_spends_no_move((int, int)[] path, int cues)
    {
        var g = Game();
        int limit = g.Lm.Limit;
        PointerPath.Hold(g.Host, path);
        // The tiles are picked up while the pointer is still down, because the release of an
        // accepted chain consumes some of them.
        var tiles = path.Select(p => g.Tile(p.Item1, p.Item2)!).ToList();
        PointerPath.ReleaseHeld(g.Host);
        g.Step();
        Assert.Equal(cues, g.Sounds.Count(s => s == ChainRefusal.Clip));
        // The accepted chain of three is only checked for the missing cue; the wiggle and the
        // unspent move below belong to refusals.
        if (cues == 0) return;
        Assert.All(tiles, t => Assert.NotEqual(0, t.gameObject.LocalEulerAngles.Z));
        Assert.Equal(limit, g.Lm.Limit);
        Assert.Equal(0, g.Lm.moveID);
        // The extra 0.1 seconds carry the game past the end of the wiggle, after which each tile
        // must stand upright again.
        g.RunFor(ChainRefusal.Seconds + 0.1f);
        Assert.All(tiles, t => Assert.Equal(0, t.gameObject.LocalEulerAngles.Z));
    }

    [Fact]
    public void A_press_where_no_chain_can_start_is_cued_once_however_long_it_is_held()
    {
        var grid = new[] { "1 1 1", "1 18 1", "1 1 1" };
        var g = TestGame.Create(TestGame.Level(grid, extra: "CAGEHP 2"));
        // The cage in the middle cell refuses a start. Naming the same cell three times keeps the
        // pointer there, and the cue must not repeat.
        PointerPath.Hold(g.Host, new[] { (1, 1), (1, 1), (1, 1) });
        Assert.Equal(1, g.Sounds.Count(s => s == ChainRefusal.Clip));
        Assert.NotEqual(0, g.Tile(1, 1)!.gameObject.LocalEulerAngles.Z);
        PointerPath.ReleaseHeld(g.Host);
        // The release brings no second cue: the refusal was already sounded at the press, and no
        // chain was drawn.
        Assert.Equal(1, g.Sounds.Count(s => s == ChainRefusal.Clip));
    }
}
