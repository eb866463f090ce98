using System.Globalization;
using Verdelo.Platform;

namespace Verdelo.Content;

/// <summary>
/// A move list: one chain a line, cells as <c>col,row</c> separated by spaces in drawing order, and
/// besides chains the lines <c>wait S</c> (S seconds of game time pass), <c>give up</c> and
/// <c>continue</c> (the near-loss offer's buttons), <c>boost NAME</c> (a boost's button) and
/// <c>boost NAME at C,R</c> (an aimed boost used on a cell). Blank lines and lines starting with <c>#</c> are skipped.
/// </summary>
public static class MoveList
{
    /// <summary>The longest wait one line may ask for; anything longer is a typing slip, not a plan.</summary>
    public const double MaxWaitSeconds = 3600;

    /// <summary>The largest move list (or tile fixture) read; one of a whole game is a few kilobytes.</summary>
    public const long MaxFileBytes = 4 << 20;

    /// <summary>The chain of one line, or null for a blank or comment line.</summary>
    public static List<(int col, int row)>? ParseLine(string line, int lineNumber, string source, int maxCols, int maxRows)
    {
        string? text = Meaningful(line, lineNumber, source);
        if (text == null) return null;
        var cells = new List<(int col, int row)>();
        foreach (string token in Tokens(text))
        {
            var parts = token.Split(',');
            if (parts.Length != 2 || !TryCoordinate(parts[0], out int col) || !TryCoordinate(parts[1], out int row))
                throw new InputLineException(source, lineNumber, $"expected cells as col,row separated by spaces, got \"{InputText.Printable(token)}\"");
            if (col >= maxCols || row >= maxRows)
                throw new InputLineException(source, lineNumber, $"cell {col},{row} is outside the {maxCols} x {maxRows} board");
            cells.Add((col, row));
        }
        return cells;
    }

    /// <summary>Every chain of a whole list, with its line number; throws at the first bad line.</summary>
    public static List<(int line, List<(int col, int row)> cells)> Parse(string text, string source, int maxCols, int maxRows)
    {
        var moves = new List<(int, List<(int, int)>)>();
        int n = 0;
        using var reader = new StringReader(text);
        while (reader.ReadLine() is { } line)
        {
            n++;
            if (ParseLine(line, n, source, maxCols, maxRows) is { } cells) moves.Add((n, cells));
        }
        return moves;
    }

    /// <summary>The first words of the lines that are not chains.</summary>
    public static readonly IReadOnlySet<string> Words = new HashSet<string> { "wait", "give", "continue", "boost", "watch" };

    /// <summary>One line as a chain or one of the other lines; null for a blank or comment line.</summary>
    public static MoveCommand? ParseCommand(string line, int lineNumber, string source, int maxCols, int maxRows)
    {
        string? text = Meaningful(line, lineNumber, source);
        if (text == null) return null;
        // A chain starts with a cell, so a line that starts with a letter is one of the words.
        if (!char.IsAsciiLetter(text[0]))
            return MoveCommand.Chain(lineNumber, ParseLine(text, lineNumber, source, maxCols, maxRows)!);
        var tokens = Tokens(text);
        switch (tokens[0])
        {
            case "wait":
                if (tokens.Length != 2)
                    throw new InputLineException(source, lineNumber, $"wait wants one number of seconds, as in \"wait 2.5\", got \"{InputText.Printable(text)}\"");
                // The parser takes "NaN" and "Infinity" in any spelling whatever the style; a wait of those never ends.
                if (!double.TryParse(tokens[1], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double seconds)
                    || !double.IsFinite(seconds) || seconds < 0 || seconds > MaxWaitSeconds)
                    throw new InputLineException(source, lineNumber,
                        $"wait wants a number of seconds from 0 to {MaxWaitSeconds.ToString(CultureInfo.InvariantCulture)}, got \"{InputText.Printable(tokens[1])}\"");
                return MoveCommand.Wait(lineNumber, seconds);
            case "give" when tokens.Length == 2 && tokens[1] == "up":
                return MoveCommand.GiveUp(lineNumber);
            case "continue" when tokens.Length == 1:
                return MoveCommand.Continue(lineNumber);
            case "boost":
                return ParseBoost(tokens, text, lineNumber, source, maxCols, maxRows);
            case "watch" when tokens.Length == 2 && tokens[1] == "video":
                return MoveCommand.WatchVideo(lineNumber);
            default:
                throw new InputLineException(source, lineNumber,
                    $"expected a chain of cells (col,row separated by spaces), \"wait S\", \"give up\", \"continue\", \"watch video\" or \"boost NAME [at C,R]\", got \"{InputText.Printable(text)}\"");
        }
    }

    /// <summary>The boosts a line may name: every one but None.</summary>
    public static readonly string BoostNames = string.Join(", ", Enum.GetNames<Rules.BoostType>().Where(n => n != nameof(Rules.BoostType.None)));

    // "boost NAME" or "boost NAME at C,R".
    private static MoveCommand ParseBoost(string[] tokens, string text, int lineNumber, string source, int maxCols, int maxRows)
    {
        if (tokens.Length is not (2 or 4) || (tokens.Length == 4 && tokens[2] != "at"))
            throw new InputLineException(source, lineNumber, $"a boost line is \"boost NAME\" or \"boost NAME at C,R\", got \"{InputText.Printable(text)}\"");
        if (!Enum.TryParse<Rules.BoostType>(tokens[1], ignoreCase: true, out var boost) || boost == Rules.BoostType.None
            || !Enum.IsDefined(boost) || char.IsAsciiDigit(tokens[1][0]))
            throw new InputLineException(source, lineNumber, $"no boost \"{InputText.Printable(tokens[1])}\" (the boosts: {BoostNames})");
        if (tokens.Length == 2) return MoveCommand.UseBoost(lineNumber, boost);
        var cells = ParseLine(tokens[3], lineNumber, source, maxCols, maxRows)!;
        return MoveCommand.UseBoost(lineNumber, boost, cells[0]);
    }

    /// <summary>Every line of a whole list that asks for something; throws at the first bad line.</summary>
    public static List<MoveCommand> ParseCommands(string text, string source, int maxCols, int maxRows)
    {
        var list = new List<MoveCommand>();
        int n = 0;
        using var reader = new StringReader(text);
        while (reader.ReadLine() is { } line)
        {
            n++;
            if (ParseCommand(line, n, source, maxCols, maxRows) is { } command) list.Add(command);
        }
        return list;
    }

    // The trimmed line, or null for a blank or comment line; a line that is not text is refused, so that
    // a binary file is named at its first bad line and never echoed.
    internal static string? Meaningful(string line, int lineNumber, string source, string what = "a move list")
    {
        if (InputText.Unreadable(line) is { } why)
            throw new InputLineException(source, lineNumber, $"not {what}: this line holds {why}");
        string text = line.Trim();
        return text.Length == 0 || text.StartsWith('#') ? null : text;
    }

    private static string[] Tokens(string text) => text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);

    private static bool TryCoordinate(string s, out int value) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out value);
}
