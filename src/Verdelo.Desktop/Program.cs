using Verdelo.Content;
using Verdelo.Desktop.Play;
using Verdelo.Platform.Storage;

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

        if (options.RecordStart != null) return RecordStart(options.RecordStart, error);

        MoveScript? moves = null;
        if (options.Moves != null)
        {
            string text;
            try { text = InputFile.ReadText(options.Moves, MoveList.MaxFileBytes); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                error.WriteLine($"Verdelo: cannot read the move list {options.Moves}: {e.Message}");
                return BadArguments;
            }
            moves = new MoveScript(text, options.Moves);
            // The form is checked now; the cells against the board once the level is open.
            if (moves.Check(int.MaxValue, int.MaxValue) is { } bad)
            {
                error.WriteLine($"Verdelo: {bad}");
                return BadArguments;
            }
        }

        if (DisplayCheck.Problem() is { } why)
        {
            error.WriteLine(DisplayCheck.Message(why));
            return DisplayCheck.ExitCode;
        }
        if (CacheFolder.Resolve(options.ProfileDir) is { } cache) StartupJit.Start(cache);
        return new DesktopGame(options, moves, error).Run();
    }

    // The build's step for the very first start: the record of the start's code, and its pictures beside it.
    private static int RecordStart(string path, TextWriter error)
    {
        // The runtime compiles ahead only with a core to spare, and records nothing on one.
        bool recorded = Environment.ProcessorCount < 2 || StartupJit.Record(path, error);
        try
        {
            Rendering.StartPictures.Paint(Path.GetDirectoryName(Path.GetFullPath(path))!, Rendering.StartPictures.Carried());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            error.WriteLine($"Verdelo: cannot paint the start's pictures beside {path}: {e.Message}");
            return 1;
        }
        return recorded ? 0 : 1;
    }
}
