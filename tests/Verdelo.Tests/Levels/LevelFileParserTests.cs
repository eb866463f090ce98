/*
 * Checks how the level parser turns text into LevelData: the fields and grid it reads, the odd
 * spellings it accepts, and the line and reason it gives when it rejects a file. Most cases are
 * rows in two tables, EdgeCases and BadFiles, each run by one theory. Other tests cover the
 * previous LevelData that can be passed in: fields the file does not mention are taken from it,
 * yet the parser must not change it. Dump turns a LevelData into text, so that whole results can
 * be compared before and after.
 */
using Verdelo.Board;
using Verdelo.Content;
using Verdelo.Platform.Rendering;
using static Verdelo.Tests.Levels.LevelText;

namespace Verdelo.Tests.Levels;

public class LevelFileParserTests
{
    [Fact]
    public void Example_file_sets_every_field_and_the_derived_counts()
    {
        var d = Parse(Example);

        Assert.Equal(Target.BLOCKS, d.target);
        Assert.Equal((5, 4), (d.maxCols, d.maxRows));
        Assert.Equal((LIMIT.MOVES, 20), (d.limitType, d.Limit));
        Assert.Equal(5, d.colorLimit);
        Assert.Equal((1500, 3000, 4500), (d.star1, d.star2, d.star3));
        Assert.Equal([2, 4, 0], d.cageHPItem[..3]);
        Assert.True(d.sizeRead);
        Assert.Equal(20, d.levelSquaresFile.Length);
        // These counts come from the grid, not from a keyword line. The example has two cells with
        // block 2 (2/0 and 2/12), two with obstacle 8 and none with obstacle 7.
        Assert.Equal((2, 2, 0), (d.TargetBlocks, d.TargetCages, d.TargetBombs));

        // Each cell prints as block/obstacle, row by row from the top.
        string grid = string.Join(' ', d.levelSquaresFile.Select(c => c.ToString()));
        Assert.Equal(
            "0/0 1/0 1/0 1/0 0/0 " +
            "1/0 1/8 2/0 1/8 1/0 " +
            "1/0 1/3 1/10 1/4 1/0 " +
            "1/0 1/0 2/12 1/0 1/0", grid);
        // GetCell takes the column first: column 2 of row 3 is the cell 2/12, index 3 * 5 + 2 = 17
        // in the file array.
        Assert.Equal(SquareTypes.BIRD, d.GetCell(2, 3)!.obstacle);
    }

