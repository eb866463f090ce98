/*
 * Checks how command lines are read, refused and reported. Two tables feed OptionsParser.Parse
 * through Split: one lists lines with the options they must give, the other lines with a piece of
 * the error they must cause. The remaining tests cover --help and call Program.Run with string
 * writers in place of the console, to check exit codes and which writer gets the text.
 */
namespace Verdelo.Desktop.Tests;

public class OptionsTests
{
    /// <summary>
    /// A dash stands for an option left unset, so the empty first row shows the defaults. The seed
    /// row uses the largest unsigned 64-bit number, and its size shows that a capital X is accepted
    /// too.
    /// </summary>
    public static TheoryData<string, string> Good => new()
    {
        // arguments | what the options should read as
        { "", "level=- path=- seed=- size=540x960 shot=- moves=- delay=-" },
        { "--level 7", "level=7 path=- seed=- size=540x960 shot=- moves=- delay=-" },
        { "--level=12", "level=12 path=- seed=- size=540x960 shot=- moves=- delay=-" },
        { "--level levels/3.txt", "level=- path=levels/3.txt seed=- size=540x960 shot=- moves=- delay=-" },
        { "--seed 18446744073709551615 --size 1080X1920", "level=- path=- seed=18446744073709551615 size=1080x1920 shot=- moves=- delay=-" },
        { "--screenshot out.png --moves m.txt --shot-delay 0.35", "level=- path=- seed=- size=540x960 shot=out.png moves=m.txt delay=0.35" },
        { "--screenshot a.png --shot-delay 0", "level=- path=- seed=- size=540x960 shot=a.png moves=- delay=0" },
        { "--verbose --level 2", "level=2 path=- seed=- size=540x960 shot=- moves=- delay=- verbose" },
    };

    [Theory, MemberData(nameof(Good))]
    public void ReadsWhatWasAskedFor(string args, string expected)
    {
        var r = OptionsParser.Parse(Split(args));
        Assert.True(r.Ok, r.Error);
        var o = r.Options!;
        string F(object? v) => v?.ToString() ?? "-";
        // All options are compared as one string, so a row also fails when an option it never
        // mentioned has changed. The delay is written in the invariant culture, as 0.35 would
        // become 0,35 on some systems.
        Assert.Equal(expected,
            $"level={F(o.LevelNumber)} path={F(o.LevelPath)} seed={F(o.Seed)} size={o.Width}x{o.Height} shot={F(o.Screenshot)} moves={F(o.Moves)} delay={F(o.ShotDelay?.ToString(System.Globalization.CultureInfo.InvariantCulture))}"
            + (o.Verbose ? " verbose" : ""));
    }

    /// <summary>
    /// A following option is not taken as a value, so "--level --seed 3" lacks one, while "-4" and
    /// "-1" are taken as values and then refused by the option's own rule.
    /// </summary>
    public static TheoryData<string, string> Bad => new()
    {
        // arguments | a piece of the message
        { "--levle 3", "unknown option \"--levle\"" },
        { "stray", "unexpected argument \"stray\"" },
        { "--level", "--level needs a value" },
        { "--level --seed 3", "--level needs a value" },
        { "--level 0", "level numbers start at 1" },
        { "--level -4", "level numbers start at 1" },
        { "--level 99999999999", "is not a level number" },
        { "--seed -1", "--seed: \"-1\" is not a whole number" },
        { "--seed 1.5", "is not a whole number" },
        { "--size 540", "is not WIDTHxHEIGHT" },
        { "--size 20x960", "each side must be from 160" },
        { "--size 540x960 --size 600x800", "--size is given twice" },
        { "--shot-delay 2", "only makes sense with --screenshot" },
        { "--screenshot a.png --shot-delay -1", "is not a number of seconds" },
        { "--screenshot a.png --shot-delay NaN", "is not a number of seconds" },
        { "--screenshot .", "is a folder" },
        { "--moves=", "--moves needs a value" },
        { "--bench-frames 0", "is not a number of frames" },
        { "--bench-rest 0", "is not a number of seconds" },
        { "--bench-frames 10 --bench-rest 2", "two benches" },
        { "--bench-frames 10 --screenshot a.png", "cannot take a --screenshot" },
        { "--bench-quads q.txt", "only makes sense with --bench-frames" },
        { "--bench-warmup 120", "--bench-warmup only makes sense with --bench-frames" },
        { "--bench-frames 10 --bench-warmup -1", "is not a number of frames (0 to 100000)" },
        { "--panel Settings", "--panel only makes sense with --screenshot FILE or --bench-rest" },
    };

    [Theory, MemberData(nameof(Bad))]
    public void RefusesWithAClearMessage(string args, string message)
    {
        var r = OptionsParser.Parse(Split(args));
        Assert.False(r.Ok);
        Assert.Contains(message, r.Error);
    }

    [Fact]
    public void HelpWinsOverEverythingElse()
    {
        var r = OptionsParser.Parse(["--seed", "x", "--help"]);
        Assert.False(r.Ok); // a bad value before --help is still reported
        // With nothing bad ahead of it, --help makes the parse succeed, and the level after it
        // does no harm.
        r = OptionsParser.Parse(["--help", "--level", "2"]);
        Assert.True(r.Ok);
        Assert.True(r.Options!.Help);
    }

    [Fact]
    public void BadCommandLineExitsWithTwoAndSaysWhy()
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = Program.Run(["--size", "big"], output, error);
        Assert.Equal(Program.BadArguments, code);
        Assert.Contains("--size", error.ToString());
        // The message must also point the user to --help, beside naming the option that was wrong.
        Assert.Contains("--help", error.ToString());

        // Asking for help is no error: the code is 0 and the text goes to the output writer.
        code = Program.Run(["--help"], output, error);
        Assert.Equal(0, code);
        Assert.Contains("--shot-delay SECONDS", output.ToString());
    }

    [Fact]
    public void MalformedMoveListNamesItsLineAndExitsWithTwo()
    {
        var file = Path.Combine(Path.GetTempPath(), $"verdelo-moves-{Guid.NewGuid():N}.txt");
        File.WriteAllText(file, "# two chains\n0,1 1,1 2,1\n\n3,4 x,5\n");
        try
        {
            var error = new StringWriter();
            int code = Program.Run(["--moves", file], new StringWriter(), error);
            Assert.Equal(Program.BadArguments, code);
            Assert.Contains("line 4", error.ToString());
            Assert.Contains("x,5", error.ToString());
        }
        finally { File.Delete(file); }

        // A list that cannot be read ends with the same exit code as a malformed one, so only the
        // message tells the two apart.
        var missing = new StringWriter();
        Assert.Equal(Program.BadArguments, Program.Run(["--moves", "/nonexistent/moves.txt"], new StringWriter(), missing));
        Assert.Contains("cannot read the move list", missing.ToString());
    }

    /// <summary>
    /// Empty pieces are dropped, so "" becomes no arguments at all and not one empty argument.
    /// There is no quoting, so a value in the tables cannot contain a space.
    /// </summary>
    private static string[] Split(string s) => s.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
