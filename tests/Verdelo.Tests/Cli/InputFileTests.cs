/*
 * Checks the two text formats a player can feed to the tools: move lists, read by MoveList, and
 * tile fixtures, read by TileFixture. Both get the text, a name for messages and the board size,
 * and the fixture also gets the number of colours. Good input is compared with the parsed values.
 * Bad input must raise InputLineException with the name and the line, counted from 1 with blank
 * and comment lines included.
 */
using Verdelo.Content;

namespace Verdelo.Tests.Cli;

public class InputFileTests
{
    [Fact]
    public void A_move_line_is_a_chain_of_cells_in_drawing_order()
    {
        // Spaces and tabs both separate cells, and space around the line is ignored. A blank line
        // or a comment gives null, which is different from a chain without cells.
        Assert.Equal(new[] { (0, 1), (1, 1), (2, 0) }, MoveList.ParseLine("  0,1 1,1\t2,0 ", 1, "m", 9, 9));
        Assert.Null(MoveList.ParseLine("", 1, "m", 9, 9));
        Assert.Null(MoveList.ParseLine("   ", 1, "m", 9, 9));
        Assert.Null(MoveList.ParseLine("# 0,1 1,1", 1, "m", 9, 9));

        var all = MoveList.Parse("# first\n0,0 0,1 0,2\n\n1,0 1,1 1,2\n", "m", 9, 9);
        Assert.Equal(new[] { 2, 4 }, all.Select(m => m.line));
    }

    [Fact]
    public void A_move_list_line_is_a_chain_a_wait_a_give_up_or_a_continue()
    {
        var all = MoveList.ParseCommands("0,1 1,1 2,0\n\nwait 2.5\n# c\n  give   up \ncontinue\nwait 0\nwait .5\nwatch video\n", "m", 9, 9);
        Assert.Equal(new[] { MoveKind.Chain, MoveKind.Wait, MoveKind.GiveUp, MoveKind.Continue, MoveKind.Wait, MoveKind.Wait, MoveKind.WatchVideo },
            all.Select(c => c.Kind));
        Assert.Equal(new[] { 1, 3, 5, 6, 7, 8, 9 }, all.Select(c => c.Line));
        Assert.Equal(new[] { (0, 1), (1, 1), (2, 0) }, all[0].Cells);
        Assert.Equal(new[] { 2.5, 0, 0.5 }, all.Where(c => c.Kind == MoveKind.Wait).Select(c => c.Seconds));
        // A line that starts with a cell is a chain, with the chain's own messages.
        var e = Assert.Throws<InputLineException>(() => MoveList.ParseCommand("0,1 wait", 4, "m", 9, 9));
        Assert.Equal("m line 4: expected cells as col,row separated by spaces, got \"wait\"", e.Message);
    }

    /// <summary>
    /// The board is 9 columns by 8 rows, so columns end at 8 and rows at 7. A negative number fails
    /// as a malformed cell, not as one outside the board.
    /// </summary>
    [Theory]
    [InlineData("0,1 1;1", "moves.txt line 7: expected cells as col,row separated by spaces, got \"1;1\"")]
    [InlineData("0,1 -1,1", "moves.txt line 7: expected cells as col,row separated by spaces, got \"-1,1\"")]
    [InlineData("0,1,2", "moves.txt line 7: expected cells as col,row separated by spaces, got \"0,1,2\"")]
    [InlineData("0,1 a,b", "moves.txt line 7: expected cells as col,row separated by spaces, got \"a,b\"")]
    [InlineData("9,0", "moves.txt line 7: cell 9,0 is outside the 9 x 8 board")]
    [InlineData("0,8", "moves.txt line 7: cell 0,8 is outside the 9 x 8 board")]
    public void A_malformed_move_line_names_its_line(string line, string message)
    {
        var e = Assert.Throws<InputLineException>(() => MoveList.ParseLine(line, 7, "moves.txt", 9, 8));
        Assert.Equal(message, e.Message);
        Assert.Equal(7, e.LineNumber);
    }

    [Theory]
    [InlineData("wait NaN", "wait wants a number of seconds from 0 to 3600, got \"NaN\"")]
    [InlineData("wait nan", "got \"nan\"")]
    [InlineData("wait   -NaN  ", "got \"-NaN\"")]
    [InlineData("wait Infinity", "got \"Infinity\"")]
    [InlineData("wait -1", "got \"-1\"")]
    [InlineData("wait 3600.5", "got \"3600.5\"")]
    [InlineData("wait 1e3", "got \"1e3\"")]
    [InlineData("wait 2\u001b[31m", "not a move list: this line holds a control character (0x1B)")]
    [InlineData("0,1 \uFFFD\uFFFDPNG", "not a move list: this line holds a byte that is not UTF-8 text")]
    [InlineData("wait 2 \u202e3", "wait wants one number of seconds, as in \"wait 2.5\", got \"wait 2 \\u202E3\"")]
    public void A_number_or_byte_a_move_line_cannot_use_is_refused_with_its_line(string line, string reason)
    {
        var e = Assert.Throws<InputLineException>(() => MoveList.ParseCommands("wait 1\n" + line + "\n", "m", 9, 9));
        Assert.Equal(2, e.LineNumber);
        Assert.Contains(reason, e.Message);
        Assert.DoesNotContain(e.Message, c => char.IsControl(c) || char.IsSurrogate(c) || c == '\uFFFD' || c == '\u202e');
    }

    [Fact]
    public void A_tile_fixture_sets_colour_and_growth_per_cell_and_keeps_dashes()
    {
        // The blank line and the comment take no board row, so "- 1:12 -" is row 1. At takes the
        // column first, and a dash gives null, which is how a cell without an instruction is told
        // from one with values.
        var f = TileFixture.Parse("# top\n0:1 - 2:9\n\n- 1:12 -\n", "t", 3, 2, 3);
        Assert.Equal((0, 1), f.At(0, 0));
        Assert.Null(f.At(1, 0));
        Assert.Equal((2, 9), f.At(2, 0));
        Assert.Equal((1, 12), f.At(1, 1));
        Assert.Null(f.At(2, 1));
    }

    [Theory]
    [InlineData("0:1 0:1\n0:1 0:1 0:1\n", "tiles.txt line 1: expected 3 tokens (one a column), got 2")]
    [InlineData("0:1 0:1 0:1\n", "tiles.txt line 1: expected 2 rows (one a board row), got 1")]
    [InlineData("0:1 0:1 0:1\n- - -\n- - -\n", "tiles.txt line 3: the board has only 2 rows")]
    [InlineData("0:1 x 0:1\n- - -\n", "tiles.txt line 1: expected C:S (colour:growth) or -, got \"x\"")]
    [InlineData("- - -\n0:1 3:1 -\n", "tiles.txt line 2: colour 3 in \"3:1\" is not one of the level's colours 0 to 2")]
    [InlineData("- - -\n0:0 - -\n", "tiles.txt line 2: growth 0 in \"0:0\" is outside 1 to 99")]
    [InlineData("", "tiles.txt line 1: expected 2 rows (one a board row), got 0")]
    [InlineData("- - -\n0:1 \u0000 -\n", "tiles.txt line 2: not a tile fixture: this line holds a control character (0x00), as binary data has")]
    public void A_malformed_tile_fixture_names_its_line(string text, string message)
    {
        var e = Assert.Throws<InputLineException>(() => TileFixture.Parse(text, "tiles.txt", 3, 2, 3));
        Assert.Equal(message, e.Message);
    }
}