    /// <summary>
    /// Each row holds a label, the file text, a function that picks out what matters, and the
    /// expected value. In a grid token the first character is the block and the next one or two are
    /// the obstacle: 112 gives 1/12, 95 gives 9/5, and 1109 is cut to 110 and gives 1/10. SIZE 7/9
    /// means 7 columns and 9 rows, hence 63 cells.
    /// </summary>
    public static TheoryData<string, string, Func<LevelData, object>, object> EdgeCases => new()
    {
        { "columns come first", "MODE 0\nSIZE 7/9\n" + Rows(9, 7), d => (d.maxCols, d.maxRows, d.levelSquaresFile.Length), (7, 9, 63) },
        { "112 is obstacle 12", Small("MODE 0").Replace("1 1 1\n1 1 1", "112 12 2\n1 1 1"),
            d => string.Join(' ', d.levelSquaresFile.Take(3)), "1/12 1/2 2/0" },
        { "tokens past the third character are not read", Small("MODE 0").Replace("1 1 1\n1 1 1", "1109 17 114\n1 1 1"),
            d => string.Join(' ', d.levelSquaresFile.Take(3)), "1/10 1/7 1/14" },
        { "block digits 3-9 are kept as read", Small("MODE 0").Replace("1 1 1\n1 1 1", "3 95 1\n1 1 1"),
            d => string.Join(' ', d.levelSquaresFile.Take(2)), "3/0 9/5" },
        { "cages are counted in holes too", Small("MODE 4").Replace("1 1 1\n1 1 1", "08 18 1\n1 17 2"),
            d => (d.TargetCages, d.TargetBombs, d.TargetBlocks), (2, 1, 1) },
        { "COLLECT keeps only as many slots as the catalogue", Small("MODE 1\nCOLLECT COUNT 1/2/3/4/5/6/7/8"),
            d => string.Join(',', d.ingrTarget.Select(r => $"{r.name}:{r.count}")),
            "Strawberry:1,Carrot:2,Pumpkin:3,Pea pod:4,Radish:5,Pear:6" },
        { "SCORE gets empty slots", Small("MODE 0\nCOLLECT COUNT 5/5"),
            d => string.Join(',', d.ingrTarget.Select(r => $"[{r.name}|{r.sprite}|{r.check}]{r.count}")), "[|(none)|False]5,[|(none)|False]5" },
        { "ITEMS colours are stored plus one", Small("MODE 2\nCOLLECT COUNT 3/3\nCOLLECT ITEMS 0/2"),
            d => string.Join(',', d.collectItems.Select(c => (int)c)), "1,3,0,0,0,0" },
        { "COLLECT ITEMS on a COLLECT level picks the look", Small("MODE 1\nCOLLECT COUNT 3/2\nCOLLECT ITEMS 1/0"),
            d => string.Join(',', d.ingrTarget.Select(r => $"{r.name}|{r.sprite}|{r.check}|{r.count}")),
            "Carrot|ingredient:1:0|True|3,Strawberry|ingredient:0:0|True|2" },
        { "COLLECT ITEMS on other targets is ignored", Small("MODE 3\nCOLLECT ITEMS 4/4"),
            d => string.Join(',', d.collectItems.Select(c => (int)c)), "0,0,0,0,0,0" },
        { "CAGEHP is not read as CAGE, COLOR LIMIT not as LIMIT", Small("MODE 0\nCAGE 7\nCAGEHP 3\nLIMIT 1/60\nCOLOR LIMIT 6"),
            d => (d.cageHP, d.cageHPItem[0], d.limitType, d.Limit, d.colorLimit), (7, 3, LIMIT.TIME, 60, 6) },
        { "every occurrence of the keyword is removed", Small("MODE 0\nSTARS 10/20/30STARS\nBOMBS 4/BOMBS 5"),
            d => (d.star3, d.BombItem[0], d.BombItem[1]), (30, 4, 5) },
        { "signs, spaces and empty pieces", Small("MODE 0\nSTARS +10 / 20//30/\nGETSTARS  3 "),
            d => (d.star1, d.star2, d.star3, d.starsTargetCount), (10, 20, 30, CollectStars.STARS_3) },
        { "runs of spaces make no cells", "MODE 0\nSIZE 3/1\n  1   13  2  \n", d => string.Join(' ', d.levelSquaresFile), "1/0 1/3 2/0" },
    };

    /// <summary>
    /// The meaning of COLLECT ITEMS depends on MODE. With MODE 2 the values are colours stored plus
    /// one, so 0/2 becomes 1,3 and 0 stays free for an empty slot. With MODE 1 they are catalogue
    /// positions, so 1/0 gives Carrot, then Strawberry. With MODE 3 they are ignored.
    /// </summary>
    [Theory]
    [MemberData(nameof(EdgeCases))]
    public void Edge_cases(string name, string text, Func<LevelData, object> read, object expected)
    {
        // The label only names the case in the test results.
        _ = name;
        // Both sides are compared as objects, so the reader must return the same type as the
        // expected value. Arrays are joined into a string first, which keeps a failure readable.
        Assert.Equal(expected, read(Parse(text)));
    }

    [Theory]
    [InlineData("\n\n", "\n")]                 // blank lines between keyword lines
    [InlineData("\r\n", "\n")]                 // Windows line ends
    [InlineData("\n   \n", "\n")]              // lines of spaces count as blank
    public void Line_separators_do_not_change_the_result(string separator, string plain)
    {
        // The separator replaces each line end of the example and is also added at the end, so
        // that blank lines after the grid are covered too.
        string spaced = Example.TrimEnd('\n').Replace(plain, separator) + separator;
        Assert.Equal(Dump(Parse(Example)), Dump(Parse(spaced)));
        // A byte order mark before the first keyword must not become part of it.
        Assert.Equal(Dump(Parse(Example)), Dump(Parse("\uFEFF" + Example)));
    }

