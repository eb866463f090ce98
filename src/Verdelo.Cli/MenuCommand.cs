/*
 * Runs a menu session over text streams, keeping its profile in a folder locked for the whole
 * session. Run checks the arguments, the levels folder and level 1 before it takes the lock, then
 * writes the starting state and feeds input lines to the session until it quits or the input ends.
 * The profile is saved at the end, and also when a bad line stops the run. Bad arguments, unusable
 * folders and bad lines share one exit code, while a failed final save returns 1.
 */
using System.Globalization;
using Verdelo.Board;
using Verdelo.Cli.Headless;
using Verdelo.Content;
using Verdelo.Platform.Storage;

namespace Verdelo.Cli;

/// <summary>
/// menu --profile-dir DIR [--seed S] [--levels DIR] [--now DATE-TIME]: the whole game headless from its title
/// screen, one line of input at a time, each answered by one JSON line of the state, flushed.
/// </summary>
public static class MenuCommand
{
    public const string Arguments = "--profile-dir DIR [--seed S] [--levels DIR] [--now DATE-TIME]";

    public static int Run(string[] args, TextWriter output, TextWriter error) => Run(args, Console.In, output, error);

    public static int Run(string[] args, TextReader input, TextWriter output, TextWriter error)
    {
        if (!TryParse(args, out var dir, out ulong seed, out string? levels, out DateTime now, out string? problem))
        {
            error.WriteLine(problem);
            error.WriteLine($"usage: Verdelo.Cli menu {Arguments}");
            return Program.BadArguments;
        }
        if (levels != null && !Directory.Exists(levels))
        {
            error.WriteLine($"--levels: there is no folder {levels}");
            return Program.BadArguments;
        }
        // As the window does: without a playable level 1 the map's first Play would silently do nothing.
        var resources = levels != null ? LevelResources.InFolder(levels) : null;
        if (FirstLevelProblem(resources ?? LevelResources.Default) is { } bad)
        {
            error.WriteLine($"level 1 could not be opened: {bad}");
            return Program.BadArguments;
        }
        // TryOpenProfile has already written the reason to the error writer when it fails, so
        // nothing is added here.
        if (!PlayCommand.TryOpenProfile(dir!, error, out var profile, out var profileLock)) return Program.BadArguments;
        // The saves below happen inside this block, so the lock is still held while the profile is
        // written.
        using (profileLock)
        {
            var session = MenuSession.Start(seed, profile, now, resources);
            PlayCommand.Emit(output, session.StateJson());
            int lineNumber = 0;
            // Quit is tested before reading, so no further line is consumed once the session has
            // ended.
            while (!session.Quit && input.ReadLine() is { } line)
            {
                lineNumber++;
                string answer;
                try { answer = session.Answer(line, lineNumber); }
                catch (InputLineException e)
                {
                    error.WriteLine(e.Message);
                    // Saving here keeps what the earlier lines achieved, although the run ends
                    // with an error.
                    profile!.Save();
                    return Program.BadArguments;
                }
                // An empty answer prints nothing, so a program driving this can't count on one
                // output line per input line.
                if (answer.Length > 0) PlayCommand.Emit(output, answer);
            }
            if (!profile!.Save())
            {
                error.WriteLine($"the profile could not be saved in {profile.Folder}: {profile.SaveProblem?.ToString() ?? "unknown reason"}");
                return 1;
            }
            return 0;
        }
    }

    private static string? FirstLevelProblem(LevelResources resources)
    {
        try
        {
            // Loads into a throwaway LevelData just to see whether it succeeds; only a
            // LevelFileException becomes a message, and other exceptions reach the caller.
            resources.Load(LevelResources.ResourcePath(1), new LevelData(), IngredientCatalogue.CreateDefault());
            return null;
        }
        catch (LevelFileException e)
        {
            return e.Message;
        }
    }

    private static bool TryParse(string[] args, out string? dir, out ulong seed, out string? levels, out DateTime now, out string? problem)
    {
        dir = levels = null;
        seed = PlayOptions.DefaultSeed;
        // The clock is the default, so a run is tied to the real date unless --now is given.
        now = DateTime.Now;
        if (!OptionPairs.TrySplit(args, out var pairs, out problem)) return false;
        foreach (var (name, value) in pairs)
        {
            switch (name)
            {
                case "--profile-dir": dir = value; break;
                case "--levels": levels = value; break;
                // A value that fails to parse makes this guard false and falls to the next case,
                // which reports it; --now works the same way.
                case "--seed" when ulong.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out seed): break;
                case "--seed":
                    problem = $"--seed wants a whole number from 0, got \"{value}\"";
                    return false;
                case "--now" when DateTime.TryParse(value, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var at):
                    // A time without an offset is read as local and one with an offset is
                    // converted, so now has the Local kind either way.
                    now = DateTime.SpecifyKind(at.Kind == DateTimeKind.Utc ? at.ToLocalTime() : at, DateTimeKind.Local);
                    break;
                case "--now":
                    problem = $"--now wants a date and time such as 2026-12-24T18:30:00, got \"{value}\"";
                    return false;
                default:
                    problem = $"unknown option {name}";
                    return false;
            }
        }
        if (string.IsNullOrWhiteSpace(dir))
        {
            problem = "--profile-dir is required (the game keeps its profile there)";
            return false;
        }
        return true;
    }
}
