/*
 * Pins down what one hit does to each kind of obstacle. The tests build a tiny board from level
 * tokens, call DestroyBlock on a cell directly and check the layer's strength, the cell's type,
 * the score, the sounds and the level's counters. A cell keeps its layers in the block list, and a
 * broken layer normally leaves it. Some tests pass the surrounding squares as well, to check
 * splash damage, and the last ones cover the cage's own counter.
 */
using Verdelo.Board;
using Verdelo.Content;
using Verdelo.Platform.Animation;
using Verdelo.Platform.Physics;
using Verdelo.Tests.Support;

namespace Verdelo.Tests.Board;

public class DestroyBlockTests
{
    /// <summary>
    /// Puts the tokens in the top row with a plain row below. CAGEHP sets the cage counters; the
    /// cage at (0, 0) starts at 3.
    /// </summary>
    private static TestGame Row(params string[] tokens) =>
        TestGame.Create(TestGame.Level(new[] { string.Join(' ', tokens), string.Join(' ', tokens.Select(_ => "1")) }, extra: "CAGEHP 3/2"));

    [Fact]
    public void WireWearsByTheDamageAndThenBreaksAway()
    {
        var game = Row("13", "1");
        var cell = game.Cell(0, 0);
        var tile = cell.item;
        var wire = cell.block[0];
        int score = LevelManager.Score;

        cell.DestroyBlock(null, 4);
        // Wire starts at 10 and loses the full damage: 10 - 4 = 6.
        Assert.Equal(6, wire.strength);
        Assert.Equal(Sprites.Wire(6), wire.Renderer!.sprite);
        // The sprite array counts from 0, so strength 6 is at index 5.
        Assert.Equal(cell.wireBlockItem[5], wire.Renderer.sprite);
        Assert.Equal(SquareTypes.WIREBLOCK, cell.type);
        Assert.Equal(score, LevelManager.Score);
        Assert.Contains("iceCrack", game.Sounds);

        cell.DestroyBlock(null, 6);
        Assert.Equal(0, wire.strength);
        Assert.Equal(SquareTypes.EMPTY, cell.type);
        Assert.Empty(cell.block);
        // Breaking the wire frees the tile and does not destroy it.
        Assert.Same(tile, cell.item);
        Assert.Equal(score + 10, LevelManager.Score);
        Assert.Contains("block_destroy", game.Sounds);
        // The broken piece gets a physics body and a spin and is drawn at order 4 while it falls.
        Assert.NotNull(wire.gameObject.GetComponent<Rigidbody2D>());
        Assert.Equal(4, wire.Renderer.sortingOrder);
        Assert.Equal("BrickRotate", wire.gameObject.GetComponent<LegacyAnimation>()!.CurrentClip);

        // The piece outlives its removal from the cell: still there after 1.4 s, gone by 1.6 s.
        game.RunFor(1.4f);
        Assert.True(wire.gameObject.Exists);
        game.RunFor(0.2f);
        Assert.False(wire.gameObject.Exists);
    }

    [Fact]
    public void ASolidBlockTakesExactlyThreeHits()
    {
        var game = Row("14", "1");
        var cell = game.Cell(0, 0);
        var solid = cell.block[0];
        // The size of the damage does not count for a solid block: 50 takes one off, and so does 0
        // in the last hit.
        cell.DestroyBlock(null, 50);
        cell.DestroyBlock(null, 50);
        Assert.Equal(1, solid.strength);
        Assert.Equal(Sprites.Solid(1), solid.Renderer!.sprite);
        Assert.Equal(SquareTypes.SOLIDBLOCK, cell.type);
        cell.DestroyBlock(null, 0);
        Assert.Equal(SquareTypes.EMPTY, cell.type);
        Assert.Equal(3, game.Sounds.Count(s => s == "SolidBlockSound"));
    }

    [Fact]
    public void ABlockUnderWireIsWornFirstAndTheWireWaitsForTheNextHit()
    {
        var game = Row("23", "1");
        var cell = game.Cell(0, 0);
        // Layers are listed from the bottom up, with the block at 0 and the wire over it at 1.
        var block = cell.block[0];
        var wire = cell.block[1];
        // Raised by hand so that the block survives the first hit: 5 - 2 = 3.
        block.strength = 5;
        int blocks = game.Lm.TargetBlocks;

        cell.DestroyBlock(null, 2);
        Assert.Equal(3, block.strength);
        Assert.Equal(10, wire.strength);
        Assert.Equal(Sprites.Block(3), block.Renderer!.sprite);

        cell.DestroyBlock(null, 7);
        // 3 - 7 stops at 0, and the 4 left over is not passed on to the wire, which keeps its 10.
        Assert.Equal(0, block.strength);
        Assert.False(block.Renderer.enabled);
        Assert.Equal(10, wire.strength);
        Assert.Equal(new[] { wire }, cell.block);
        // The cell's type now follows the layer that is left.
        Assert.Equal(SquareTypes.WIREBLOCK, cell.type);
        Assert.Equal(blocks - 1, game.Lm.TargetBlocks);
        Assert.True(cell.CanGoInto());

        cell.DestroyBlock(null, 7);
        Assert.Equal(3, wire.strength);
    }

