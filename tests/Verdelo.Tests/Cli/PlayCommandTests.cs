/*
 * Tests the play command from its arguments to its last JSON line, and the bench command and help
 * text through Program.Run. Several tests write a level, tiles or moves into the kit's folder and
 * call Run, which gives the exit code, the parsed output lines and the error text. The shared
 * level and tile texts belong together: the tile rows match the 5 x 4 board cell by cell. A
 * completed run prints the start as move 0, one line a chain and a final line, while bad input
 * ends with code 2 and a message naming what was wrong.
 */
using System.Text.Json;
using Verdelo.Cli;

namespace Verdelo.Tests.Cli;

public sealed class PlayCommandTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no files are shared between
    /// cases, and Dispose releases the kit afterwards.
    /// </summary>
    private readonly PlayKit kit = new();

    public void Dispose() => kit.Dispose();

    // 5 × 4, a seed with its bomb at (4,3) and wire at (0,3); stars out of reach.
    private const string LevelText =
        "MODE 5\nSIZE 5/4\nLIMIT 0/20\nCOLOR LIMIT 4\nSTARS 1000000/2000000/3000000\nBOMBS 7\n" +
        "1 1 1 1 1\n1 1 1 1 1\n1 1 1 1 1\n13 1 1 1 17\n";

    // Row 0 holds a chain of colour 0; everything else alternates so that it is easy to tell apart.
    private const string Tiles =
        "0:1 0:2 0:1 1:1 2:1\n" +
        "1:1 2:1 3:1 1:1 2:1\n" +
        "3:1 1:1 2:1 3:1 1:1\n" +
        "2:3 3:1 1:1 2:1 -\n";

    private string Write(string name, string text) => kit.Write(name, text);

    private static (int Code, List<JsonElement> Lines, string Err) Run(TextReader? input, params string[] args) => PlayKit.Run(input, args);

    [Fact]
    public void Each_chain_gets_one_line_with_the_state_and_the_board()
    {
        string level = Write("level.txt", LevelText);
        // A token is colour:strength. The dash at column 4, row 3 stands where the level puts its
        // bomb, which keeps the colour it was given.
        string tiles = Write("tiles.txt", Tiles);
        // The second chain passes a tile of another colour, which is skipped: two tiles are no move.
        string moves = Write("moves.txt", "# a move, a refused chain\n0,0 1,0 2,0\n\n3,1 4,1 4,2\n");

        // The comment and the blank line in the moves file get no output line, so two chains give
        // moves 0 to 2.
        var r = Run(null, "--level", level, "--seed", "5", "--tiles", tiles, "--moves", moves);

        Assert.Equal("", r.Err);
        Assert.Equal(0, r.Code);
        // One line a move, then the final line.
        Assert.True(r.Lines[^1].IsFinal());
        var final = r.Lines[^1];
        // Taken off the list so that index i below is move i; the final line has no move or board
        // property, and reading one would throw.
        r.Lines.RemoveAt(r.Lines.Count - 1);
        Assert.Equal(new[] { 0, 1, 2 }, r.Lines.Select(l => l.GetProperty("move").GetInt32()));
        // The second chain takes (3,1) and (4,2), both colour 1, and skips (4,1), colour 2. It
        // reports 2 accepted cells, but that is too short to play, so limit stays 19 and moveID
        // stays 1.
        Assert.Equal(new[] { 0, 3, 2 }, r.Lines.Select(l => l.GetProperty("accepted").GetInt32()));
        Assert.Equal(new[] { 20, 19, 19 }, r.Lines.Select(l => l.GetProperty("limit").GetInt32()));
        Assert.Equal(new[] { 0, 1, 1 }, r.Lines.Select(l => l.GetProperty("moveID").GetInt32()));
        Assert.All(r.Lines, l =>
        {
            Assert.Equal("Playing", l.GetProperty("state").GetString());
            Assert.Equal("MOVES", l.GetProperty("limitType").GetString());
            Assert.Equal(0, l.GetProperty("stars").GetInt32());
            // Names are compared in order, so a property that is added, moved or renamed fails
            // here.
            Assert.Equal(new[] { "move", "accepted", "state", "score", "limit", "limitType", "stars", "moveID", "targets", "gems", "lives", "boosts", "unlocked", "activeBoost", "sounds", "music", "tutorial", "ads", "board" },
                l.EnumerateObject().Select(p => p.Name));
            // Starting the level has already cost a life, so even move 0 shows 4.
            Assert.Equal((20, 4), (l.Int("gems"), l.Int("lives")));
        });
        // The chain of strengths 1 + 2 + 1 = 4 scores 40.
        Assert.Equal(40, r.Lines[1].GetProperty("score").GetInt32());
        Assert.Equal("{\"kind\":\"BOMBS\",\"done\":false,\"rest\":1}", r.Lines[1].GetProperty("targets").GetRawText());
        // Compared as raw text, so order and number format count too. The run stops in mid-level:
        // the score is 40 and the best score still 0.
        Assert.Equal("{\"final\":true,\"state\":\"Playing\",\"score\":40,\"limit\":19,\"stars\":0,\"bestScore\":0,\"maxLevel\":0,\"gems\":20,\"lives\":4,"
            + "\"boosts\":{\"ExtraMoves\":0,\"Stripes\":0,\"ExtraTime\":0,\"Bomb\":0,\"Colorful_bomb\":0,\"Shovel\":0,\"Energy\":0,\"RandomColor\":0},"
            + "\"unlocked\":[],\"activeBoost\":null,\"ads\":{\"shown\":[],\"banner\":false}}",
            final.GetRawText());

        var board = r.Lines[0].GetProperty("board");
        Assert.Equal(4, board.GetArrayLength());
        Assert.All(board.EnumerateArray(), row => Assert.Equal(5, row.GetArrayLength()));
        // The board is indexed by row and then column, the reverse of col,row in a move:
        // board[1][2] is cell 2,1, which Tiles gives as 3:1.
        var plain = board[1][2];
        Assert.Equal("EMPTY", plain.GetProperty("type").GetString());
        Assert.Equal(0, plain.GetProperty("layers").GetArrayLength());
        var item = plain.GetProperty("item");
        Assert.Equal(new[] { "color", "strength", "type", "next" }, item.EnumerateObject().Select(p => p.Name));
        Assert.Equal((3, 1, "NONE", "NONE"), (item.GetProperty("color").GetInt32(), item.GetProperty("strength").GetInt32(),
            item.GetProperty("type").GetString(), item.GetProperty("next").GetString()));

        // The fixture reaches wired cells; the bomb keeps its own colour and shows its timer.
        var wired = board[3][0];
        Assert.Equal("WIREBLOCK", wired.GetProperty("type").GetString());
        Assert.Equal("[{\"type\":\"WIREBLOCK\",\"strength\":10}]", wired.GetProperty("layers").GetRawText());
        Assert.Equal((2, 3), (wired.GetProperty("item").GetProperty("color").GetInt32(), wired.GetProperty("item").GetProperty("strength").GetInt32()));
        var bomb = board[3][4].GetProperty("item");
        Assert.Equal(("BOMB", 7), (bomb.GetProperty("type").GetString(), bomb.GetProperty("bombTimer").GetInt32()));
        // The accepted chain counts the timer down by one, from 7 to 6.
        Assert.Equal(6, r.Lines[1].GetProperty("board")[3][4].GetProperty("item").GetProperty("bombTimer").GetInt32());

        // After the move the last tile stayed and grew by the chain's sum.
        var grown = r.Lines[1].GetProperty("board")[0][2].GetProperty("item");
        Assert.Equal((0, 4), (grown.GetProperty("color").GetInt32(), grown.GetProperty("strength").GetInt32()));
    }

    [Fact]
    public void Moves_from_standard_input_are_answered_one_by_one_before_the_next_line_is_read()
    {
        string level = Write("level.txt", LevelText);
        string tiles = Write("tiles.txt", Tiles);
        var output = new StringWriter();
        // The blank line in the middle gets no answer, which is why 2 stands twice in the counts
        // below.
        var input = new WatchingReader(output, "0,0 1,0 2,0", "", "4,3 4,2");

        int code = PlayCommand.Run(new[] { "--level", level, "--tiles", tiles }, input, output, new StringWriter());

        Assert.Equal(0, code);
        // Move 0 was out before the first line was read; each chain's answer before the next line; the
        // final line after the input ended.
        Assert.Equal(new[] { 1, 2, 2, 3 }, input.LinesSeen);
        // Four lines in all: move 0, an answer for each of the two chains, and the final line.
        Assert.Equal(4, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }

    [Theory]
    [InlineData("0,0 1,0 2,0\n1,0 x\n", "moves.txt line 2: expected cells as col,row separated by spaces, got \"x\"")]
    [InlineData("\n\n7,0 1,0\n", "moves.txt line 3: cell 7,0 is outside the 5 x 4 board")]
    public void A_malformed_move_file_stops_before_playing_with_the_line_and_exit_code_2(string moves, string message)
    {
        string level = Write("level.txt", LevelText);
        string file = Write("moves.txt", moves);

        var r = Run(null, "--level", level, "--moves", file);

        Assert.Equal(2, r.Code);
        Assert.Empty(r.Lines);
        // The tool names the file by the path it was given, so the short name in the expected text
        // is replaced by that path.
        Assert.Equal(message.Replace("moves.txt", file) + Environment.NewLine, r.Err);
    }

    [Fact]
    public void A_malformed_line_on_standard_input_stops_after_the_lines_before_it()
    {
        string level = Write("level.txt", LevelText);
        var r = Run(new StringReader("0,0 1,0\n# fine\n0,0;1,0\n2,0 3,0\n"), "--level", level);

        Assert.Equal(2, r.Code);
        // The lines before it were answered; a stopped run prints no final line.
        Assert.Equal(2, r.Lines.Count);
        Assert.DoesNotContain(r.Lines, l => l.IsFinal());
        Assert.Equal("standard input line 3: expected cells as col,row separated by spaces, got \"0,0;1,0\"" + Environment.NewLine, r.Err);
    }

    [Theory]
    [InlineData(new string[0], "--level is required")]
    [InlineData(new[] { "--level" }, "--level needs a value")]
    [InlineData(new[] { "--level", "1", "--seed", "x" }, "--seed wants a whole number from 0, got \"x\"")]
    [InlineData(new[] { "--level", "1", "--speed", "2" }, "unknown option --speed")]
    [InlineData(new[] { "--level", "1", "extra" }, "unexpected argument \"extra\"")]
    [InlineData(new[] { "--level", "1", "--moves", "/nonexistent/moves.txt" }, "cannot read the moves file /nonexistent/moves.txt")]
    [InlineData(new[] { "--level", "/nonexistent/level.txt" }, "cannot open level /nonexistent/level.txt")]
    [InlineData(new[] { "--level", "999" }, "cannot open level 999")]
    public void A_bad_argument_is_named_and_exits_with_2(string[] args, string message)
    {
        var r = Run(null, args);
        Assert.Equal(2, r.Code);
        Assert.Empty(r.Lines);
        // Only the start is compared, so the tool may add a reason or a hint after the part that
        // names the argument.
        Assert.StartsWith(message, r.Err);
    }

    [Fact]
    public void A_malformed_tile_file_names_its_line()
    {
        string level = Write("level.txt", LevelText);
        // Row 1 is complete; row 2 has four tokens for five columns.
        string tiles = Write("tiles.txt", "0:1 0:1 0:1 0:1 0:1\n- - - -\n");
        var r = Run(null, "--level", level, "--tiles", tiles);
        Assert.Equal(2, r.Code);
        Assert.Equal($"{tiles} line 2: expected 5 tokens (one a column), got 4" + Environment.NewLine, r.Err);
    }

    [Fact]
    public void The_tool_lists_play_and_bench()
    {
        var output = new StringWriter();
        Assert.Equal(0, Program.Run(new[] { "help" }, output, new StringWriter()));
        Assert.Contains("play --level N|PATH [--seed S] [--tiles FILE] [--moves FILE] [--profile-dir DIR]", output.ToString());
        Assert.Contains("bench --level N|PATH|--size C R --moves K [--seed S]", output.ToString());
    }

    [Fact]
    public void Bench_plays_an_open_board_of_the_given_size_and_refuses_a_bad_one()
    {
        var output = new StringWriter();
        Assert.Equal(0, Program.Run(["bench", "--size", "6", "5", "--moves", "1"], output, new StringWriter()));
        Assert.Contains("an open 6 x 5 board", output.ToString());
        Assert.Contains("ms per move", output.ToString());
        Assert.Contains("with the board at rest", output.ToString());
        Assert.Contains("fresh process (first run)", output.ToString());
        // In turn: one number where two are needed, 2 as too small, 51 as too large, and a size
        // together with a level. The same --moves 1 follows each, so the size is what the message
        // has to name.
        foreach (var bad in new[] { new[] { "--size", "6" }, ["--size", "2", "9"], ["--size", "51", "9"], ["--size", "6", "6", "--level", "1"] })
        {
            var err = new StringWriter();
            Assert.Equal(2, Program.Run(["bench", .. bad, "--moves", "1"], new StringWriter(), err));
            Assert.Contains("--size", err.ToString());
        }
    }

    /// <summary>Hands out lines and notes how many answer lines had been written when each was asked for.</summary>
    private sealed class WatchingReader(StringWriter output, params string[] lines) : TextReader
    {
        /// <summary>
        /// Index of the next line to hand out. It stops at lines.Length, so reading past the end
        /// gives null again.
        /// </summary>
        private int next;
        /// <summary>
        /// One entry for each call of ReadLine, the one that meets the end of input included: three
        /// lines give four entries.
        /// </summary>
        public List<int> LinesSeen { get; } = new();

        public override string? ReadLine()
        {
            // Counted before the line is handed out. A tool that read ahead would ask for a line
            // before the earlier answer was written, and the count would be too low.
            LinesSeen.Add(output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
            return next < lines.Length ? lines[next++] : null;
        }
    }
}
