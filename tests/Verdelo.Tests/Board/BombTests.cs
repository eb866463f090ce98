/*
 * Covers the countdown of a bomb tile, from the number it shows to the lost level. Each test
 * builds a small board with one bomb at (1, 0) and calls BombTick directly, so no move has to be
 * played. The tick changes the state at once, while the flight to the centre needs the host to run
 * frames.
 */
using Verdelo.Board;
using Verdelo.Tests.Support;

namespace Verdelo.Tests.Board;

public class BombTests
{
    private static TestGame Game(int timer) =>
        TestGame.Create(TestGame.Level(new[] { "1 17 1", "1 1 1" }, mode: 5, extra: $"BOMBS {timer}"));

    [Fact]
    public void ABombShowsItsMovesLeft()
    {
        var game = Game(2);
        var bomb = game.Tile(1, 0)!;
        Assert.Equal(ItemsTypes.BOMB, bomb.CurrentType);
        Assert.NotNull(bomb.gameObject.Find("WickBurning"));
        Assert.False(bomb.gameObject.Find("BombSelection")!.ActiveSelf);
        Assert.Equal(3.6f, bomb.gameObject.Find("BombSelection")!.LocalScale.X);
        bomb.BombTick();
        // The label is read after a frame has run; 2 moves less one tick shows "1".
        game.Step();
        Assert.Equal("1", bomb.timerText!.text);
        Assert.Equal(GameState.Playing, game.Lm.gameStatus);
    }

    [Fact]
    public void ABombThatRunsOutFliesToTheCentreAndLosesTheLevel()
    {
        var game = Game(1);
        var cell = game.Cell(1, 0);
        var bomb = cell.item!;
        bomb.BombTick();
        // These checks run before any frame: the last tick itself must detach the bomb from its
        // cell, in both directions, and change the state.
        Assert.Equal(GameState.PreFailedBomb, game.Lm.gameStatus);
        Assert.Null(bomb.square);
        Assert.Null(cell.item);
        Assert.True(bomb.awaken);
        Assert.Equal(4, bomb.sprRenderer!.sortingOrder);
        Assert.False(bomb.timerText!.gameObject.ActiveSelf);
        Assert.True(bomb.gameObject.Find("BombSelection")!.ActiveSelf);
        float scale = bomb.LocalScale.X;
        // The level is lost only once the flight ends, within 3 seconds.
        Assert.True(game.Host.RunUntil(() => game.Lm.gameStatus == GameState.GameOver, 3));
        Assert.True(bomb.Position.Length() < 0.5f);
        Assert.True(bomb.LocalScale.X > scale * 1.5f);
    }

    [Fact]
    public void OutsidePlayABombDoesNotGoOff()
    {
        // One move left, so the same tick during play would set the bomb off.
        var game = Game(1);
        game.Lm.GameStatus = GameState.Pause;
        game.Tile(1, 0)!.BombTick();
        Assert.Equal(GameState.Pause, game.Lm.gameStatus);
        Assert.NotNull(game.Cell(1, 0).item);
    }
}
