/*
 * Settles a plain 9 × 9 board and checks that play has begun, that its 81 cells are filled and
 * that the field rests where its size puts it.
 */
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
        Assert.Equal(new System.Numerics.Vector3(-9 / 2.75f * 0.86585367f, 9 / 2.75f, 0), game.Lm.GameField!.LocalPosition);
    }
}
