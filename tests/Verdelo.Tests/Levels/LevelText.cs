/*
 * Gives the level file tests a sample level, a short way to run the parser and a text form of its
 * result. A test parses two inputs, dumps both and compares the strings, so a difference in any
 * dumped field shows up in one assertion.
 */
using System.Text;
using Verdelo.Board;
using Verdelo.Content;

namespace Verdelo.Tests.Levels;

/// <summary>Helpers shared by the level file tests.</summary>
internal static class LevelText
{
    /// <summary>
    /// SIZE is columns then rows: 5/4 goes with four lines of five cells.
    /// </summary>
    public const string Example =
        "MODE 3\nSIZE 5/4\nLIMIT 0/20\nCOLOR LIMIT 5\nSTARS 1500/3000/4500\nCAGEHP 2/4\n" +
        "0 1 1 1 0\n1 18 2 18 1\n1 13 110 14 1\n1 1 212 1 1\n";

    /// <summary>
    /// Pass previous to parse on top of data that already holds values; without it the parser
    /// starts from a new LevelData.
    /// </summary>
    public static LevelData Parse(string text, LevelData? previous = null) =>
        LevelFileParser.Parse(text, "levels/test.txt", previous ?? new LevelData(), IngredientCatalogue.CreateDefault());

    /// <summary>A 3×2 board with the given keyword lines in front.</summary>
    public static string Small(string keywords) => keywords + "\nSIZE 3/2\n1 1 1\n1 1 1\n";

    /// <summary>Every field the parser writes, as text, so two results can be compared whole.</summary>
    public static string Dump(LevelData d)
    {
        var s = new StringBuilder();
        s.Append($"target={d.target} size={d.maxCols}x{d.maxRows} limit={d.limitType}/{d.Limit} colors={d.colorLimit} ");
        s.Append($"stars={d.star1}/{d.star2}/{d.star3} get={d.starsTargetCount} cage={d.cageHP} ");
        s.Append($"blocks={d.TargetBlocks} cages={d.TargetCages} bombs={d.TargetBombs} sizeRead={d.sizeRead}\n");
        // Cells are written in list order, so two grids with the same cells in different places
        // give different text.
        s.Append("grid=").AppendJoin(' ', d.levelSquaresFile.Select(c => c.ToString())).Append('\n');
        s.Append("ingr=").AppendJoin(';', d.ingrTarget.Select(r => $"{r.name}|{r.sprite}|{r.check}|{r.count}")).Append('\n');
        s.Append("items=").AppendJoin(',', d.collectItems).Append('\n');
        s.Append("bombs=").AppendJoin(',', d.BombItem).Append(" cagehp=").AppendJoin(',', d.cageHPItem);
        return s.ToString();
    }
}
