/*
 * Checks what destroying a tile does to its own cell, to its neighbours and to the scene, for
 * packages, power tiles, bombs, line clears and plain tiles. The tests build a small board from
 * level text, often pin colours and growth with a tile fixture, start one destruction and compare
 * the board with exact sums. Effects on cells are mostly read straight after the call, while the
 * removal of objects needs simulated time and is read after RunFor. Coordinates are column first,
 * then row, and odd columns sit half a cell lower, which decides who touches whom.
 */
using Verdelo.Board;
using Verdelo.Content;
using Verdelo.Platform.Animation;
using Verdelo.Tests.Support;

namespace Verdelo.Tests.Chain;

public class DestroyTests
{
    /// <summary>
    /// Builds a fixture of colour 0 tiles, one token a column and one line a row, so Ones(2, 2, 3)
    /// gives "0:3 0:3" twice. Known growth is what makes the sums asserted later exact.
    /// </summary>
    private static string Ones(int cols, int rows, int strength = 1) =>
        string.Join('\n', Enumerable.Repeat(string.Join(' ', Enumerable.Repeat($"0:{strength}", cols)), rows));

    [Fact]
    public void A_package_grows_its_ring_by_three_and_damages_it_by_three_but_spares_seeds()
    {
        // Around (2,2): wire (1,1), solid (3,2), seed (2,3); the other ring cells hold plain tiles.
        var grid = new[]
        {
            "1 1 1 1 1",
            "1 13 1 1 1",
            "1 1 1 14 1",
            "1 1 17 1 1",
            "1 1 1 1 1",
        };
        var g = TestGame.Create(TestGame.Level(grid, extra: "BOMBS 5"), Ones(5, 5, 2));
        // Seven plus the package's three makes ten, the growth that turns this tile's NextType
        // into PACKAGE; neighbours that start at 2 only get to 5.
        g.Tile(1, 2)!.strength = 7;
        var package = g.Tile(2, 2)!;
        package.CurrentType = ItemsTypes.PACKAGE;

        package.DestroyPackage();

        Assert.Null(g.Cell(2, 2).item);
        Assert.Equal(10, g.Tile(1, 2)!.strength);
        Assert.Equal(ItemsTypes.PACKAGE, g.Tile(1, 2)!.NextType);
        Assert.Equal(new[] { 5, 5, 5 }, new[] { g.Tile(2, 1), g.Tile(3, 1), g.Tile(1, 1) }.Select(t => t!.strength));
        Assert.Equal(2, g.Tile(0, 0)!.strength);
        // One hit serves both layers of this cell: the tile under the wire grew from 2 to 5 above,
        // and the wire itself drops from 10 to 7.
        Assert.Equal(7, g.Cell(1, 1).block[0].strength);
        Assert.Equal(2, g.Cell(3, 2).block[0].strength);
        Assert.Equal(SquareTypes.SEED, g.Cell(2, 3).type);
        Assert.Single(g.Cell(2, 3).block);

        g.RunFor(0.4f);
        Assert.False(package.gameObject.Exists);
        Assert.Equal(1, g.Lm.combo);
        Assert.Equal(10, g.Lm.ScorePackages);
    }

    public static TheoryData<ItemsTypes, int> Blasts => new()
    {
        // kind at the centre, growth and damage of the touching cells
        { ItemsTypes.CHOCOBOMB, 6 },
        { ItemsTypes.BOMB, 3 },
    };

    [Theory]
    [MemberData(nameof(Blasts))]
    public void Power_tiles_and_bombs_act_on_two_rings_with_their_own_near_limit(ItemsTypes kind, int near)
    {
        // A pitch of 0.83 puts the six touching cells between a bomb's 0.82 and a power tile's 0.85.
        bool bomb = kind == ItemsTypes.BOMB;
        var grid = new[]
        {
            "1 1 1 1 1",
            "1 1 13 1 1",
            bomb ? "1 1 17 1 1" : "1 1 1 1 1",
            "1 1 1 1 1",
            "1 1 13 1 1",
        };
        var g = TestGame.Empty();
        // The pitch has to be in place before OpenText builds the board, which is why this test
        // starts from an empty game and opens the level itself.
        g.Lm.squareHeight = 0.83f;
        Assert.True(LevelLauncher.OpenText(g.Host, TestGame.Level(grid, extra: "BOMBS 5"), "blast"));
        g.RunUntilIdle();
        g.ApplyTiles(Ones(5, 5));
        var centre = g.Tile(2, 2)!;
        // The bomb comes from the level's 17 cell, but the power tile has to be made by hand from
        // the plain tile at the centre.
        if (!bomb) centre.CurrentType = ItemsTypes.CHOCOBOMB;
        Assert.Equal(kind, centre.CurrentType);
        var touching = new[] { (2, 1), (2, 3), (1, 1), (1, 2), (3, 1), (3, 2) };
        var outer = new[] { (2, 0), (2, 4), (0, 1), (0, 2), (0, 3), (4, 1), (4, 2), (4, 3), (1, 0), (3, 0), (1, 3), (3, 3) };

        if (bomb) centre.DestroyItem(true); else centre.DestroyChocoBomb();

        // From a growth of 1, touching cells reach 7 around the power tile (near 6) and 4 around
        // the bomb (near 3), while the twelve outer cells reach 4 in both cases. The last six lie
        // beyond both rings and keep 1, so together with the centre all 25 cells are accounted
        // for.
        foreach (var (c, r) in touching) Assert.Equal(1 + near, g.Tile(c, r)!.strength);
        foreach (var (c, r) in outer) Assert.Equal(4, g.Tile(c, r)!.strength);
        foreach (var (c, r) in new[] { (0, 0), (4, 0), (0, 4), (4, 4), (1, 4), (3, 4) }) Assert.Equal(1, g.Tile(c, r)!.strength);
        Assert.Equal(10 - near, g.Cell(2, 1).block[0].strength);
        Assert.Equal(7, g.Cell(2, 4).block[0].strength);

        g.RunFor(0.5f);
        Assert.False(centre.gameObject.Exists);
        Assert.Equal(1, g.Lm.combo);
        // A bomb's own cell takes a hit of 0 after its blast, which is enough to remove its seed.
        Assert.Equal(SquareTypes.EMPTY, g.Cell(2, 2).type);
    }