    [Fact]
    public void Fields_the_file_does_not_mention_keep_their_previous_values_and_slots_are_replaced()
    {
        // The values here differ from one another, so that a field carried over from the wrong
        // place would show up.
        var previous = Parse(Small("MODE 1\nLIMIT 1/77\nCOLOR LIMIT 6\nSTARS 1/2/3\nGETSTARS 2\nCOLLECT COUNT 4\nBOMBS 9/9\nCAGE 5"));

        // Only MODE, SIZE and the grid are given, so the limits, stars and cage values checked
        // below can only come from the previous data.
        var next = Parse("MODE 0\nSIZE 2/1\n1 1\n", previous);

        Assert.Equal((LIMIT.TIME, 77, 6, 3, CollectStars.STARS_2, 5), (next.limitType, next.Limit, next.colorLimit, next.star3, next.starsTargetCount, next.cageHP));
        Assert.Equal(9, next.BombItem[1]);      // the level start clears these, not the parser
        Assert.Empty(next.ingrTarget);          // the slot list is always rebuilt
        Assert.Equal(2, next.levelSquaresFile.Length);
    }

    [Fact]
    public void The_catalogue_is_never_changed_and_the_result_shares_nothing_with_it_or_the_previous_data()
    {
        var catalogue = IngredientCatalogue.CreateDefault();
        // The entries are objects that can be changed in place, so their contents are saved as
        // text; keeping the references would hide a change.
        string before = string.Join(',', catalogue.Select(c => $"{c.name}|{c.sprite}|{c.check}|{c.count}"));
        var previous = Parse(Example);
        string previousDump = Dump(previous);

        var d = LevelFileParser.Parse(Small("MODE 1\nCOLLECT COUNT 3/2\nCOLLECT ITEMS 1/0"), "t", previous, catalogue);
        // Writing to the result brings shared objects to light. The lines given for this level set
        // no CAGEHP, so the array's contents carry over from the previous data, where a shared
        // array would be easiest to miss.
        d.ingrTarget[0].name = "changed";
        d.cageHPItem[0] = 99;

        Assert.Equal(before, string.Join(',', catalogue.Select(c => $"{c.name}|{c.sprite}|{c.check}|{c.count}")));
        // Identity is tested as well, because an entry that is shared but not yet changed would
        // pass a comparison of contents.
        Assert.DoesNotContain(catalogue, c => ReferenceEquals(c, d.ingrTarget[0]) || ReferenceEquals(c, d.ingrTarget[1]));
        Assert.Equal(previousDump, Dump(previous));
    }

