using System.Globalization;

namespace Verdelo.Content;

/// <summary>
/// A move list: one chain a line, cells as <c>col,row</c> separated by spaces in drawing order.
/// Blank lines and lines starting with <c>#</c> are skipped.
/// </summary>
public static class MoveList
{
    /// <summary>The chain of one line, or null for a blank or comment line.</summary>
    public static List<(int col, int row)>? ParseLine(string line, int lineNumber, string source, int maxCols, int maxRows)
    {
        string text = line.Trim();
        if (text.Length == 0 || text.StartsWith('#')) return null;
        var cells = new List<(int col, int row)>();
        foreach (string token in text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = token.Split(',');
            if (parts.Length != 2 || !TryCoordinate(parts[0], out int col) || !TryCoordinate(parts[1], out int row))
                throw new InputLineException(source, lineNumber, $"expected cells as col,row separated by spaces, got \"{token}\"");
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

    private static bool TryCoordinate(string s, out int value) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out value);
}
