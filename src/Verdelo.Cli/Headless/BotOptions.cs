/*
 * Turns the bot's command line into one checked, immutable record. TryParse starts from defaults,
 * has OptionPairs split the arguments into names and values, and replaces one property per pair,
 * stopping at the first bad one with a message in problem. The options are fit for use only when
 * it returns true, since a failure can leave them half filled.
 */
using System.Globalization;

namespace Verdelo.Cli.Headless;

/// <summary>The options of the bot: which levels, how many plays each, the seed, threads and outputs.</summary>
public sealed record BotOptions(int First, int Last, int Runs, ulong Seed, int Jobs, string? Csv, string? Plot, string? Folder)
{
    public const int DefaultRuns = 20;

    public static bool TryParse(string[] args, out BotOptions options, out string? problem)
    {
        // The level range 0 to 0 only fills the place until --levels is read; the other values
        // stand for options not given.
        options = new BotOptions(0, 0, DefaultRuns, PlayOptions.DefaultSeed, Environment.ProcessorCount, null, null, null);
        // Null means that --levels has not been seen; both are set together, so testing first
        // alone is enough further down.
        int? first = null, last = null;
        if (!OptionPairs.TrySplit(args, out var pairs, out problem)) return false;
        foreach (var (name, value) in pairs)
        {
            switch (name)
            {
                case "--levels":
                    if (!TryRange(value, out int a, out int b))
                    {
                        problem = $"--levels wants A-B or N (level numbers from 1, A ≤ B), got \"{value}\"";
                        return false;
                    }
                    (first, last) = (a, b);
                    break;
                case "--runs" or "--jobs":
                    if (!TryCount(value, out int n))
                    {
                        problem = $"{name} wants a number from 1, got \"{value}\"";
                        return false;
                    }
                    options = name == "--runs" ? options with { Runs = n } : options with { Jobs = n };
                    break;
                case "--seed":
                    if (!ulong.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out ulong seed))
                    {
                        problem = $"--seed wants a whole number from 0, got \"{value}\"";
                        return false;
                    }
                    options = options with { Seed = seed };
                    break;
                case "--csv": options = options with { Csv = value }; break;
                case "--plot": options = options with { Plot = value }; break;
                case "--dir": options = options with { Folder = value }; break;
                default:
                    problem = $"unknown option {name}";
                    return false;
            }
        }
        if (first is null)
        {
            problem = "--levels is required";
            return false;
        }
        options = options with { First = first.Value, Last = last!.Value };
        problem = null;
        return true;
    }

    /// <summary>
    /// NumberStyles.None admits digits only, so signs, spaces and separators are refused, as are 0
    /// and numbers too big for an int.
    /// </summary>
    private static bool TryCount(string text, out int n) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out n) && n >= 1;

    private static bool TryRange(string text, out int a, out int b)
    {
        b = 0;
        int dash = text.IndexOf('-');
        // A single number is a range of one: "7" gives 7 to 7. The assignment sits inside the
        // condition to set b along the way.
        if (dash < 0) return TryCount(text, out a) && (b = a) > 0;
        // The single & runs both parses even if the first fails, so b is assigned either way.
        // "3-8" passes, "8-3" fails the order test, and "-3" fails because the text before the
        // dash is empty.
        return TryCount(text[..dash], out a) & TryCount(text[(dash + 1)..], out b) && a <= b;
    }
}
