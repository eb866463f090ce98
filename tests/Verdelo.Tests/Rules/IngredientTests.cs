/*
 * Checks on a 3x3 board that a column's bottom is its lowest existing cell, and that an ingredient
 * counts as collected only there.
 */
using Verdelo.Board;
using Verdelo.Tests.Support;

namespace Verdelo.Tests.Rules;

public class IngredientTests
{
    [Fact]
    public void AnIngredientIsCollectedInTheLowestCellOfItsColumnOnce()
    {
        // Column 1 ends a row early: its lowest cell is in row 1.
        var game = TestGame.Create(TestGame.Level(new[] { "1 1 1", "1 1 1", "1 0 1" }));
        var bottom = game.Lm.GetBottomRow();
        Assert.Equal(new[] { (0, 2), (1, 1), (2, 2) }, bottom.Select(c => (c.col, c.row)));

        var low = game.Tile(1, 1)!;
        var high = game.Tile(0, 1)!;
        low.CurrentType = ItemsTypes.INGREDIENT;
        high.CurrentType = ItemsTypes.INGREDIENT;
        // The second call must not list low again, and high never enters the list because it isn't
        // on a bottom cell.
        game.Lm.CheckIngredient();
        game.Lm.CheckIngredient();
        Assert.Equal(new[] { low }, game.Lm.ingredientdestroyAnyway);
    }
}
