/*
 * Pairs up command-line arguments without judging the names, and stops at the first one that
 * doesn't fit.
 */
namespace Verdelo.Cli.Headless;

/// <summary>A tool's command line as "--name value" pairs, in order.</summary>
public static class OptionPairs
{
    public static bool TrySplit(string[] args, out List<(string Name, string Value)> pairs, out string? problem)
    {
        pairs = [];
        for (int i = 0; i < args.Length; i++)
        {
            string name = args[i];
            if (i + 1 >= args.Length || !name.StartsWith("--", StringComparison.Ordinal))
            {
                problem = name.StartsWith("--", StringComparison.Ordinal) ? $"{name} needs a value" : $"unexpected argument \"{name}\"";
                return false;
            }
            // Takes the next argument as the value whatever it looks like, even one starting with
            // "--", and skips past it.
            pairs.Add((name, args[++i]));
        }
        problem = null;
        return true;
    }
}