    public static TheoryData<string, string, int, string> BadFiles => new()
    {
        { "empty", "", 0, "file is empty" },
        { "only blank lines", "\n \r\n\n", 0, "file is empty" },
        { "binary", "MODE 0\n\u0001\u0002\0\u00ff\n", 2, "binary data" },
        { "a stray byte on one line", Small("MODE 0\nLIMIT 0/2\u00070"), 2, "a control character (0x07)" },
        { "a Latin-1 letter read as UTF-8", Small("MODE 0\nSTARS 1/2/3 \uFFFDtoile"), 2, "not UTF-8 text" },
        { "a count the target cannot show", Small("MODE 1\nCOLLECT COUNT 2147483647/1"), 2, "COLLECT COUNT value 2147483647 is more than the 999" },
        { "more moves than the counter shows", Small("MODE 0\nLIMIT 0/1000"), 2, "more than the 999 moves" },
        { "more seconds than the clock shows", Small("MODE 0\nLIMIT 1/6000"), 2, "more than the 5999 seconds" },
        { "a star score beyond the highest", Small("MODE 0\nSTARS 1/2/2147483647"), 2, "more than the highest star score" },
        { "cage hit points out of range", Small("MODE 0\nCAGEHP 2/100"), 2, "CAGEHP value 100 is out of range (0 to 99)" },
        { "negative cage hit points", Small("MODE 0\nCAGEHP -1"), 2, "CAGEHP value -1 is out of range" },
        { "a bomb timer out of range", Small("MODE 0\nBOMBS 20/2147483647"), 2, "BOMBS value 2147483647 is out of range (0 to 99)" },
        { "CAGE out of range", Small("MODE 0\nCAGE -5"), 2, "CAGE value -5 is out of range" },
        { "no SIZE and no grid", "MODE 0\nLIMIT 0/20\n", 0, "no SIZE line" },
        { "unknown keyword", "MODE 0\nMOVES 20\nSIZE 3/2\n", 2, "unknown keyword line \"MOVES 20\"" },
        { "value not an integer", "MODE x\n", 1, "MODE value \"x\" is not an integer" },
        { "list value not an integer", "MODE 0\nSTARS 100/2o0/300\n", 2, "STARS value \"2o0\" is not an integer" },
        { "number too large", "MODE 0\nCAGE 99999999999\n", 2, "not an integer" },
        { "too few values", "MODE 0\nSIZE 5\n", 2, "SIZE needs 2 values (columns/rows), found 1" },
        { "too many values", "MODE 0\nLIMIT 0/20/5\n", 2, "LIMIT needs 2 values" },
        { "MODE out of range", "MODE 6\n", 1, "MODE 6 is not a target" },
        { "SIZE out of range", "SIZE 0/4\n", 1, "SIZE 0/4 is out of range" },
        { "LIMIT type out of range", "LIMIT 2/20\n", 1, "LIMIT type 2" },
        { "no moves", "LIMIT 0/0\n", 1, "LIMIT amount 0 must be at least 1" },
        { "too many colours", "COLOR LIMIT 7\n", 1, "COLOR LIMIT 7 is out of range (1 to 6)" },
        { "falling stars", "STARS 3000/1500/4500\n", 1, "must be positive and rising" },
        { "GETSTARS out of range", "GETSTARS 4\n", 1, "GETSTARS 4 is out of range" },
        { "grid row before SIZE", "MODE 0\n1 1 1\nSIZE 3/1\n", 2, "grid row before SIZE" },
        { "token not digits", "SIZE 3/1\n1 1a 1\n", 2, "grid token \"1a\" is not made of digits" },
        { "tab between tokens", "SIZE 2/1\n1\t1\n", 2, "is not made of digits" },
        { "too many tokens", "SIZE 5/2\n1 1 1 1 1\n1 1 1 1 1 1\n", 3, "grid row has 6 tokens, expected 5" },
        { "too few tokens", "SIZE 5/2\n1 1 1 1\n", 2, "grid row has 4 tokens, expected 5" },
        { "too many rows", "SIZE 2/1\n1 1\n1 1\n", 3, "more grid rows than the 1 of SIZE (line 1)" },
        { "too few rows", "SIZE 2/3\n1 1\n1 1\n", 0, "grid has 2 rows, expected 3 (SIZE on line 1)" },
        { "SIZE after the grid", "SIZE 1/1\n1\nSIZE 1/1\n", 3, "SIZE comes after grid rows" },
        { "11 BOMBS values", Small("BOMBS 1/2/3/4/5/6/7/8/9/10/11"), 1, "BOMBS has 11 values, at most 10" },
        { "21 CAGEHP values", Small("CAGEHP " + string.Join('/', Enumerable.Range(1, 21))), 1, "CAGEHP has 21 values, at most 20" },
        { "7 COLLECT ITEMS on ITEMS", Small("MODE 2\nCOLLECT ITEMS 0/1/2/3/4/0/1"), 2, "COLLECT ITEMS has 7 values, at most 6" },
        { "ITEMS value not a colour", Small("MODE 2\nCOLLECT ITEMS 6"), 2, "COLLECT ITEMS value 6 is not a tile colour" },
        { "ITEMS colour not in play", Small("MODE 2\nCOLOR LIMIT 4\nCOLLECT COUNT 2\nCOLLECT ITEMS 4"), 4, "wants colour 4 but COLOR LIMIT 4" },
        { "ITEMS slot without colour", Small("MODE 2\nCOLLECT COUNT 2/2\nCOLLECT ITEMS 1"), 2, "slot 1 of COLLECT COUNT has no colour in COLLECT ITEMS (line 3)" },
        { "ITEMS slots and no COLLECT ITEMS", Small("MODE 2\nCOLLECT COUNT 2"), 2, "slot 0 of COLLECT COUNT has no colour in COLLECT ITEMS (there is no COLLECT ITEMS line)" },
        { "COLLECT ITEMS not a catalogue index", Small("MODE 1\nCOLLECT COUNT 2\nCOLLECT ITEMS 6"), 3, "COLLECT ITEMS value 6 is not an ingredient (0 to 5)" },
        { "negative ingredient index", Small("MODE 1\nCOLLECT COUNT 2\nCOLLECT ITEMS -1"), 3, "is not an ingredient" },
        { "COLLECT COUNT before MODE", Small("COLLECT COUNT 2\nMODE 1"), 1, "COLLECT COUNT comes before MODE" },
        { "negative count", Small("MODE 1\nCOLLECT COUNT 2/-1"), 2, "COLLECT COUNT value -1 is negative" },
        { "7 slots on a non-COLLECT level", Small("MODE 0\nCOLLECT COUNT 1/1/1/1/1/1/1"), 2, "more than 6 slots" },
        { "more seeds than timers", "SIZE 11/1\n" + string.Join(' ', Enumerable.Repeat("17", 11)) + "\n", 0, "grid has 11 seeds, at most 10" },
        { "more cages than hit points", "SIZE 21/1\n" + string.Join(' ', Enumerable.Repeat("28", 21)) + "\n", 0, "grid has 21 cages, at most 20" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Bad_files_are_rejected_with_line_and_reason(string name, string text, int line, string reason)
    {
        _ = name;
        // Assert.Throws accepts this exact exception type only, so an index or format error that
        // escapes from the parser, for instance on an eleventh BOMBS value, fails the case.
        var e = Assert.Throws<LevelFileException>(() => Parse(text));
        // Source holds the name of the level file here. The message starts with it and adds the
        // line number only when there is one.
        Assert.Equal("levels/test.txt", e.Source);
        Assert.Equal(line, e.Line);
        Assert.Contains(reason, e.Reason);
        Assert.StartsWith(line > 0 ? $"levels/test.txt line {line}: " : "levels/test.txt: ", e.Message);
    }

    [Fact]
    public void Eleven_seeds_are_fine_when_one_stands_in_a_hole()
    {
        // Only cells that exist get their obstacle built, so only those need a timer.
        var d = Parse("SIZE 11/1\n07 " + string.Join(' ', Enumerable.Repeat("17", 10)) + "\n");
        // The token 07 is an obstacle 7 in a cell whose block is 0, a hole. TargetBombs counts it
        // and reaches 11, while the limit of 10 looks only at the ten seeds in real cells. The
        // text has no MODE line, so MODE is not required.
        Assert.Equal(11, d.TargetBombs);
    }

    [Fact]
    public void A_rejected_file_leaves_the_previous_data_untouched()
    {
        var previous = Parse(Small("MODE 1\nCOLLECT COUNT 3/2\nCOLLECT ITEMS 1/0\nBOMBS 7"));
        // The dump is taken before the failing call, as comparing the object with itself
        // afterwards would prove nothing.
        string before = Dump(previous);

        // The bad row comes last, after the file has already set most fields.
        string bad = "MODE 2\nSIZE 2/2\nLIMIT 1/99\nCOLOR LIMIT 6\nSTARS 5/6/7\nCOLLECT COUNT 1\nCAGEHP 4/4\nBOMBS 1/1/1\n2 18\n1 1 1\n";
        // The last row has three tokens where SIZE 2/2 allows two. By then the limit, stars, bombs
        // and cage values have been read, so writing them straight into the previous data would
        // show in the dump.
        Assert.Throws<LevelFileException>(() => Parse(bad, previous));

        Assert.Equal(before, Dump(previous));
    }

    [Fact]
    public void Block_count_never_goes_below_zero()
    {
        var d = new LevelData { TargetBlocks = 3 };
        // The compound assignment goes through the property, and 3 - 5 = -2 is stored as 0.
        // Callers can subtract without checking the count first.
        d.TargetBlocks -= 5;
        Assert.Equal(0, d.TargetBlocks);
    }

    [Fact]
    public void Level_start_clear_empties_the_per_level_lists_only()
    {
        var d = Parse(Small("MODE 2\nCOLLECT COUNT 1\nCOLLECT ITEMS 3\nBOMBS 4\nCAGEHP 5\nLIMIT 0/12"));
        // The parser keeps old entries in these lists when a file does not mention them, so this
        // call is what stops the timers and hit points of one level from reaching the next.
        d.ClearForLevelStart();
        Assert.All(d.collectItems, c => Assert.Equal(CollectItems.None, c));
        Assert.All(d.BombItem, v => Assert.Equal(0, v));
        Assert.All(d.cageHPItem, v => Assert.Equal(0, v));
        // Limit was set by the same file and must outlast the clear, or the level would start
        // without moves.
        Assert.Equal(12, d.Limit);
    }

    /// <summary>
    /// Takes the rows first, the other way round from SIZE: Rows(9, 7) fits SIZE 7/9. Every row
    /// ends with a line break, so the result can directly follow a keyword line.
    /// </summary>
    private static string Rows(int rows, int cols) =>
        string.Concat(Enumerable.Repeat(string.Join(' ', Enumerable.Repeat("1", cols)) + "\n", rows));
}
