/*
 * Picks a command by the first argument and returns that command's result as the exit code. Main
 * only binds the console; Run works against the two writers it is given, so it can be called
 * without a console. The Commands table serves both the lookup and the usage text, so an entry
 * there is enough to make a command both callable and listed.
 */
namespace Verdelo.Cli;

/// <summary>One command of the tool: its name, its arguments as shown in the usage, and what it does.</summary>
public sealed record CliCommand(string Name, string Arguments, string Summary, Func<string[], TextWriter, TextWriter, int> Run);

public static class Program
{
    /// <summary>Exit code for a bad command line or a missing input.</summary>
    public const int BadArguments = 2;

    // Adding a command is one line here and one file for it.
    public static readonly IReadOnlyList<CliCommand> Commands =
    [
        new("check-levels", "[DIR]", "check every level file in DIR (default data/levels)", CheckLevelsCommand.Run),
        new("menu", MenuCommand.Arguments, "the whole game headless from its title screen, a line of input at a time, a JSON line after each", MenuCommand.Run),
        new("profile", ProfileCommand.Arguments, "print the profile as JSON, or set one value (testers, designers, support)", ProfileCommand.Run),
        new("play", PlayCommand.Arguments, "play a level headless, one chain a line (stdin or FILE), a JSON line after each", PlayCommand.Run),
        new("bot", BotCommand.Arguments, "the difficulty bot plays each level N times; win rate, stars, score, moves or seconds left", BotCommand.Run),
        new("sounds", SoundsCommand.Arguments, "write every sound clip and both music loops as WAV files into DIR", SoundsCommand.Run),
        new("reminders", RemindersCommand.Arguments, "apply a background, exit or start to a profile; a JSON line per reminder", RemindersCommand.Run),
        new("bench", BenchCommand.Arguments, "a bot plays K moves headless; prints game seconds and moves per wall second", BenchCommand.Run),
    ];

    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        if (args.Length == 0)
        {
            WriteUsage(error);
            return BadArguments;
        }
        // Help that was asked for goes to the normal output with code 0; the same text after a
        // mistake goes to the error writer with BadArguments. This test precedes the lookup, so a
        // table entry named "help" would not be reached.
        if (args[0] is "help" or "-h" or "--help")
        {
            WriteUsage(output);
            return 0;
        }
        // The match is exact and case-sensitive, so "Play" is unknown.
        var command = Commands.FirstOrDefault(c => c.Name == args[0]);
        if (command is null)
        {
            error.WriteLine($"unknown command \"{args[0]}\"");
            WriteUsage(error);
            return BadArguments;
        }
        // The command name is cut off, so each command finds its own first option at index 0.
        return command.Run(args[1..], output, error);
    }

    public static void WriteUsage(TextWriter to)
    {
        to.WriteLine("usage: Verdelo.Cli <command> [arguments]");
        to.WriteLine();
        // The widest "name arguments" pair sets the column, the 1 being the space between them:
        // "check-levels [DIR]" counts 12 + 1 + 5 = 18 and is padded up to the maximum, which lines
        // up the summaries. Max throws on an empty table.
        int width = Commands.Max(c => c.Name.Length + 1 + c.Arguments.Length);
        foreach (var c in Commands)
            to.WriteLine($"  {(c.Name + " " + c.Arguments).PadRight(width)}  {c.Summary}");
    }
}
