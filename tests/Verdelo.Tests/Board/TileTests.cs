/*
 * Checks one board tile at a time on small fixture boards: the colour it picks, how it grows, how
 * it turns into a power type, and the picture and animation that go with each state. A test builds
 * its own game, overwrites tile fields to set up the case, calls the tile directly, then reads the
 * tile, its cell or the level manager's lists. Random picks are judged by repetition: Choices
 * gathers the set of colours seen, and IngredientOdds turns counts into fractions. Changes that
 * take time need Step or RunFor before they can be asserted.
 */
using System.Numerics;
using Verdelo.Board;
using Verdelo.Content;
using Verdelo.Tests.Support;

namespace Verdelo.Tests.Board;

public class TileTests
{
    [Fact]
    public void NewBudsStandInTheirCellsWithGrowthOneOrTwo()
    {
        var game = TestGame.Create(TestGame.Plain());
        foreach (var cell in game.Lm.GetSquares())
        {
            var tile = cell.item!;
            Assert.InRange(tile.strength, 1, 2);
            Assert.InRange(tile.COLOR, 0, 4);
            Assert.Same(cell, tile.square);
            Assert.Equal(Sprites.Bud(tile.COLOR, tile.strength, false), tile.sprRenderer!.sprite);
            // Tile and cell share X and Y; the tile differs only by -0.2 on Z.
            Assert.Equal(cell.Position + new Vector3(0, 0, -0.2f), tile.Position);
            // The last argument is a number of decimals, so the scale is compared after rounding
            // to one place.
            Assert.Equal(0.6f, tile.LocalScale.X, 1);
        }
    }

    // The tile at (col,row) chooses again with the given colours around it (3 colours in play).
    private static HashSet<int> Choices(int col, int row, int left, int right, int below, int except = -1)
    {
        // The neighbours' colours are overwritten after creation, because a plain board fills
        // itself with random ones. The tile needs a neighbour on both sides and one below, so an
        // edge column or the bottom row cannot be passed here.
        var game = TestGame.Create(TestGame.Plain(5, 4, colors: 3));
        game.Tile(col - 1, row)!.COLOR = left;
        game.Tile(col + 1, row)!.COLOR = right;
        game.Tile(col, row + 1)!.COLOR = below;
        var tile = game.Tile(col, row)!;
        var seen = new HashSet<int>();
        // 200 draws make it practically certain that each possible colour turns up: with three
        // equally likely colours, the chance of missing one is about (2/3) to the power 200. The
        // set can therefore be compared exactly.
        for (int i = 0; i < 200; i++)
        {
            tile.GenColor(except, false);
            seen.Add(tile.COLOR);
            Assert.Equal(tile.COLOR, game.Lm.lastRandColor);
        }
        return seen;
    }

    [Fact]
    public void ANewColourDiffersFromTheTilesLeftRightAndBelow()
    {
        // The neighbours rule out 0 and 1 of the colours 0 to 2, which leaves only 2.
        Assert.Equal(new[] { 2 }, Choices(2, 1, left: 0, right: 1, below: 0));
        // Here the neighbours hold all three colours, so nothing would be left; the rule is then
        // dropped and every colour can come back.
        Assert.Equal(new[] { 0, 1, 2 }, Choices(2, 1, left: 0, right: 1, below: 2).OrderBy(c => c));
        // In column 1 the left neighbour does not count: its colour 0 stays possible, and only 1,
        // held on the right and below, is ruled out.
        Assert.Equal(new[] { 0, 2 }, Choices(1, 1, left: 0, right: 1, below: 1).OrderBy(c => c));
        // The excepted colour counts like a neighbour's. With 0 and 1 taken and 2 excepted nothing
        // remains, so all three return, the excepted one included.
        Assert.Equal(new[] { 0, 1, 2 }, Choices(2, 1, left: 0, right: 1, below: 1, except: 2).OrderBy(c => c));
    }

    [Fact]
    public void ATileThatCannotLeaveItsCellIsNotAvoided()
    {
        // The tile below is a big bud in a cage: it never moves, so its colour does not count.
        var game = TestGame.Create(TestGame.Level(new[] { "1 1 1 1", "1 1 18 1" }, colors: 2, extra: "CAGEHP 5"));
        // With two colours and 0 on both sides, only 1 is left. If the caged tile's colour 1
        // counted too, both colours would be ruled out and the pick would fall back to either, so
        // seeing 1 alone proves that the cage is skipped.
        var tile = game.Tile(2, 0)!;
        game.Tile(1, 0)!.COLOR = 0;
        game.Tile(3, 0)!.COLOR = 0;
        game.Tile(2, 1)!.COLOR = 1;
        var seen = new HashSet<int>();
        for (int i = 0; i < 50; i++) { tile.GenColor(); seen.Add(tile.COLOR); }
        Assert.Equal(new[] { 1 }, seen);
    }

