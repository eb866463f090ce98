/*
 * Runs the check-levels command in process against files written to a temporary folder, and
 * compares its exit code and report. Exit code 0 means that the files passed, possibly with
 * warnings, 1 that a level file is bad or missing, and 2 that the command line itself is wrong.
 * Reports on files are read from the output writer and complaints about the command line from the
 * error writer. Each test has its own folder, because xUnit creates a new instance per test, and
 * Dispose deletes it.
 */
using Verdelo.Cli;

namespace Verdelo.Tests.Levels;

public sealed class CheckLevelsCommandTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("verdelo-check-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private (int Code, string Out, string Err) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = Program.Run(args, output, error);
        // Line ends are made uniform so that the expected texts hold on every platform.
        return (code, output.ToString().ReplaceLineEndings("\n"), error.ToString());
    }

    [Fact]
    public void Reports_each_file_and_fails_when_one_is_bad()
    {
        File.WriteAllText(Path.Combine(_dir, "1.txt"), LevelText.Example);
        File.WriteAllText(Path.Combine(_dir, "2.txt"), "MODE 0\nSIZE 5/2\n1 1 1 1 1\n1 1 1 1 1 1\n");
        // The highest number found sets the range, so 10.txt makes 3 to 9 missing, and an empty
        // 10.txt still counts as present. Files are reported in number order, 2 before 10, with
        // the missing ones last.
        File.WriteAllText(Path.Combine(_dir, "10.txt"), "");

        var r = Run("check-levels", _dir);

        Assert.Equal(1, r.Code);
        Assert.Equal(
            "1.txt: ok\n" +
            "2.txt: line 4: grid row has 6 tokens, expected 5\n" +
            "10.txt: file is empty\n" +
            "3.txt: missing (levels 1 to 10 must all exist)\n" +
            "4.txt: missing (levels 1 to 10 must all exist)\n" +
            "5.txt: missing (levels 1 to 10 must all exist)\n" +
            "6.txt: missing (levels 1 to 10 must all exist)\n" +
            "7.txt: missing (levels 1 to 10 must all exist)\n" +
            "8.txt: missing (levels 1 to 10 must all exist)\n" +
            "9.txt: missing (levels 1 to 10 must all exist)\n", r.Out);
    }

    [Fact]
    public void A_device_a_pipe_or_a_huge_file_is_refused_without_reading_it_whole()
    {
        // Device files and mkfifo are needed, so on other systems the test returns early and
        // counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        // Reading /dev/zero never reaches an end, and opening a pipe without a writer blocks. A
        // checker that opened these before looking at their kind would hang here.
        File.CreateSymbolicLink(Path.Combine(_dir, "1.txt"), "/dev/zero");
        System.Diagnostics.Process.Start("mkfifo", Path.Combine(_dir, "2.txt"))!.WaitForExit();
        // SetLength gives the file a length of 64 MB without writing any data. The using statement
        // closes it before the command runs.
        using (var f = File.Create(Path.Combine(_dir, "3.txt"))) f.SetLength(64 << 20);

        var r = Run("check-levels", _dir);

        Assert.Equal(1, r.Code);
        Assert.Equal(
            "1.txt: not a level file: it is not a regular file (a device, a pipe or a socket)\n" +
            "2.txt: not a level file: it is not a regular file (a device, a pipe or a socket)\n" +
            "3.txt: not a level file: it is larger than 1 MB, far more than such a file holds\n", r.Out);
    }

    [Fact]
    public void Warns_of_cells_that_can_never_be_refilled_but_passes_them()
    {
        // Both top-left cells are holes, so nothing can ever fall or slide into cell (0,1).
        File.WriteAllText(Path.Combine(_dir, "1.txt"), "MODE 0\nSIZE 3/3\nLIMIT 0/5\nCOLOR LIMIT 3\nSTARS 1/2/3\n0 0 1\n1 1 1\n1 1 1\n");

        var r = Run("check-levels", _dir);

        Assert.Equal(0, r.Code);
        // Cell (0,1) could be fed only from (0,0) or (1,0), both holes. Cell (1,1) is not listed,
        // since tiles can still slide in from (2,0). The exit code stays 0 because this is only a
        // warning.
        Assert.Equal("1.txt: ok (warning: cells never refilled once emptied: 0,1)\n", r.Out);
    }

    [Fact]
    public void Exits_0_when_every_file_is_good()
    {
        File.WriteAllText(Path.Combine(_dir, "1.txt"), LevelText.Example);
        // The same level with Windows line ends must pass as well.
        File.WriteAllText(Path.Combine(_dir, "2.txt"), LevelText.Example.Replace("\n", "\r\n"));

        Assert.Equal((0, "1.txt: ok\n2.txt: ok\n", ""), Run("check-levels", _dir));
    }

    [Fact]
    public void A_file_the_game_cannot_name_is_reported()
    {
        // 01 reads as the number 1, but level 1 is named 1.txt, so the spelling matters as well as
        // the value.
        File.WriteAllText(Path.Combine(_dir, "01.txt"), LevelText.Example);
        var r = Run("check-levels", _dir);
        Assert.Equal(1, r.Code);
        Assert.StartsWith("01.txt: not a level file name", r.Out);
    }

    [Fact]
    public void The_shipped_levels_pass_from_the_default_folder()
    {
        // Run from the test output folder, which holds the copy of data/levels shipped with the game.
        var r = Run("check-levels");
        Assert.Equal(0, r.Code);
        Assert.Contains("1.txt: ok\n", r.Out);
        // Every line has to end in ": ok", so a warning on a shipped level fails this test
        // although the command itself would exit with 0.
        Assert.DoesNotContain(r.Out.Split('\n'), l => l.Length > 0 && !l.EndsWith(": ok"));
    }

    [Theory]
    [InlineData(new string[0], 2, "usage:")]
    [InlineData(new[] { "frobnicate" }, 2, "unknown command \"frobnicate\"")]
    [InlineData(new[] { "check-levels", "/no/such/folder/verdelo" }, 2, "no such folder")]
    [InlineData(new[] { "check-levels", "a", "b" }, 2, "at most one argument")]
    public void Bad_command_lines_exit_2_with_a_message(string[] args, int code, string message)
    {
        var r = Run(args);
        // Exit code 2 keeps a mistyped command apart from the 1 that stands for bad levels.
        Assert.Equal(code, r.Code);
        Assert.Contains(message, r.Err);
    }

    [Fact]
    public void Help_lists_the_commands()
    {
        var r = Run("--help");
        Assert.Equal(0, r.Code);
        // Help that was asked for goes to the normal output, while the usage text for an empty
        // command line goes to the error writer.
        Assert.Contains("check-levels [DIR]", r.Out);
    }

    [Fact]
    public void An_empty_folder_is_a_failure()
    {
        // A folder without levels must not pass merely because no bad file was found.
        Assert.Equal(1, Run("check-levels", _dir).Code);
    }
}
