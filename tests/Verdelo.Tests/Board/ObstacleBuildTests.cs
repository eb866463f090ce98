/*
 * Builds one board holding the different obstacle kinds and checks what each cell ends up with:
 * its stack of blocks, their strengths and pictures, the tile it holds, and the level's target
 * counts. All but the last test share the Grid text, and each builds its own game from it, so no
 * state passes between them. The last test creates an obstacle during play through
 * CreateObstacles, where strength and tile are handled differently from a level build.
 */
using Verdelo.Board;
using Verdelo.Content;
using Verdelo.Platform.Rendering;
using Verdelo.Tests.Support;

namespace Verdelo.Tests.Board;

public class ObstacleBuildTests
{
    /// <summary>
    /// A token is one digit for the base cell followed by an obstacle number: 18 is base 1 with
    /// obstacle 8, 113 is base 1 with obstacle 13, and 23 is base 2 with obstacle 3. The tests
    /// address cells by column and row, so moving a token means changing their coordinates.
    /// </summary>
    private static readonly string[] Grid =
    {
        "23 18 1 17 18",
        "1 1 1 1 1",
        "17 18 0 05 4",
        "19 110 111 112 113",
        "16 14 15 2 1",
    };

    /// <summary>
    /// One CAGEHP value is given for each of the three 18 cells, and one BOMBS value for each of
    /// the two 17 cells.
    /// </summary>
    private static TestGame Game() =>
        TestGame.Create(TestGame.Level(Grid, extra: "CAGEHP 1/2/3\nBOMBS 5/4"));

    [Fact]
    public void ABlockAndWireCellStacksTheBlockFirst()
    {
        var cell = Game().Cell(0, 0);
        // The list runs from the bottom piece to the top one, and the cell takes its type from the
        // last, here the wire.
        Assert.Equal(new[] { SquareTypes.BLOCK, SquareTypes.WIREBLOCK }, cell.block.Select(b => b.type));
        Assert.Equal(SquareTypes.WIREBLOCK, cell.type);
        var block = cell.block[0];
        Assert.True(block.isGrown);
        // The block's strength varies from run to run within 1–9, so the sprite is compared with
        // the one for the actual strength.
        Assert.InRange(block.strength, 1, 9);
        Assert.Equal(Sprites.Block(block.strength), block.Renderer!.sprite);
        Assert.Equal(-0.01f, block.gameObject.LocalPosition.Z, 5);
        Assert.Equal(10, cell.block[1].strength);
        Assert.False(cell.block[1].isGrown);
        Assert.Equal(-0.5f, cell.block[1].gameObject.LocalPosition.Z, 5);
        Assert.Same(cell.gameObject, block.gameObject.Parent);
        // A wire on its own would admit a tile; the block under it is what makes this cell refuse.
        Assert.False(cell.CanGoInto());
        Assert.Null(cell.item);
    }

    [Fact]
    public void CagesAndSeedsTakeTheirValuesInReadingOrder()
    {
        var game = Game();
        // Reading order is row by row: (1,0) and (4,0) in the first row, then (1,2), giving 1, 2,
        // 3. Going down the columns would give (1,2) the second value.
        Assert.Equal(new[] { 1, 2, 3 }, new[] { game.Cell(1, 0), game.Cell(4, 0), game.Cell(1, 2) }.Select(c => c.cageHP));
        // The position has moved on once per cage, so it ends at the number of values used.
        Assert.Equal(3, game.Lm.cageItemPosition);
        foreach (var cage in new[] { game.Cell(1, 0), game.Cell(4, 0), game.Cell(1, 2) })
        {
            Assert.Equal(SquareTypes.CAGEBLOCK, cage.type);
            // The cage's hit points are held twice, on the cell and as the strength of its block,
            // and the two must agree after building.
            Assert.Equal(cage.cageHP, cage.block[0].strength);
            Assert.Equal(ItemsTypes.BIGBUD, cage.item!.CurrentType);
            Assert.Equal(0, cage.item.strength);
        }
        Assert.Equal("2", game.Cell(4, 0).block[0].gameObject.Find("HP")!.GetComponent<TextMesh>()!.text);

        var seeds = new[] { game.Cell(3, 0), game.Cell(0, 2) };
        // Seeds follow the same reading order with a counter of their own: (3,0) gets 5 and (0,2)
        // gets 4.
        Assert.Equal(new[] { 5, 4 }, seeds.Select(s => s.item!.bombTimer));
        Assert.All(seeds, s => Assert.Equal(ItemsTypes.BOMB, s.item!.CurrentType));
        Assert.Equal("5", game.Cell(3, 0).item!.timerText!.text);
        Assert.Equal(2, game.Lm.bombItemPosition);
    }