    /// <summary>
    /// The grid argument must hold three lines to match SIZE 3/3. The two collect items are the
    /// slots that show up on tiles as COLOR 1000 and 1001.
    /// </summary>
    private static string CollectLevel(string grid) =>
        "MODE 1\n" + "SIZE 3/3\nLIMIT 0/30\nCOLOR LIMIT 3\nSTARS 1/2/3\nCOLLECT COUNT 100/100\nCOLLECT ITEMS 0/1\n" + grid;

    // Fraction of fresh choices at (col,row) that turn into each ingredient slot.
    private static (double slot0, double slot1) IngredientOdds(TestGame game, int col, int row, int trials)
    {
        var tile = game.Tile(col, row)!;
        int s0 = 0, s1 = 0;
        for (int i = 0; i < trials; i++)
        {
            // The type is cleared before each draw so that an ingredient from the last trial does
            // not still stand on the board, where it would lower the odds of the next one.
            tile.CurrentType = ItemsTypes.NONE;
            tile.GenColor();
            if (tile.CurrentType != ItemsTypes.INGREDIENT) continue;
            if (tile.COLOR == 1000) s0++;
            else if (tile.COLOR == 1001) s1++;
        }
        // The tile must not stay an ingredient after the last trial, since callers count the
        // ingredients on the board afterwards.
        tile.CurrentType = ItemsTypes.NONE;
        return (s0 / (double)trials, s1 / (double)trials);
    }

    /// <summary>
    /// A new collect board may already have drawn ingredients of its own, and those change the
    /// odds. Each becomes an ordinary tile of colour 0, so that a test starts from a known number
    /// of them.
    /// </summary>
    private static void ClearIngredients(TestGame game)
    {
        foreach (var t in game.Tiles())
            if (t.CurrentType == ItemsTypes.INGREDIENT) { t.CurrentType = ItemsTypes.NONE; t.COLOR = 0; }
    }

    [Fact]
    public void OnACollectLevelANewTileIsAnIngredientOneTimeInTen()
    {
        // The fixed seed gives the same sample on every run. With 6000 trials the standard
        // deviation near 0.1 is about 0.004, so a band of 0.015 either way is wide enough for
        // chance but would expose a different rate.
        var game = TestGame.Create(CollectLevel("1 1 1\n1 1 1\n1 1 1\n"), seed: 7);
        ClearIngredients(game);
        var (s0, s1) = IngredientOdds(game, 1, 0, 6000);
        Assert.InRange(s0, 0.085, 0.115);
        Assert.InRange(s1, 0.075, 0.105);   // slot 1 is tried only when slot 0 did not take the tile: 0.9 × 0.1

        // Row 2 is the bottom row, where a new tile is never made an ingredient. The fractions are
        // therefore exactly zero and need no tolerance.
        var bottom = IngredientOdds(game, 1, 2, 2000);
        Assert.Equal((0.0, 0.0), bottom);
    }

    [Fact]
    public void TwoIngredientsOnTheBoardMakeItOneTimeInThirty()
    {
        var game = TestGame.Create(CollectLevel("1 1 1\n1 1 1\n1 1 1\n"), seed: 11);
        ClearIngredients(game);
        // The two ingredients stand in the bottom corners, away from the tile under trial at the
        // top of column 1. Their presence alone takes the odds from 1/10 down to 1/30.
        game.Tile(0, 2)!.SetIngr(0);
        game.Tile(2, 2)!.SetIngr(1);
        var (s0, _) = IngredientOdds(game, 1, 0, 9000);
        Assert.InRange(s0, 1 / 30.0 - 0.008, 1 / 30.0 + 0.008);
        // Only the two placed tiles are left, because IngredientOdds ends by clearing the type of
        // its own tile. The overload with a slot number narrows the list to that slot.
        Assert.Equal(2, game.Lm.GetIngredients().Count);
        Assert.Single(game.Lm.GetIngredients(1));
    }

