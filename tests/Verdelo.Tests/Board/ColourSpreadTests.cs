using Verdelo.Board;
using Verdelo.Tests.Support;

namespace Verdelo.Tests.Board;

public class ColourSpreadTests
{
    // Tiles choose their colour one after another while their right-hand neighbours have not chosen yet;
    // such a neighbour must not count as colour 0, or colour 0 is pushed into the last column.
    [Fact]
    public void TheFirstFillGivesEveryColourToEveryPartOfTheBoard()
    {
        var counts = new int[4];
        var inLastColumn = new int[4];
        for (ulong seed = 1; seed <= 12; seed++)
        {
            var game = TestGame.Create(Levels("MODE 0\nSIZE 9/9\nLIMIT 0/20\nCOLOR LIMIT 4\nSTARS 100/200/300\n", 9, 9), seed: seed);
            for (int col = 0; col < 9; col++)
                for (int row = 0; row < 9; row++)
                {
                    int c = game.Tile(col, row)!.COLOR;
                    counts[c]++;
                    if (col == 8) inLastColumn[c]++;
                }
        }
        int total = counts.Sum();
        foreach (var n in counts) Assert.InRange(n, total / 4 * 0.7, total / 4 * 1.3);
        // Colour 0 is no likelier in the last column than anywhere else.
        Assert.InRange(inLastColumn[0] / (double)counts[0], 0.05, 0.2);
    }

    private static string Levels(string head, int cols, int rows) =>
        head + string.Join("\n", Enumerable.Repeat(string.Join(" ", Enumerable.Repeat("1", cols)), rows)) + "\n";
}
