/*
 * Asks cells which tiles they accept, release or let fall in, and whether something shuts off the
 * column beneath them. The boards are built from text tokens through TestGame, mostly with settle:
 * false, so the cells are questioned as built, before the first fill. The first table covers the
 * kinds one by one; the other tests cover occupied cells, holes and destroyable obstacles.
 */
using Verdelo.Board;
using Verdelo.Tests.Support;

namespace Verdelo.Tests.Board;

public class EnteringRulesTests
{
    // token in the top row of a one-column board; basket water (−1 = leave); I = CanGoInto, F = CanFallInto
    // with no tile, O = CanGoOut, S = IsHaveSolidAbove from the cell itself.
    [Theory]
    [InlineData("0", SquareTypes.NONE, -1, false, false, true, false)]
    [InlineData("1", SquareTypes.EMPTY, -1, true, true, true, false)]
    [InlineData("2", SquareTypes.BLOCK, -1, false, false, true, true)]
    [InlineData("13", SquareTypes.WIREBLOCK, -1, true, true, true, false)]
    [InlineData("14", SquareTypes.SOLIDBLOCK, -1, false, false, true, true)]
    [InlineData("15", SquareTypes.UNDESTROYABLE, -1, false, false, true, true)]
    [InlineData("16", SquareTypes.THRIVING, -1, false, false, true, true)]
    [InlineData("17", SquareTypes.SEED, -1, true, false, false, true)]
    [InlineData("18", SquareTypes.CAGEBLOCK, -1, true, false, false, true)]
    [InlineData("19", SquareTypes.LEAFBASKET, 0, true, true, true, false)]
    [InlineData("19", SquareTypes.LEAFBASKET, 2, false, false, true, true)]
    [InlineData("110", SquareTypes.BUTTERFLY, -1, true, true, false, true)]
    [InlineData("111", SquareTypes.EGGBLOCK, -1, true, true, true, false)]
    [InlineData("112", SquareTypes.BIRD, -1, false, false, true, true)]
    [InlineData("113", SquareTypes.MUSHROOMBLOCK, -1, true, false, false, true)]
    [InlineData("23", SquareTypes.WIREBLOCK, -1, false, false, true, true)]
    public void EachKindHasItsRules(string token, SquareTypes kind, int water, bool into, bool fall, bool goOut, bool solid)
    {
        // The plain "1" beneath the tested cell lets the last assertion ask the blocking question
        // from below.
        var game = TestGame.Create(TestGame.Level(new[] { token, "1" }, extra: "CAGEHP 2"), settle: false);
        var cell = game.Cell(0, 0);
        Assert.Equal(kind, cell.type);
        // A built basket's strength varies from 0 to 2, so it is pinned here: at 0 tiles may
        // enter, at 2 the basket is solid.
        if (water >= 0) cell.block[0].strength = water;
        // CanFallInto refuses an occupied cell and some kinds are built with a tile, so the tile
        // is lifted out for that one check and put back before the others.
        var tile = cell.item;
        cell.item = null;
        Assert.Equal(fall, cell.CanFallInto());
        cell.item = tile;
        Assert.Equal(into, cell.CanGoInto());
        Assert.Equal(goOut, cell.CanGoOut());
        Assert.Equal(solid, cell.IsHaveSolidAbove());
        Assert.Equal(solid, game.Cell(0, 1).IsHaveSolidAbove());
    }

    [Fact]
    public void ACellWithATileCannotBeFallenInto()
    {
        var game = TestGame.Create(TestGame.Plain(2, 2));
        Assert.NotNull(game.Cell(0, 0).item);
        Assert.False(game.Cell(0, 0).CanFallInto());
    }

    [Fact]
    public void OnlyHolesBelowTheTopRowBlockAColumn()
    {
        // Column 0 has its hole in row 0 and stays open; column 1 has its hole in row 1, so that
        // hole and the cells under it count as blocked while (1,0) above it does not.
        var game = TestGame.Create(TestGame.Level(new[] { "0 1", "1 0", "1 1", "1 1" }), settle: false);
        Assert.False(game.Cell(0, 0).IsHaveSolidAbove());
        Assert.False(game.Cell(0, 3).IsHaveSolidAbove());
        Assert.True(game.Cell(1, 1).IsHaveSolidAbove());
        Assert.True(game.Cell(1, 3).IsHaveSolidAbove());
        Assert.False(game.Cell(1, 0).IsHaveSolidAbove());
        Assert.All(game.Lm.GetRowSquare(0), c => Assert.False(c.IsHaveSolidAbove()));
    }

    /// <summary>
    /// Being solid is not the same as being destroyable: token 2 refuses tiles just as 14 does, yet
    /// answers false here.
    /// </summary>
    [Theory]
    [InlineData("14", true)]
    [InlineData("16", true)]
    [InlineData("112", true)]
    [InlineData("2", false)]
    [InlineData("13", false)]
    public void DestroyableObstacles(string token, bool expected)
    {
        var game = TestGame.Create(TestGame.Level(new[] { token }), settle: false);
        Assert.Equal(expected, game.Cell(0, 0).IsHaveDestroybleObstacle());
    }
}