    [Fact]
    public void ObstaclesBrokenInOneMoveScoreTenTwentyThirty()
    {
        var game = Row("13", "13", "13");
        int score = LevelManager.Score;
        var gained = new List<int>();
        for (int col = 0; col < 3; col++)
        {
            int before = LevelManager.Score;
            game.Cell(col, 0).DestroyBlock(null, 10);
            gained.Add(LevelManager.Score - before);
        }
        // Each obstacle broken in the same move is worth ten more than the one before, so three of
        // them add 60 in total.
        Assert.Equal(new[] { 10, 20, 30 }, gained);
        Assert.Equal(30, game.Lm.ScoreBlock);
        Assert.Equal(score + 60, LevelManager.Score);
    }

    [Fact]
    public void ALeafBasketRefillsOnlyWhenItsTileIsDestroyedInIt()
    {
        var game = Row("19", "1");
        var cell = game.Cell(0, 0);
        var basket = cell.block[0];
        // Emptied by hand, with its water effect on, to stand at the point where a refill is
        // possible.
        basket.strength = 0;
        basket.gameObject.Find("WaterEffect")!.SetActive(true);

        // An ordinary hit on an empty basket changes nothing, and tiles can still enter.
        cell.DestroyBlock(null, 3);
        Assert.Equal(0, basket.strength);
        Assert.True(cell.CanGoInto());

        int score = LevelManager.Score;
        // Only the LeafDestroy flag refills it, to 3, which closes the cell again and scores ten.
        cell.DestroyBlock(null, 3, LeafDestroy: true);
        Assert.Equal(3, basket.strength);
        Assert.Equal(Sprites.LeafBasket(3), basket.Renderer!.sprite);
        Assert.False(basket.gameObject.Find("WaterEffect")!.ActiveSelf);
        Assert.Equal(SquareTypes.LEAFBASKET, cell.type);
        Assert.False(cell.CanGoInto());
        Assert.True(cell.IsHaveSolidAbove());
        Assert.Equal(score + 10, LevelManager.Score);
    }

    [Fact]
    public void AnyHitTakesTheSeedAndLeavesTheBomb()
    {
        var game = Row("17", "1");
        var cell = game.Cell(0, 0);
        var bomb = cell.item!;
        int score = LevelManager.Score;
        // Damage 0 is enough, as the seed goes at any hit. The bomb in the same cell stays as it
        // was.
        cell.DestroyBlock(null, 0);
        Assert.Equal(SquareTypes.EMPTY, cell.type);
        Assert.Empty(cell.block);
        Assert.Same(bomb, cell.item);
        Assert.Equal(ItemsTypes.BOMB, bomb.CurrentType);
        Assert.Equal(score + 5000, LevelManager.Score);
        Assert.True(game.Lm.seedBlockDestroyed);
    }

    [Fact]
    public void AButterflyCountdownClearsOnlyForAPackageInItsCell()
    {
        var game = Row("110", "1");
        var cell = game.Cell(0, 0);
        // Without the isButterfly flag the counter keeps its 1, however large the damage.
        cell.DestroyBlock(null, 3);
        Assert.Equal(1, cell.block[0].strength);
        cell.DestroyBlock(null, 3, isButterfly: true);
        Assert.Equal(0, cell.block[0].strength);
        // The type stays BUTTERFLY even at 0, so the type alone does not tell that the cell is
        // cleared.
        Assert.Equal(SquareTypes.BUTTERFLY, cell.type);
    }

    [Fact]
    public void ACageWearsItsCounterAndBreaksAtZero()
    {
        var game = Row("18", "1");
        var cell = game.Cell(0, 0);
        int cages = game.Lm.TargetCages;
        // 3 - 2 leaves 1. The second hit of 2 would go below zero, but the counter stops at 0.
        cell.DestroyBlock(null, 2);
        Assert.Equal(1, cell.cageHP);
        Assert.Equal(1, cell.block[0].strength);
        int score = LevelManager.Score;
        cell.DestroyBlock(null, 2);
        Assert.Equal(0, cell.cageHP);
        Assert.Equal(cages - 1, game.Lm.TargetCages);
        Assert.Equal(score + 5000, LevelManager.Score);
        Assert.Empty(cell.block);
        // The layer is gone from the list but the type remains CAGEBLOCK, so code that asks for
        // the type must not take it as proof of a standing cage.
        Assert.Equal(SquareTypes.CAGEBLOCK, cell.type);
    }

    [Fact]
    public void APlantBurstsInsteadOfTumbling()
    {
        var game = Row("16", "1");
        var cell = game.Cell(0, 0);
        var plant = cell.block[0];
        cell.DestroyBlock(null, 2);
        Assert.Equal(1, plant.strength);
        Assert.True(game.Lm.thrivingBlockDestroyed);
        cell.DestroyBlock(null, 2);
        // The plant is hidden at once and gets no physics body; a "Boom" object takes its place
        // and is gone after 1.1 s.
        Assert.False(plant.gameObject.ActiveSelf);
        Assert.Null(plant.gameObject.GetComponent<Rigidbody2D>());
        Assert.NotNull(game.Find("Boom"));
        game.RunFor(1.1f);
        Assert.Null(game.Find("Boom"));
        Assert.Equal(SquareTypes.EMPTY, cell.type);
    }