    /// <summary>
    /// A cell inside the near limit gains 6, so 1 becomes 7; one judged just beyond it would gain 3
    /// and stop at 4, as with the larger pitch above. Rounding of float positions can differ from
    /// place to place, hence several centres in even and odd columns. Their six neighbours all lie
    /// inside the 6 by 7 board.
    /// </summary>
    [Theory]
    [InlineData(2, 1)]
    [InlineData(2, 2)]
    [InlineData(2, 3)]
    [InlineData(2, 4)]
    [InlineData(2, 5)]
    [InlineData(3, 3)]
    [InlineData(3, 5)]
    public void At_the_usual_row_pitch_a_bomb_hits_all_six_touching_cells_alike(int col, int row)
    {
        // The cells above and below stand exactly on the bomb's limit; where the bomb is must not matter.
        var grid = Enumerable.Range(0, 7).Select(r => string.Join(' ', Enumerable.Range(0, 6).Select(c => (c, r) == (col, row) ? "17" : "1"))).ToArray();
        var g = TestGame.Create(TestGame.Level(grid, extra: "BOMBS 5"));
        g.ApplyTiles(Ones(6, 7));
        var bomb = g.Tile(col, row)!;
        Assert.Equal(ItemsTypes.BOMB, bomb.CurrentType);

        bomb.DestroyItem(true);

        foreach (var cell in g.Lm.GetSquaresAround(g.Cell(col, row)))
            Assert.Equal(7, cell.item!.strength);
    }

