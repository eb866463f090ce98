/*
 * Checks the command line shared by two tools and turns it into one immutable record. OptionPairs
 * splits the arguments first, then each pair is matched by name, with the bench flag deciding
 * which options exist and what --moves means: a file for play, a count for bench. When an option
 * is repeated the last value wins, and the first bad one ends parsing with a message in problem.
 */
using System.Globalization;

namespace Verdelo.Cli.Headless;

/// <summary>The options of play and bench.</summary>
public sealed record PlayOptions(string Level, ulong Seed, string? Tiles, string? Moves, int Count, string? ProfileDir = null)
{
    public const ulong DefaultSeed = 1;

    public static bool TryParse(string[] args, out PlayOptions options, out string? problem, bool bench = false)
    {
        // A placeholder for the out parameter, which callers get back unchanged when parsing
        // fails.
        options = new PlayOptions("", DefaultSeed, null, null, 0);
        string? level = null, tiles = null, moves = null, profileDir = null;
        ulong seed = DefaultSeed;
        // Stays -1 until bench reads a count, which is how a missing --moves is told apart below;
        // play leaves it at -1.
        int count = -1;
        if (!OptionPairs.TrySplit(args, out var pairs, out problem)) return false;
        foreach (var (name, value) in pairs)
        {
            switch (name)
            {
                case "--level": level = value; break;
                case "--seed":
                    // NumberStyles.None accepts digits only, so signs, spaces and separators are
                    // refused.
                    if (!ulong.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out seed))
                    {
                        problem = $"--seed wants a whole number from 0, got \"{value}\"";
                        return false;
                    }
                    break;
                case "--tiles" when !bench: tiles = value; break;
                case "--moves" when !bench: moves = value; break;
                case "--profile-dir" when !bench:
                    if (string.IsNullOrWhiteSpace(value))
                    {
                        problem = "--profile-dir wants a folder";
                        return false;
                    }
                    profileDir = value;
                    break;
                case "--moves" when bench:
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out count) || count < 1)
                    {
                        problem = $"--moves wants a number of moves from 1, got \"{value}\"";
                        return false;
                    }
                    break;
                // Options guarded for the other mode land here too, so bench answers --tiles as
                // unknown.
                default:
                    problem = $"unknown option {name}";
                    return false;
            }
        }
        if (level == null)
        {
            problem = "--level is required";
            return false;
        }
        if (bench && count < 0)
        {
            problem = "--moves is required";
            return false;
        }
        options = new PlayOptions(level, seed, tiles, moves, count, profileDir);
        problem = null;
        return true;
    }
}
