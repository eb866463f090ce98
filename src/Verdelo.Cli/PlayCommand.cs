using System.Globalization;
using Verdelo.Cli.Headless;
using Verdelo.Content;

namespace Verdelo.Cli;

/// <summary>
/// play --level N|PATH [--seed S] [--tiles FILE] [--moves FILE]: plays a level headless, one chain a
/// line of the moves (standard input without a file), and prints one JSON line of the state after each,
/// flushed before the next line is read, so that another program can play interactively.
/// </summary>
public static class PlayCommand
{
    public const string Arguments = "--level N|PATH [--seed S] [--tiles FILE] [--moves FILE]";

    public static int Run(string[] args, TextWriter output, TextWriter error) => Run(args, Console.In, output, error);

    public static int Run(string[] args, TextReader input, TextWriter output, TextWriter error)
    {
        if (!PlayOptions.TryParse(args, out var options, out string? problem))
        {
            error.WriteLine(problem);
            error.WriteLine($"usage: Verdelo.Cli play {Arguments}");
            return Program.BadArguments;
        }

        // A file of moves is read whole first, so that a bad line stops the tool before anything is played.
        List<(int line, List<(int col, int row)> cells)>? fileMoves = null;
        string? movesText = null;
        if (options.Moves != null && !TryRead(options.Moves, "moves", error, out movesText)) return Program.BadArguments;
        string? tilesText = null;
        if (options.Tiles != null && !TryRead(options.Tiles, "tiles", error, out tilesText)) return Program.BadArguments;

        HeadlessSession session;
        try
        {
            session = HeadlessSession.Start(options.Level, options.Seed);
        }
        catch (Exception e) when (e is LevelStartException or TimeoutException)
        {
            error.WriteLine(e.Message);
            return Program.BadArguments;
        }
        var lm = session.Level;

        try
        {
            if (tilesText != null)
                session.ApplyTiles(TileFixture.Parse(tilesText, options.Tiles!, lm.maxCols, lm.maxRows, lm.colorLimit));
            if (movesText != null)
                fileMoves = MoveList.Parse(movesText, options.Moves!, lm.maxCols, lm.maxRows);
        }
        catch (InputLineException e)
        {
            error.WriteLine(e.Message);
            return Program.BadArguments;
        }

        Emit(output, session.StateJson(0, 0));
        int move = 0;
        if (fileMoves != null)
        {
            foreach (var (_, cells) in fileMoves)
                Emit(output, session.StateJson(++move, session.Play(cells)));
            return 0;
        }

        int lineNumber = 0;
        while (input.ReadLine() is { } line)
        {
            lineNumber++;
            List<(int col, int row)>? cells;
            try
            {
                cells = MoveList.ParseLine(line, lineNumber, "standard input", lm.maxCols, lm.maxRows);
            }
            catch (InputLineException e)
            {
                error.WriteLine(e.Message);
                return Program.BadArguments;
            }
            if (cells == null) continue;
            Emit(output, session.StateJson(++move, session.Play(cells)));
        }
        return 0;
    }

    private static void Emit(TextWriter output, string json)
    {
        output.Write(json);
        output.Write('\n');
        output.Flush();
    }

    private static bool TryRead(string path, string what, TextWriter error, out string? text)
    {
        try
        {
            text = File.ReadAllText(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"cannot read the {what} file {path}: {e.Message}");
            text = null;
            return false;
        }
    }
}
