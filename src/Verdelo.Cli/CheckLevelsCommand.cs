/*
 * Runs each level file of a folder through the level loader and parser and turns the outcome into
 * a printed verdict and an exit code. Run finds the folder, sorts the files by level number,
 * prints what Check says of each, then looks for gaps in the numbering. Check answers in plain
 * text, and Run tells good from bad only by whether that text starts with "ok", so the wording of
 * a verdict also decides the exit code.
 */
using Verdelo.Board;
using Verdelo.Content;

namespace Verdelo.Cli;

/// <summary>
/// check-levels [DIR]: parses every level file of a folder and says, one line a file, whether the
/// game can play it. Exit code 0 when all are good, 1 when any is bad, 2 for a bad argument.
/// </summary>
public static class CheckLevelsCommand
{
    public const string DefaultFolder = "data/levels";

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        if (args.Length > 1)
        {
            error.WriteLine("check-levels takes at most one argument, the folder of level files");
            return Program.BadArguments;
        }
        // Only the default folder may also be found beside the program; a folder the user names
        // must exist as given.
        string? folder = args.Length == 1 ? Resolve(args[0], fallBack: false) : Resolve(DefaultFolder, fallBack: true);
        if (folder is null)
        {
            error.WriteLine($"no such folder: {(args.Length == 1 ? args[0] : DefaultFolder)}");
            return Program.BadArguments;
        }

        // Sorts by number, so 10.txt comes after 2.txt; names that are not level numbers go last,
        // in ordinal order.
        var files = Directory.GetFiles(folder, "*.txt")
            .Select(p => (Path: p, Name: Path.GetFileName(p), Number: LevelNumber(Path.GetFileName(p))))
            .OrderBy(f => f.Number ?? int.MaxValue)
            .ThenBy(f => f.Name, StringComparer.Ordinal)
            .ToList();
        if (files.Count == 0)
        {
            output.WriteLine($"no level files (*.txt) in {folder}");
            return 1;
        }

        bool allGood = true;
        foreach (var f in files)
        {
            string verdict = Check(f.Path, f.Number);
            // A warning verdict starts with "ok" too, so it leaves the exit code at 0.
            if (!verdict.StartsWith("ok", StringComparison.Ordinal)) allGood = false;
            output.WriteLine($"{f.Name}: {verdict}");
        }

        // The map opens levels in order, so a gap stops the game at the missing number.
        var numbers = files.Where(f => f.Number is not null).Select(f => f.Number!.Value).ToHashSet();
        // With 1, 2 and 5 present, highest is 5 and the loop reports 3 and 4. A file that failed
        // its check still counts as present, and with no numbered file the loop does not run.
        int highest = numbers.Count > 0 ? numbers.Max() : 0;
        for (int n = 1; n < highest; n++)
        {
            if (numbers.Contains(n)) continue;
            output.WriteLine($"{n}.txt: missing (levels 1 to {highest} must all exist)");
            allGood = false;
        }
        return allGood ? 0 : 1;
    }

    private static string Check(string path, int? number)
    {
        if (number is null) return "not a level file name (expected N.txt, N from 1, no leading zeros)";
        try
        {
            string text = LevelResources.LoadFile(path);
            // Each file gets its own LevelData and catalogue, so nothing carries over from the
            // file before.
            var data = LevelFileParser.Parse(text, Path.GetFileName(path), new LevelData(), IngredientCatalogue.CreateDefault());
            var dead = RefillReach.Unreachable(data);
            // Playable, so not a fault; but worth a designer's look.
            return dead.Count == 0 ? "ok"
                : "ok (warning: cells never refilled once emptied: " + string.Join(" ", dead.Select(d => $"{d.col},{d.row}")) + ")";
        }
        catch (LevelFileException e)
        {
            return e.LineAndReason;
        }
    }

    private static int? LevelNumber(string fileName)
    {
        string stem = Path.GetFileNameWithoutExtension(fileName);
        // The prefix is put in front so that LevelResources decides what counts as a level number.
        return LevelResources.TryGetLevelNumber(LevelResources.Prefix + stem, out int n) ? n : null;
    }

    private static string? Resolve(string folder, bool fallBack)
    {
        string here = Path.GetFullPath(folder);
        if (Directory.Exists(here)) return here;
        if (!fallBack || Path.IsPathRooted(folder)) return null;
        string nextToProgram = Path.Combine(AppContext.BaseDirectory, folder);
        return Directory.Exists(nextToProgram) ? nextToProgram : null;
    }
}
