/*
 * Follows a level from the slide-in of the field through the first fill to play, and then the
 * refilling of single cells. By default TestGame.Create returns once the board has settled and
 * play has begun. With settle: false the field is still at its starting point and plain cells are
 * empty, so the tests move time on with RunFor or call GenerateNewItems and GenItem themselves.
 */
using System.Numerics;
using Verdelo.Board;
using Verdelo.Tests.Support;

namespace Verdelo.Tests.Board;

public class LevelStartTests
{
    [Fact]
    public void APlainBoardSlidesInFillsAndStartsPlay()
    {
        var game = TestGame.Create(TestGame.Plain());
        Assert.Equal(GameState.Playing, game.Lm.gameStatus);
        Assert.Equal(81, game.Tiles().Count);
        foreach (var cell in game.Lm.GetSquares()) Assert.NotNull(cell.item);
        // The resting place depends on board size alone: x from the 9 columns, y from the 9 rows.
        Assert.Equal(new Vector3(-9 / 2.75f * 0.86585367f, 9 / 2.75f, 0), game.Lm.GameField!.LocalPosition);
    }

    /// <summary>
    /// Mode 1 rests 0.3 higher than mode 0 and is given its COLLECT lines in the level text.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 0.3f)]
    public void TheSlideInComesFromTheRightAndEndsInTheLevelStart(int mode, float lift)
    {
        var game = TestGame.Create(TestGame.Plain(7, 6, mode: mode, extra: mode == 1 ? "COLLECT COUNT 3\nCOLLECT ITEMS 0" : ""), settle: false);
        var field = game.Lm.GameField!;
        float x = -7 / 2.75f * 0.86585367f, y = 6 / 2.75f + lift;
        // The field starts 15 units to the right, already at its final height.
        Assert.Equal(new Vector3(x + 15, y, 0), field.LocalPosition);
        // At 0.9 s the slide is nearly done but the state still waits; by 1.05 s it has ended. The
        // accepted range reaches 0.25 left of the target, so a small overshoot passes.
        game.RunFor(0.9f);
        Assert.Equal(GameState.WaitForPopup, game.Lm.gameStatus);
        Assert.InRange(field.LocalPosition.X, x - 0.25f, x + 0.01f);
        game.RunFor(0.15f);
        Assert.NotEqual(GameState.WaitForPopup, game.Lm.gameStatus);
        Assert.Equal(x, field.LocalPosition.X, 4);
        Assert.Equal(y, field.LocalPosition.Y, 4);
    }

    [Fact]
    public void NewTilesFillFromTheBottomAndFallOnlyWhereNothingIsAbove()
    {
        var game = TestGame.Create(TestGame.Level(new[] { "1 14 1", "1 1 1", "1 1 1" }), settle: false);
        var lm = game.Lm;
        // With true, tiles fall in from 3 units above their cell, so the column under the solid 14
        // stays empty.
        lm.GenerateNewItems(true);
        Assert.Null(game.Tile(1, 1));
        Assert.Null(game.Tile(1, 2));
        Assert.Null(game.Tile(1, 0));
        Assert.True(game.Tile(0, 2)!.justCreatedItem);
        Assert.Equal(game.Cell(0, 2).Position.Y + 3, game.Tile(0, 2)!.Position.Y, 4);

        // With false, tiles also appear under the obstacle and are not marked as just created.
        // Eight in all is the 9 cells less the solid one, so cells filled by the first call gain
        // no second tile.
        lm.GenerateNewItems(false);
        Assert.NotNull(game.Tile(1, 1));
        Assert.NotNull(game.Tile(1, 2));
        Assert.Null(game.Tile(1, 0));
        Assert.False(game.Tile(1, 2)!.justCreatedItem);
        Assert.Equal(8, game.Tiles().Count);
    }

    [Fact]
    public void AHoleGetsNoTile()
    {
        var game = TestGame.Create(TestGame.Level(new[] { "0 1" }), settle: false);
        Assert.Null(game.Cell(0, 0).GenItem(false));
        Assert.Null(game.Cell(0, 0).item);
    }

    [Fact]
    public void FallOutPullsFromAboveOrFromOutsideTheBoard()
    {
        var game = TestGame.Create(TestGame.Level(new[] { "1 18", "1 1", "1 1" }, extra: "CAGEHP 3"));
        var top = game.Cell(0, 0);
        var old = top.item!;
        // Both directions of the link are cut, cell to tile and tile to cell, so that FallOut
        // finds the cell empty. Nothing lies above the top row, so a new tile has to come from
        // outside.
        top.item = null;
        old.square = null;
        top.FallOut();
        Assert.NotSame(old, top.item);
        Assert.True(top.item!.justCreatedItem);

        var middle = game.Cell(0, 1);
        var above = game.Cell(0, 0).item!;
        game.Host.Destroy(middle.item!.gameObject);
        middle.item = null;
        // The same tile object moves down from the cell above; no new one is made.
        middle.FallOut();
        Assert.Same(above, middle.item);

        var underCage = game.Cell(1, 1);
        game.Host.Destroy(underCage.item!.gameObject);
        underCage.item = null;
        // The cage above does not let its tile out, so this cell stays empty.
        underCage.FallOut();
        Assert.Null(underCage.item);
    }
}