    [Fact]
    public void AnEggAndABirdWearByOne()
    {
        var game = Row("111", "112");
        // A hit of 9 leaves the egg at 1 and the bird at 2, so the damage is not subtracted in
        // full.
        game.Cell(0, 0).DestroyBlock(null, 9);
        Assert.Equal(1, game.Cell(0, 0).block[0].strength);
        game.Cell(1, 0).DestroyBlock(null, 9);
        Assert.Equal(2, game.Cell(1, 0).block[0].strength);
        Assert.Equal(Sprites.Bird(2), game.Cell(1, 0).block[0].Renderer!.sprite);
        Assert.True(game.Lm.birdBlockDestroyed);
        Assert.Contains("birdBlock", game.Sounds);
    }

    [Fact]
    public void UndestroyableIgnoresEveryHit()
    {
        var game = Row("15", "14");
        var cell = game.Cell(0, 0);
        // The surrounding squares are passed in, yet the solid block next door keeps its 3: this
        // cell does not splash either.
        cell.DestroyBlock(game.Lm.GetSquaresAround(cell), 10);
        Assert.Single(cell.block);
        Assert.Equal(3, game.Cell(1, 0).block[0].strength);
    }

    [Fact]
    public void AGrowingTileSplashesTheSolidObstaclesAroundIt()
    {
        // Around (0,1): a solid block and wire above, a block layer to the right; wire is not splashed.
        var game = TestGame.Create(TestGame.Level(new[] { "14 13 1", "1 2 1", "1 1 1" }));
        // Set to 9 so that the layer outlasts the splash and shows its size: 9 - 4 = 5. The solid
        // block loses just one, from 3 to 2.
        game.Cell(1, 1).block[0].strength = 9;
        var plain = game.Cell(0, 1);
        plain.DestroyBlock(game.Lm.GetSquaresAround(plain), 4);
        Assert.Equal(2, game.Cell(0, 0).block[0].strength);
        Assert.Equal(10, game.Cell(1, 0).block[0].strength);
        Assert.Equal(5, game.Cell(1, 1).block[0].strength);
    }

    [Fact]
    public void ASolidCellDoesNotSplash()
    {
        var game = TestGame.Create(TestGame.Level(new[] { "14 14", "1 1" }));
        var cell = game.Cell(0, 0);
        // The solid block that is hit drops to 2, while its equal neighbour stays at 3.
        cell.DestroyBlock(game.Lm.GetSquaresAround(cell), 4);
        Assert.Equal(2, cell.block[0].strength);
        Assert.Equal(3, game.Cell(1, 0).block[0].strength);
    }

    /// <summary>
    /// The cage breaks when the damage reaches the counter: 3 - 2 leaves 1 and holds, while 1 - 5
    /// stops at 0 and breaks.
    /// </summary>
    [Theory]
    [InlineData(2, 2, true, 0)]
    [InlineData(3, 2, false, 1)]
    [InlineData(1, 5, true, 0)]
    public void CheckDamageCountsTheCageDown(int hp, int damage, bool broke, int left)
    {
        var game = Row("18", "1");
        var cell = game.Cell(0, 0);
        cell.SetCage(hp);
        Assert.Equal(broke, cell.CheckDamage(damage));
        Assert.Equal(left, cell.cageHP);
        // OldcageHP keeps the counter from before the hit.
        Assert.Equal(hp, cell.OldcageHP);
        Assert.False(cell.canDamage);
    }

    [Fact]
    public void CheckDamageOutsideACageIsAlwaysABreak()
    {
        var game = Row("1", "1");
        // With no cage in the way even damage 0 returns true, so callers can treat the result as
        // "nothing holds the tile".
        Assert.True(game.Cell(0, 0).CheckDamage(0));
    }

    [Fact]
    public void TheCagePreviewFollowsTheCounterAfterTheFrame()
    {
        var game = Row("18", "1");
        var cell = game.Cell(0, 0);
        cell.SetActiveCage(true, true);
        Assert.True(cell.justHighlighted);
        // Changed behind the preview's back; the next frame has to copy it to the preview and to
        // the label.
        cell.cageHP = 1;
        game.Step();
        Assert.Equal(1, cell.cageHPPreview);
        Assert.True(cell.canDamage);
        Assert.Equal("1", cell.block[0].GetComponent<Cage>()!.HP!.text);
        // With destroyAnyway emptied, a count of 0 does not break a cage at 1, and that check also
        // leaves the cage inactive. A count of 1 does break it.
        game.Lm.destroyAnyway.Clear();
        Assert.False(cell.IsCageGoingToBroke(0));
        Assert.False(cell.cageActive);
        Assert.True(cell.IsCageGoingToBroke(1));
    }
}