    [Fact]
    public void A_tile_destroyed_in_a_dry_leaf_basket_refills_it()
    {
        var g = TestGame.Create(TestGame.Level(new[] { "1 1 1", "1 19 1", "1 1 1" }));
        var cell = g.Cell(1, 1);
        var basket = cell.block[0];
        basket.strength = 0;
        // The basket's cell may hold no tile once the level is open, so one is generated if needed
        // and given two frames before it is destroyed.
        cell.item ??= cell.GenItem(false);
        g.Step(2);
        var tile = cell.item!;

        tile.DestroyItem(true);

        // A refill is three changes that belong together: strength back at 3, the sprite whose
        // index equals that strength, and the water effect switched off.
        Assert.Equal(3, basket.strength);
        Assert.Equal(basket.leafBasketItem[3], basket.GetComponent<Verdelo.Platform.Rendering.SpriteRenderer>()!.sprite);
        Assert.False(basket.gameObject.Find("WaterEffect")!.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_plain_tile_always_finishes_its_destruction_with_or_without_a_pooled_explosion(bool poolBusy)
    {
        var g = TestGame.Create(TestGame.Plain(3, 3));
        // GetExplFromPool hands out explosions until none is free and then returns null, so this
        // loop leaves the tile nothing to take.
        if (poolBusy) while (g.Lm.GetExplFromPool() != null) { }
        var tile = g.Tile(1, 1)!;

        tile.DestroyItem(true);
        // A pooled explosion points back to its tile through ItemAnimEvents.item. Finding no such
        // link in the busy case proves that the tile has to finish without one.
        var carrier = g.Lm.itemExplPool.Select(e => e.GetComponent<ItemAnimEvents>()).FirstOrDefault(e => e?.item == tile);
        Assert.Equal(!poolBusy, carrier != null);
        Assert.False(tile.animationFinished);
        Assert.False(g.Lm.IsAllDestoyFinished());

        // IsAllDestoyFinished stays false while this tile is unfinished, so a tile that got no
        // explosion and never ended would keep it false for good.
        g.RunFor(0.6f);
        Assert.True(tile.animationFinished);
        Assert.False(tile.gameObject.Exists);
        Assert.True(g.Lm.IsAllDestoyFinished());
    }

    [Fact]
    public void A_second_destruction_request_is_ignored()
    {
        var g = TestGame.Create(TestGame.Plain(3, 3));
        var tile = g.Tile(1, 1)!;
        tile.DestroyItem(true);
        // A new tile takes the cell while the old one is still being destroyed. Repeating the
        // request on the old tile must neither remove the newcomer nor take a second explosion
        // from the pool.
        var replacement = g.Cell(1, 1).GenItem(false)!;

        tile.DestroyItem(true);

        Assert.Same(replacement, g.Cell(1, 1).item);
        Assert.Equal(1, g.Lm.itemExplPool.Count(e => e.GetComponent<ItemAnimEvents>()?.item == tile));
    }

    [Theory]
    [InlineData(GameState.Playing, 5)]
    [InlineData(GameState.PreWinAnimations, 0)]
    public void A_tile_carrying_five_seconds_adds_them_only_while_playing(GameState state, int added)
    {
        // The first number of LIMIT chooses what is counted: 0 is moves, and 1 makes the 60 a time
        // limit, to which seconds can be added.
        var text = TestGame.Plain(3, 3).Replace("LIMIT 0/30", "LIMIT 1/60");
        var g = TestGame.Create(text);
        var tile = g.Tile(1, 1)!;
        var five = g.Host.CreateObject("5sec", tile.gameObject);
        var fly = five.AddComponent<LegacyAnimation>();
        fly.AddClip(new AnimationClip("5secfly", 1f), "5secfly");
        g.Lm.GameStatus = state;
        int before = g.Lm.Limit;

        tile.DestroyItem(true);

        Assert.Equal(before + added, g.Lm.Limit);
        // Detached from the tile, the label can outlive it and finish its one-second flight. It
        // flies in both states; only the time added differs.
        Assert.Null(five.Parent);
        Assert.Equal("5secfly", fly.CurrentClip);
        g.RunFor(1.1f);
        Assert.False(five.Exists);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_line_clear_takes_the_plain_tiles_of_the_column_and_hits_its_cells(bool boost)
    {
        var grid = new[] { "1 13 1", "1 1 1", "1 17 1", "1 1 1" };
        var g = TestGame.Create(TestGame.Level(grid, extra: "BOMBS 5"));
        var source = g.Tile(1, 1)!;
        var column = new[] { g.Tile(1, 0)!, g.Tile(1, 3)! };
        var bomb = g.Tile(1, 2)!;
        var beside = g.Tile(0, 1)!;

        // The coroutine does its first part inside StartCoroutine, so the column is already marked
        // when the next lines read it, before any frame has run.
        source.StartCoroutine(source.DestroyStrippedCor(boost, false));

        Assert.All(column, t => Assert.True(t.destroying));
        Assert.False(bomb.destroying);
        Assert.False(beside.destroying);
        Assert.Equal(7, g.Cell(1, 0).block[0].strength);
        Assert.Equal(SquareTypes.SEED, g.Cell(1, 2).type);
        Assert.NotNull(g.Host.Scene.Find("stripes"));
        g.Step(3);
        // With boost set the source tile survives its own line clear; without it the source is
        // destroyed too, which is checked after three frames.
        Assert.Equal(!boost, source.destroying);
    }

    [Fact]
    public void A_tile_destroyed_on_its_way_to_a_new_kind_leaves_a_tile_of_that_kind_and_colour()
    {
        var g = TestGame.Create(TestGame.Plain(3, 3), "0:1 0:1 0:1\n0:1 3:4 0:1\n0:1 0:1 0:1");
        var tile = g.Tile(1, 1)!;
        // A waiting NextType means the cell is not simply emptied: a new object takes over colour
        // 3 from the fixture's 3:4. Its sprite is the one for growth 10, not for the old tile's 4.
        tile.NextType = ItemsTypes.PACKAGE;

        tile.DestroyItem(true);
        g.RunFor(1.5f);

        var next = g.Tile(1, 1)!;
        Assert.NotSame(tile, next);
        Assert.Equal((ItemsTypes.PACKAGE, 3), (next.CurrentType, next.COLOR));
        Assert.Equal(next.GrowthSprite(3, 10, false), next.sprRenderer!.sprite);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Clearing_the_board_keeps_the_ingredients(bool withoutEffects)
    {
        var g = TestGame.Create(TestGame.Plain(3, 3));
        var ingredient = g.Tile(0, 0)!;
        ingredient.CurrentType = ItemsTypes.INGREDIENT;

        g.Lm.DestroyItems(withoutEffects);
        g.RunFor(1.2f);

        // Nothing refills the board within the 1.2 s, so the ingredient is the only tile left and
        // the other eight cells are empty.
        Assert.Equal(new[] { ingredient }, g.Tiles());
        Assert.All(g.Lm.GetSquares().Where(c => c != g.Cell(0, 0)), c => Assert.Null(c.item));
    }
}