    [Fact]
    public void AnIngredientShowsItsSlotAndCarriesTheArrow()
    {
        var game = TestGame.Create(CollectLevel("1 1 1\n1 1 1\n1 1 1\n"));
        var tile = game.Tile(1, 1)!;
        tile.SetIngr(1);
        // An ingredient keeps its slot in COLOR as 1000 plus the slot number, so slot 1 gives
        // 1001, well clear of the ordinary colours.
        Assert.Equal(1001, tile.COLOR);
        Assert.Equal(ItemsTypes.INGREDIENT, tile.CurrentType);
        Assert.Equal(ItemsTypes.INGREDIENT, tile.debugType);
        Assert.Equal(game.Lm.ingrTarget[1].sprite, tile.sprRenderer!.sprite);
        // Whether this new item becomes an ingredient is left to chance, so the arrow is looked
        // for only when it does.
        var fresh = game.Cell(1, 0).GenItem(false)!;
        fresh.NextType = ItemsTypes.NONE;
        game.Step();
        if (fresh.CurrentType == ItemsTypes.INGREDIENT)
            Assert.NotNull(fresh.gameObject.Find("arrow_ingredients"));
    }

    [Fact]
    public void AChainOfTwelveMakesTheLastBudBloomAndHitsAround()
    {
        var game = TestGame.Create(TestGame.Level(new[] { "1 2 1", "1 1 1", "1 1 1" }));
        game.Cell(1, 0).block[0].strength = 9;
        var tile = game.Tile(0, 0)!;
        // Strength 12 puts the tile on the bloom list and not on the power list, while 37 in the
        // next test does the reverse: one growth never lands a tile on both in these cases.
        tile.strength = 12;
        tile.GrowItem();
        Assert.Contains(tile, game.Lm.BloomItem);
        Assert.DoesNotContain(tile, game.Lm.PowerItem);
        // The picture is that of stage 10 although the strength is 12.
        Assert.Equal(Sprites.Bud(tile.COLOR, 10, false), tile.sprRenderer!.sprite);
        // The block was set to 9 above, and the cell is already EMPTY here without a Step, so the
        // hit on the neighbours happens inside GrowItem.
        Assert.Equal(SquareTypes.EMPTY, game.Cell(1, 0).type);
        Assert.True(tile.waitPartl!.ActiveSelf);
        Assert.Equal("MushroomIdle", tile.anim!.CurrentClip);
        Assert.Contains("GrowItemSound", game.Sounds);
    }

    /// <summary>
    /// GrowItem settles the strength that is already set and does not add to it: 0 is raised to 1,
    /// while 5 and 37 stay as they are. Only 37 reaches a list.
    /// </summary>
    [Theory]
    [InlineData(0, 1, false, false)]
    [InlineData(5, 5, false, false)]
    [InlineData(37, 37, false, true)]
    public void GrowthPutsTheTileOnItsList(int set, int expected, bool bloom, bool power)
    {
        var game = TestGame.Create(TestGame.Plain(3, 3));
        var tile = game.Tile(1, 1)!;
        tile.strength = set;
        tile.GrowItem();
        Assert.Equal(expected, tile.strength);
        Assert.Equal(bloom, game.Lm.BloomItem.Contains(tile));
        Assert.Equal(power, game.Lm.PowerItem.Contains(tile));
    }

    [Fact]
    public void ANeighbourOfEightGrowsByFiveIntoAPackage()
    {
        var game = TestGame.Create(TestGame.Plain(3, 3));
        var exploding = game.Tile(1, 1)!;
        var near = game.Tile(1, 0)!;
        near.strength = 8;
        // 8 + 5 would be 13, but growth from a neighbour stops at 10, and reaching 10 books the
        // change into a package. NextType is set at once; CurrentType follows only after the
        // animation has run.
        exploding.GrownAroundItem(near, 5, true);
        Assert.Equal(10, near.strength);
        Assert.Equal(ItemsTypes.PACKAGE, near.NextType);
        game.RunFor(0.5f);
        Assert.Equal(ItemsTypes.PACKAGE, near.CurrentType);
        Assert.Equal(ItemsTypes.NONE, near.NextType);
        Assert.Equal(Sprites.Bud(near.COLOR, 10, false), near.sprRenderer!.sprite);
        Assert.True(near.anim!.GetBool("package_idle"));

        var other = game.Tile(0, 1)!;
        other.strength = 2;
        // 2 + 3 = 5 stays below 10, so the tile grows and no change is booked.
        exploding.GrownAroundItem(other, 3, true);
        Assert.Equal(5, other.strength);
        Assert.Equal(ItemsTypes.NONE, other.NextType);

        // A tile that is already a package at 10 gains nothing from another hit.
        exploding.GrownAroundItem(near, 5, true);
        Assert.Equal(10, near.strength);
    }

