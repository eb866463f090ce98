/*
 * Runs the bot command through Program.Run, as the command line would, and checks exit codes,
 * messages and reports. Tests that play write two small levels into the kit's folder, one that is
 * won and one that cannot be, and pass that folder with --dir. Results are read from the captured
 * output and from the CSV and plot files. xUnit makes a new instance for every test case, so a
 * case has its own kit, which Dispose releases.
 */
using Verdelo.Cli;

namespace Verdelo.Tests.Cli;

public sealed class BotCommandTests : IDisposable
{
    private readonly PlayKit kit = new();

    public void Dispose() => kit.Dispose();

    /// <summary>
    /// Puts the word bot in front of the arguments and keeps normal and error output apart, so a
    /// test can show that a failure left normal output empty.
    /// </summary>
    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = Program.Run(["bot", .. args], output, error);
        return (code, output.ToString(), error.ToString());
    }

    // Level 1 is won by any first move; level 2 asks for a score no three moves can reach.
    private string TwoLevels()
    {
        string dir = Path.Combine(kit.Dir, "levels");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "1.txt"), PlayKit.Level("MODE 0\nSIZE 5/4\nLIMIT 0/10\nCOLOR LIMIT 3\nSTARS 10/20/30\nGETSTARS 1"));
        File.WriteAllText(Path.Combine(dir, "2.txt"), PlayKit.Level("MODE 0\nSIZE 5/4\nLIMIT 0/3\nCOLOR LIMIT 4\nSTARS 1000000/2000000/3000000\nGETSTARS 1",
            grid: "1 1 1 1 1\n1 1 1 1 1\n1 1 13 1 1\n1 1 1 1 1\n"));
        return dir;
    }

    /// <summary>
    /// Level numbers start at 1 and a range must not run backwards, so 0-2 and 3-1 get the same
    /// message as plain text. No folder is given, since these options are refused before a level is
    /// needed.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "--levels is required")]
    [InlineData(new[] { "--levels", "3-1" }, "--levels wants A-B or N")]
    [InlineData(new[] { "--levels", "0-2" }, "--levels wants A-B or N")]
    [InlineData(new[] { "--levels", "x" }, "--levels wants A-B or N")]
    [InlineData(new[] { "--levels", "1", "--runs", "0" }, "--runs wants a number from 1")]
    [InlineData(new[] { "--levels", "1", "--jobs", "-2" }, "--jobs wants a number from 1")]
    [InlineData(new[] { "--levels", "1", "--seed" }, "--seed needs a value")]
    [InlineData(new[] { "--levels", "1", "--boosts", "on" }, "unknown option --boosts")]
    public void Bad_options_are_named_and_exit_2(string[] args, string message)
    {
        var r = Run(args);
        Assert.Equal(Program.BadArguments, r.Code);
        Assert.Contains(message, r.Err);
        Assert.Contains("usage: Verdelo.Cli bot", r.Err);
    }

    [Fact]
    public void A_missing_or_malformed_level_is_named_before_anything_is_played()
    {
        string dir = TwoLevels();
        // Level 1 is good, level 2 has a star score that is not a number, and level 3 does not
        // exist. The first bad one is named, and the empty output shows that level 1 was not
        // reported on first.
        File.WriteAllText(Path.Combine(dir, "2.txt"), "MODE 0\nSIZE 2/1\nSTARS x/2/3\n1 1\n");
        var r = Run("--levels", "1-3", "--dir", dir);
        Assert.Equal(Program.BadArguments, r.Code);
        Assert.Contains("cannot read level 2", r.Err);
        Assert.Equal("", r.Out);
    }

    [Fact]
    public void The_table_the_totals_the_csv_and_the_plot_tell_won_from_never_won()
    {
        string dir = TwoLevels();
        string csv = Path.Combine(kit.Dir, "bot.csv"), plot = Path.Combine(kit.Dir, "bot.png");

        var r = Run("--levels", "1-2", "--dir", dir, "--runs", "3", "--jobs", "3", "--csv", csv, "--plot", plot);

        Assert.Equal("", r.Err);
        Assert.Equal(0, r.Code);
        // Only the rows of the table begin with four spaces, so this filter drops the headings and
        // totals and leaves level 1 at index 0 and level 2 at index 1.
        var rows = r.Out.Split('\n').Where(l => l.StartsWith("    ", StringComparison.Ordinal)).ToList();
        Assert.Matches(@"^\s+1 SCORE\s+10 moves\s+100 ", rows[0]);
        Assert.Matches(@"^\s+2 SCORE\s+3 moves\s+0 .* wire$", rows[1]);
        // Two levels with three runs make 6 plays; level 1 wins its three and level 2 none, which
        // gives 50.0 %.
        Assert.Contains("total: 6 plays, 3 won (50.0 %)", r.Out);
        Assert.Contains("levels never won: 1", r.Out);
        Assert.Matches(@"speed: 6 plays in [0-9.]+ s on 3 threads: [0-9]+ plays per minute", r.Out);

        var lines = File.ReadAllLines(csv);
        // One line stands ahead of the two level rows. The field after the move limit lists
        // obstacles, so it is empty for level 1 and wire for level 2.
        Assert.Equal(3, lines.Length);
        Assert.StartsWith("1,SCORE,MOVES,10,,3,1.000,", lines[1]);
        Assert.StartsWith("2,SCORE,MOVES,3,wire,3,0.000,0.000,", lines[2]);
        // These four bytes open the PNG signature; the picture itself is not examined.
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], File.ReadAllBytes(plot)[..4]);
    }

    // Each play builds its own game on its own thread: how many threads share the work changes nothing.
    [Fact]
    public void The_same_seed_gives_the_same_report_on_one_thread_or_several()
    {
        string dir = TwoLevels();
        string one = Path.Combine(kit.Dir, "one.csv"), three = Path.Combine(kit.Dir, "three.csv");
        Assert.Equal(0, Run("--levels", "1-2", "--dir", dir, "--runs", "3", "--seed", "7", "--jobs", "1", "--csv", one).Code);
        Assert.Equal(0, Run("--levels", "1-2", "--dir", dir, "--runs", "3", "--seed", "7", "--jobs", "3", "--csv", three).Code);
        // The files are compared whole, so neither the order in which threads finish nor any
        // timing may reach the CSV. The measured speed is printed to normal output, which is not
        // compared.
        Assert.Equal(File.ReadAllText(one), File.ReadAllText(three));
    }
}
