using Verdelo.Content;

namespace Verdelo.Desktop;

public static class Program
{
    /// <summary>Exit code for a bad command line or an unreadable input file.</summary>
    public const int BadArguments = 2;

    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var parsed = OptionsParser.Parse(args);
        if (!parsed.Ok)
        {
            error.WriteLine($"Verdelo: {parsed.Error}");
            error.WriteLine("Try --help for the options.");
            return BadArguments;
        }
        var options = parsed.Options!;
        if (options.Help)
        {
            output.WriteLine(OptionsParser.Usage);
            return 0;
        }

        var chains = new List<IReadOnlyList<(int col, int row)>>();
        if (options.Moves != null)
        {
            string text;
            try { text = File.ReadAllText(options.Moves); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"Verdelo: cannot read the move list {options.Moves}: {e.Message}");
                return BadArguments;
            }
            try
            {
                // Cells are checked against the board once the level is open; here only the form.
                foreach (var (_, cells) in MoveList.Parse(text, options.Moves, int.MaxValue, int.MaxValue)) chains.Add(cells);
            }
            catch (InputLineException e)
            {
                error.WriteLine($"Verdelo: {e.Message}");
                return BadArguments;
            }
        }

        if (DisplayCheck.Problem() is { } why)
        {
            error.WriteLine(DisplayCheck.Message(why));
            return DisplayCheck.ExitCode;
        }
        return new DesktopGame(options, chains, error).Run();
    }
}