    [Fact]
    public void EveryKindIsBuiltWithItsStrengthAndTile()
    {
        var game = Game();
        var lm = game.Lm;
        Assert.Equal(SquareTypes.NONE, game.Cell(2, 2).type);
        Assert.False(game.Cell(2, 2).Renderer!.enabled);
        Assert.Equal(SquareTypes.NONE, game.Cell(3, 2).type);      // a hole ignores its obstacle number
        Assert.Equal(SquareTypes.EMPTY, game.Cell(4, 2).type);     // digits 3–9 are plain cells
        Assert.Empty(game.Cell(4, 2).block);

        var basket = game.Cell(0, 3);
        Assert.Equal(SquareTypes.LEAFBASKET, basket.type);
        // The basket's starting strength varies, so only its range can be checked.
        Assert.InRange(basket.block[0].strength, 0, 2);
        Assert.Equal(lm.squareLeafBasket, basket.Renderer!.sprite);
        Assert.Equal(1, basket.block[0].Renderer!.sortingOrder);

        Assert.Equal(1, game.Cell(1, 3).block[0].strength);
        Assert.NotNull(game.Cell(1, 3).item);
        Assert.Equal(2, game.Cell(2, 3).block[0].strength);
        var bird = game.Cell(3, 3).block[0];
        Assert.Equal(3, bird.strength);
        Assert.Equal(new System.Numerics.Vector3(0, 0.2f, -0.5f), bird.gameObject.LocalPosition);
        // The bird's tilt is a fraction of a degree: the radian numbers, read as degrees.
        Assert.Equal(new System.Numerics.Vector3(0.17453292f, -0.87266463f, 0), bird.gameObject.LocalEulerAngles);
        Assert.Null(game.Cell(3, 3).item);
        Assert.Equal(ItemsTypes.MUSHROOM, game.Cell(4, 3).item!.CurrentType);

        Assert.Equal(3, game.Cell(0, 4).block[0].strength);
        Assert.Null(game.Cell(0, 4).item);
        Assert.Equal(3, game.Cell(1, 4).block[0].strength);
        Assert.Equal(SquareTypes.UNDESTROYABLE, game.Cell(2, 4).type);
        Assert.Equal(SquareTypes.BLOCK, game.Cell(3, 4).type);

        Assert.True(lm.isLevelHaveButterfly && lm.isLevelHaveBird && lm.isLevelHaveMushroom && lm.isLevelHaveThirving);
        // The two blocks are the 23 at (0,0) and the 2 at (3,4), so a block under a wire counts as
        // well.
        Assert.Equal(2, lm.TargetBlocks);
        Assert.Equal(3, lm.TargetCages);
        Assert.Equal(2, lm.TargetBombs);
        Assert.All(game.Lm.GetSquares().SelectMany(s => s.block), b => Assert.Equal("Obstacles", b.Renderer!.sortingLayerName));
    }

    [Fact]
    public void GrowingAThrivingPlantReplacesTheTile()
    {
        var game = TestGame.Create(TestGame.Plain(3, 3));
        var cell = game.Cell(1, 1);
        // Kept in a variable because the cell drops its reference at once, while the tile's object
        // is checked only after a frame.
        var old = cell.item!;
        game.Lm.CreateObstacles(1, 1, cell.gameObject, SquareTypes.THRIVING);
        Assert.Null(cell.item);
        // A plant grown during play has strength 10, whereas one built from a level token has 3.
        Assert.Equal(10, cell.block[0].strength);
        Assert.Equal(SquareTypes.THRIVING, cell.type);
        game.Step();
        Assert.False(old.gameObject.Exists);
    }
}