    [Fact]
    public void AMushroomHitByAPackageWaitsToSpreadOnce()
    {
        var game = TestGame.Create(TestGame.Level(new[] { "1 113", "1 1" }));
        var mushroom = game.Tile(1, 0)!;
        Assert.Equal(ItemsTypes.MUSHROOM, mushroom.CurrentType);
        // The two hits must leave a single entry: the comparison with a one-element array fails if
        // the mushroom is listed twice.
        game.Tile(0, 0)!.GrownAroundItem(mushroom, 5, true);
        game.Tile(0, 0)!.GrownAroundItem(mushroom, 5, true);
        Assert.Equal(new[] { mushroom }, game.Lm.MushroomItem);
        Assert.True(mushroom.waitPartl!.ActiveSelf);
    }

    [Fact]
    public void ABigBudEndingAChainWearsItsCage()
    {
        var game = TestGame.Create(TestGame.Level(new[] { "1 18", "1 1" }, extra: "CAGEHP 9"));
        var bud = game.Tile(1, 0)!;
        // The chain's strength of 7 is taken from the cage, 9 - 7 = 2, and the bud itself is left
        // at strength 0.
        bud.DeGrownBigBug(7);
        Assert.Equal(2, game.Cell(1, 0).cageHP);
        Assert.Equal(0, bud.strength);
    }

    [Fact]
    public void SelectedAndRestingLooks()
    {
        var game = TestGame.Create(TestGame.Plain(3, 3));
        var tile = game.Tile(1, 1)!;
        tile.AwakeItem();
        Assert.True(tile.awaken);
        Assert.Equal(Sprites.Bud(tile.COLOR, tile.strength, true), tile.sprRenderer!.sprite);
        Assert.Equal(game.Lm.squareSprite1, game.Cell(1, 1).Renderer!.sprite);
        // SleepItem has to undo both things AwakeItem changed, the tile's own picture and the
        // sprite of the cell beneath it.
        tile.SleepItem();
        Assert.False(tile.awaken);
        Assert.Equal(Sprites.Bud(tile.COLOR, tile.strength, false), tile.sprRenderer.sprite);
        Assert.Equal(game.Lm.squareSprite, game.Cell(1, 1).Renderer!.sprite);
        tile.SetLight();
        var glow = tile.gameObject.Find("BombSelection")!;
        Assert.Equal(2f, glow.LocalScale.X);
        // The same call also ends the glow that SetLight switched on, so one method clears every
        // look tested here.
        tile.SleepItem();
        Assert.False(glow.ActiveSelf);
    }

    [Fact]
    public void IdleBreathingSwaysAroundTheStartScale()
    {
        var game = TestGame.Create(TestGame.Plain(3, 3));
        var tile = game.Tile(1, 1)!;
        float x0 = tile.xScale;
        tile.StartIdleAnim();
        // A second start must not disturb the first: the bounds below have to hold as if it had
        // been called once.
        tile.StartIdleAnim();
        float min = x0;
        for (int i = 0; i < 600; i++)
        {
            game.Step();
            Assert.InRange(tile.LocalScale.X, x0 - 0.06f, x0 + 0.001f);
            // X and Y move in opposite directions around the start scale, so their sum stays 2 *
            // x0. From 0.6, an X of 0.55 goes with a Y of 0.65.
            Assert.Equal(2 * x0, tile.LocalScale.X + tile.LocalScale.Y, 3);
            min = Math.Min(min, tile.LocalScale.X);
        }
        // A tile that never moved would pass every check in the loop, so the smallest X seen must
        // show a real sway of more than 0.04.
        Assert.True(min < x0 - 0.04f);
    }

    [Fact]
    public void APowerTileExplodesAfterItsChange()
    {
        var game = TestGame.Create(TestGame.Plain(3, 3));
        var tile = game.Tile(1, 1)!;
        tile.NextType = ItemsTypes.CHOCOBOMB;
        // The clip and the sound start inside this call, while the new type is asserted only after
        // 0.35 seconds of play.
        tile.ChangeType();
        Assert.Equal("appear", tile.anim!.CurrentClip);
        Assert.Contains("appearStipedColorBomb", game.Sounds);
        game.RunFor(0.35f);
        Assert.Equal(ItemsTypes.CHOCOBOMB, tile.CurrentType);
        Assert.Equal(ItemsTypes.CHOCOBOMB, tile.debugType);
    }
}
