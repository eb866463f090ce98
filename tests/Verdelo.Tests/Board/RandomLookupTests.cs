/*
 * Checks the random pickers for tiles and cells. Which ones they pick is random, so the tests ask
 * for more than exist and compare the whole result, or check only the count. The shared board has
 * eight plain cells above a row of four cells with a cage, a seed, a mushroom and a butterfly.
 */
using Verdelo.Board;
using Verdelo.Tests.Support;

namespace Verdelo.Tests.Board;

public class RandomLookupTests
{
    private static TestGame Game() =>
        TestGame.Create(TestGame.Level(new[] { "1 1 1 1", "1 1 1 1", "18 17 113 110" }, colors: 3, extra: "CAGEHP 5\nBOMBS 9"));

    [Fact]
    public void RandomTilesAreDistinctPlainTilesAwayFromTheHoldingCells()
    {
        var game = Game();
        // Asking for 100 returns the 8 that qualify, without repeats or padding.
        var all = game.Lm.GetRandomItems(100);
        Assert.Equal(8, all.Count);
        Assert.Equal(8, all.Distinct().Count());
        Assert.All(all, t => Assert.True(t.square!.row < 2));
        Assert.Equal(3, game.Lm.GetRandomItems(3).Count);
        Assert.Empty(game.Lm.GetRandomItems(0));

        // A tile about to change type and one being destroyed are both passed over: 8 - 2 = 6.
        game.Tile(0, 1)!.NextType = ItemsTypes.PACKAGE;
        game.Tile(1, 1)!.destroying = true;
        Assert.Equal(6, game.Lm.GetRandomItems(100).Count);
    }

    [Fact]
    public void RandomTilesOfAnotherColourMayBeMushrooms()
    {
        var game = Game();
        // With the plain tiles all set to colour 0, the one tile of colour 1 is the only possible
        // answer.
        foreach (var t in game.Tiles()) if (t.CurrentType == ItemsTypes.NONE) t.COLOR = 0;
        game.Tile(2, 2)!.CurrentType = ItemsTypes.NONE;   // the mushroom cell's tile, made plain
        game.Tile(2, 2)!.COLOR = 1;
        Assert.Equal(new[] { game.Tile(2, 2) }, game.Lm.GetRandomItemsOtherColor(5, 0));
    }

    [Fact]
    public void RandomCellsAreEmptyOnes()
    {
        var game = Game();
        // Only EMPTY cells qualify: 12 cells less the 4 in the bottom row.
        var picked = game.Lm.GetRandomSquareInList(10, game.Lm.GetSquares());
        Assert.Equal(8, picked.Count);
        Assert.All(picked, s => Assert.Equal(SquareTypes.EMPTY, s.type));
        Assert.Single(game.Lm.GetAllButterFlySquare());
        Assert.Empty(game.Lm.GetAllBirdSquare());
    }
}
